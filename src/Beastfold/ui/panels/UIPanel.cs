using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// Base of every screen, popup and overlay: the appear and disappear life of a panel with its built-in in and out
/// animations. The panel manager creates it from its template, shows it and keeps it for reuse; a closed panel is
/// only deactivated. The tween delegates are made once per panel, so opening and closing it again allocates nothing.
/// </summary>
public abstract class UIPanel : TkComponent
{
    private const float InScale = 0.94f;

    // Alpha fades run a quarter faster than the move they go with, so the panel is solid before it lands.
    private const float FadeShare = 0.75f;

    // Out moves travel a quarter of the screen: enough to read as leaving, short enough to stay quick.
    private const float OutTravel = 0.25f;

    private readonly object scheduledCloseKey = new();
    private Action? onAnimInComplete;
    private Action? onAnimOutComplete;
    private Action? scheduledClose;
    private Func<Vector3>? getLocalPosition;
    private Action<Vector3>? setLocalPosition;
    private Func<Vector3>? getLocalScale;
    private Action<Vector3>? setLocalScale;
    private Func<float>? getAlpha;
    private Action<float>? setAlpha;

    /// <summary>The panel manager; set when the panel is created.</summary>
    public GUIManager? Gui { get; private set; }

    /// <summary>Run the panel's tweens on unscaled time, independent of game speed.</summary>
    public bool UnscaleTime { get; set; }

    public ANIM_IN AnimInMode { get; set; }

    public float AnimInTime { get; set; } = 0.5f;

    public float DelayAnimIn { get; set; }

    public UiEvent AnimInCompletedEvent { get; } = new();

    public ANIM_OUT AnimOutMode { get; set; }

    public float AnimOutTime { get; set; } = 0.5f;

    public UiEvent AnimOutCompletedEvent { get; } = new();

    /// <summary>The panel's root canvas; every move and scale acts on its transform.</summary>
    public Canvas? Root { get; set; }

    /// <summary>The alpha of the whole panel; fades are skipped without it.</summary>
    public CanvasGroup? RootGraphic { get; set; }

    public TYPE_SOUND TypeOpenSound { get; set; } = TYPE_SOUND.OPEN_POPUP;

    /// <summary>Set once the panel has appeared; while set, another appear request only resets scale and alpha.</summary>
    public bool IsInited { get; protected set; }

    public abstract UI_PANEL GetID();

    /// <summary>Appears: animates in, schedules the automatic close when <paramref name="dismissTimer"/> is positive, subscribes its events, plays its sound.</summary>
    public virtual void OnAppear(float dismissTimer)
    {
        if (RootGraphic is { } group)
        {
            group.Alpha = 1f;
            Host.Tweens.Kill(group);
        }

        if (Root is { } root)
        {
            Host.Tweens.Kill(root.Transform);
            root.Transform.LocalScale = Vector3.One;
            // An in-move cut short would otherwise leave the panel off its place.
            root.Transform.LocalPosition = Vector3.Zero;
        }

        if (IsInited)
            return;
        AnimIn();
        if (dismissTimer > 0f)
            ScheduleClose(dismissTimer);
        RegisterEvent();
        IsInited = true;
        AudioAssistant.Shot(TypeOpenSound);
    }

    public virtual void OnAnimInComplete() => AnimInCompletedEvent.Invoke();

    /// <summary>Unsubscribes; safe to call again on a panel already closed.</summary>
    public virtual void OnDisappear()
    {
        UnregisterEvent();
        IsInited = false;
    }

    public void GoBack() => Gui?.GoBackLastScreen();

    public virtual void Close() => Close(true);

    /// <summary>Closes; <paramref name="dismiss"/> also takes it off the showing lists. Then the popup queue may run.</summary>
    public void Close(bool dismiss)
    {
        OnDisappear();
        CloseImmediately();
        if (dismiss)
            Gui?.Dismiss(this);
        Gui?.CheckPopupQueue();
    }

    public void CloseImmediately()
    {
        if (AnimOutMode != ANIM_OUT.NONE)
        {
            AnimOut();
            return;
        }

        CancelScheduledClose();
        Hide();
    }

    /// <summary>Closes the panel <paramref name="timer"/> seconds from now, replacing any close already scheduled.</summary>
    public virtual void ScheduleClose(float timer)
    {
        CancelScheduledClose();
        scheduledClose ??= Close;
        Host.Tweens.DelayedCall(timer, scheduledClose, UnscaleTime).SetTarget(scheduledCloseKey);
    }

    public virtual void OnAnimOutComplete()
    {
        AnimOutCompletedEvent.Invoke();
        CancelScheduledClose();
        Hide();
    }

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>Subscribes the panel's buttons and streams; called on each appearance.</summary>
    public virtual void RegisterEvent()
    {
    }

    /// <summary>Undoes <see cref="RegisterEvent"/>; must be safe to call twice.</summary>
    public virtual void UnregisterEvent()
    {
    }

    protected override void Awake() => Gui = GUIManager.Instance;

    protected override void OnDestroy()
    {
        if (Root is { } root)
            Host.Tweens.Kill(root.Transform);
        if (RootGraphic is { } group)
            Host.Tweens.Kill(group);
        CancelScheduledClose();
    }

    protected void AnimIn()
    {
        if (AnimInMode == ANIM_IN.NONE || Root is not { } root)
            return;
        var t = root.Transform;
        Host.Tweens.Complete(t);
        EnsureDelegates();
        var screen = ScreenSize();
        Tween main;
        switch (AnimInMode)
        {
            case ANIM_IN.FROM_TOP or ANIM_IN.FROM_BOT or ANIM_IN.FROM_LEFT or ANIM_IN.FROM_RIGHT:
                t.LocalPosition = AnimInMode switch
                {
                    ANIM_IN.FROM_TOP => new Vector3(0f, screen.Y, 0f),
                    ANIM_IN.FROM_BOT => new Vector3(0f, -screen.Y, 0f),
                    ANIM_IN.FROM_LEFT => new Vector3(-screen.X, 0f, 0f),
                    _ => new Vector3(screen.X, 0f, 0f),
                };
                main = Host.Tweens.To(getLocalPosition!, setLocalPosition!, Vector3.Zero, AnimInTime).SetTarget(t);
                break;
            case ANIM_IN.FROM_SCALE:
                t.LocalScale = new Vector3(InScale);
                main = Host.Tweens.To(getLocalScale!, setLocalScale!, Vector3.One, AnimInTime).SetTarget(t);
                break;
            default:
                if (RootGraphic is not { } fading)
                    return;
                fading.Alpha = 0f;
                Host.Tweens.To(getAlpha!, setAlpha!, 1f, AnimInTime).SetTarget(fading).SetDelay(DelayAnimIn).SetUpdate(UnscaleTime).OnComplete(onAnimInComplete!);
                return;
        }

        main.SetDelay(DelayAnimIn).SetUpdate(UnscaleTime).OnComplete(onAnimInComplete!);
        if (RootGraphic is { } group)
        {
            group.Alpha = 0f;
            Host.Tweens.To(getAlpha!, setAlpha!, 1f, AnimInTime * FadeShare).SetTarget(group).SetDelay(DelayAnimIn).SetUpdate(UnscaleTime);
        }
    }

    protected void AnimOut()
    {
        if (AnimOutMode == ANIM_OUT.NONE)
            return;
        if (Root is not { } root)
        {
            OnAnimOutComplete();
            return;
        }

        var t = root.Transform;
        Host.Tweens.Complete(t);
        EnsureDelegates();
        var screen = ScreenSize() * OutTravel;
        Tween main;
        switch (AnimOutMode)
        {
            case ANIM_OUT.TO_TOP or ANIM_OUT.TO_BOT or ANIM_OUT.TO_LEFT or ANIM_OUT.TO_RIGHT:
                var to = AnimOutMode switch
                {
                    ANIM_OUT.TO_TOP => new Vector3(0f, screen.Y, 0f),
                    ANIM_OUT.TO_BOT => new Vector3(0f, -screen.Y, 0f),
                    ANIM_OUT.TO_LEFT => new Vector3(-screen.X, 0f, 0f),
                    _ => new Vector3(screen.X, 0f, 0f),
                };
                main = Host.Tweens.To(getLocalPosition!, setLocalPosition!, to, AnimOutTime).SetTarget(t);
                break;
            case ANIM_OUT.TO_SCALE:
                t.LocalScale = Vector3.One;
                main = Host.Tweens.To(getLocalScale!, setLocalScale!, new Vector3(InScale), AnimOutTime).SetTarget(t);
                break;
            default:
                // A fade needs something to fade; without it the panel would never hide.
                if (RootGraphic is not { } fading)
                {
                    OnAnimOutComplete();
                    return;
                }

                fading.Alpha = 1f;
                Host.Tweens.To(getAlpha!, setAlpha!, 0f, AnimOutTime).SetTarget(fading).SetUpdate(UnscaleTime).OnComplete(onAnimOutComplete!);
                return;
        }

        main.SetUpdate(UnscaleTime).OnComplete(onAnimOutComplete!);
        if (RootGraphic is { } group)
        {
            group.Alpha = 1f;
            Host.Tweens.To(getAlpha!, setAlpha!, 0f, AnimOutTime * FadeShare).SetTarget(group).SetUpdate(UnscaleTime);
        }
    }

    private void CancelScheduledClose() => Host.Tweens.Kill(scheduledCloseKey);

    /// <summary>The window in the interface's reference units, which the panel's moves are measured in.</summary>
    private Vector2 ScreenSize()
    {
        var platform = Host.Platform;
        var scale = Root is { } root ? Host.Ui.GetScaleFactor(root.RectTransform) : 1f;
        return new Vector2(platform.ScreenWidth, platform.ScreenHeight) / MathF.Max(scale, 1e-3f);
    }

    private void EnsureDelegates()
    {
        if (onAnimInComplete is not null)
            return;
        onAnimInComplete = OnAnimInComplete;
        onAnimOutComplete = OnAnimOutComplete;
        getLocalPosition = () => Root!.Transform.LocalPosition;
        setLocalPosition = p => Root!.Transform.LocalPosition = p;
        getLocalScale = () => Root!.Transform.LocalScale;
        setLocalScale = s => Root!.Transform.LocalScale = s;
        getAlpha = () => RootGraphic!.Alpha;
        setAlpha = a => RootGraphic!.Alpha = a;
    }
}
