using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using R3;

namespace Beastfold.Player;

/// <summary>
/// A floor region whose ring fills while the keeper stands on it and fires once full. Leaving drains the ring;
/// coming back continues from the current fill. It fires once per stay.
/// </summary>
public class ActionInteractRegion : InteractRegion
{
    public const float ExpandedScale = 1.4f;
    public const float ExpandDuration = 0.2f;
    public const float DrainDuration = 0.2f;

    private readonly Subject<float> holdPercentSubject = new();
    private readonly Subject<Unit> holdCompletedSubject = new();
    private readonly Subject<bool> interactingSubject = new();
    private float currentHoldPercent;

    /// <summary>The floor canvas; it takes the camera's heading at creation.</summary>
    public Transform? CanvasTransform { get; set; }

    /// <summary>Content that grows while the keeper stands on the region.</summary>
    public Transform? ContentContainerTransform { get; set; }

    /// <summary>Ring whose fill shows the hold progress.</summary>
    public Image? PercentFillImage { get; set; }

    /// <summary>Icon that pulses while the region is shown.</summary>
    public Transform? TargetRect { get; set; }

    /// <summary>Seconds of standing needed to fire.</summary>
    public float FillTime { get; set; } = 1.5f;

    public bool PlayBubbleAnimation { get; set; } = true;

    public Transform? TriggerFXSpawnPoint { get; set; }

    public Prefab? TriggerFXTemplate { get; set; }

    public bool IsInteracting { get; private set; }

    /// <summary>The ring's fill, 0 to 1, at every change; never completes.</summary>
    public Observable<float> HoldPercentObservable => IsDestroyed ? Observable.Never<float>() : holdPercentSubject;

    /// <summary>One value per full hold; never completes, so the region's end is never taken for a hold.</summary>
    public Observable<Unit> HoldCompletedObservable => IsDestroyed ? Observable.Never<Unit>() : holdCompletedSubject;

    /// <summary>Whether the keeper stands on the ring, at every change; never completes.</summary>
    public Observable<bool> InteractingObservable => IsDestroyed ? Observable.Never<bool>() : interactingSubject;

    public void Show()
    {
        GameObject.SetActive(true);
        ResetContentScale();
        SetInteracting(false);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        SetHoldPercent(0f);
        ResetContentScale();
        SetInteracting(false);
    }

    public void SetHoldPercent(float percent)
    {
        currentHoldPercent = percent;
        if (PercentFillImage is not null)
            PercentFillImage.FillAmount = percent;
        holdPercentSubject.OnNext(percent);
    }

    public float GetHoldPercent() => currentHoldPercent;

    public void PlayTriggerFX() => PlayTriggerFX(TriggerFXSpawnPoint ?? Transform);

    public void PlayTriggerFX(Transform fxSpawnPoint)
    {
        TriggerFXTemplate?.Instantiate(GameObject.Scene, null, fxSpawnPoint.Position, fxSpawnPoint.Rotation);
        PlaySuccessFeedback();
    }

    public void Destroy() => GameObject.Destroy();

    public override void OnEnter()
    {
        Host.Tweens.Kill(this);
        Host.Tweens.Float(currentHoldPercent, 1f, FillTime, SetHoldPercent).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => holdCompletedSubject.OnNext(Unit.Default));
        ScaleContent(ExpandedScale);
        SetInteracting(true);
    }

    public override void OnExit()
    {
        Host.Tweens.Kill(this);
        Host.Tweens.Float(currentHoldPercent, 0f, DrainDuration, SetHoldPercent).SetEase(Ease.Linear).SetTarget(this);
        ScaleContent(1f);
        SetInteracting(false);
    }

    protected override void Awake()
    {
        TurnToCamera(CanvasTransform);
        if (PercentFillImage is not null)
            PercentFillImage.FillAmount = 0f;
    }

    protected override void OnEnable()
    {
        if (PlayBubbleAnimation && TargetRect is not null)
            PulseTargetRect(TargetRect);
        currentHoldPercent = 0f;
    }

    protected override void OnDisable()
    {
        if (TargetRect is not null)
            Host.Tweens.Kill(TargetRect);
        Host.Tweens.Kill(this);
    }

    // The streams never complete: a destroyed ring releases its subscribers silently, as a completion could read as a finished hold.
    protected override void OnDestroy()
    {
        holdPercentSubject.Dispose(callOnCompleted: false);
        holdCompletedSubject.Dispose(callOnCompleted: false);
        interactingSubject.Dispose(callOnCompleted: false);
    }

    private void ScaleContent(float scale)
    {
        ContentContainerTransform?.DOScale(scale, ExpandDuration).SetTarget(this);
    }

    private void ResetContentScale()
    {
        if (ContentContainerTransform is not null)
            ContentContainerTransform.LocalScale = Vector3.One;
    }

    private void SetInteracting(bool interacting)
    {
        IsInteracting = interacting;
        interactingSubject.OnNext(interacting);
    }
}
