/*
 * Drives the zone row: the toggle button folds the zone buttons out and back, and a click on a
 * zone button loads that zoo's scene. Awake wires the clicks and puts the row in its folded state;
 * after that each toggle click refreshes the locked faces, flips isOpen and plays the matching
 * animation. Every tween and delayed call is tagged with this component as its target, so one
 * Kill(this) clears whatever an earlier animation still had pending. Entries and placeholders are
 * matched by index, and that index is also the number of the gameplay scene.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// A fold-out row with a button per zoo: an unlocked zoo other than this one travels there, and a you-are-here
/// marker drops over this zoo's button.
/// </summary>
public sealed class ZoneSelectContainer : Component
{
    // The caption rises this far above the marker's centre, so it stands over this zoo's button and no other.
    private const float CaptionRise = 24f;

    /// <summary>
    /// Flips as soon as the toggle is clicked, so it tells which way the row is heading, not
    /// whether the animation has finished.
    /// </summary>
    private bool isOpen;

    public Button? ZoneSelectButton { get; set; }

    public List<ZoneButtonEntry> ZoneButtonEntries { get; } = new();

    /// <summary>Where each zone button sits while the row is open (same index).</summary>
    public List<RectTransform> ZoneButtonPlaceholders { get; } = new();

    public RectTransform? ZoneButtonHidePosition { get; set; }

    public RectTransform? YouAreHereTransform { get; set; }

    public RectTransform? YouAreHereTextTransform { get; set; }

    public CanvasGroup? YouAreHereTextGroup { get; set; }

    /// <summary>The marker's height once dropped.</summary>
    public RectTransform? YouAreHereHoverLine { get; set; }

    public CanvasGroup? ArrowCanvasGroup { get; set; }

    public float ZoneIconMoveDuration { get; set; } = 0.2f;

    /// <summary>
    /// Gap between the starts of neighbouring buttons. It is shorter than the move itself by
    /// default, so their slides overlap.
    /// </summary>
    public float ZoneIconMoveSpacingDelay { get; set; } = 0.08f;

    public float ArrowIconFadeDuration { get; set; } = 0.2f;

    public float YouAreHereMoveDuration { get; set; } = 0.1f;

    public float YouAreHereTextMoveDuration { get; set; } = 0.1f;

    public bool IsOpen => isOpen;

    /// <summary>Raised with the zone's index just before travelling there.</summary>
    public event Action<int>? ZoneButtonClicked;

    /// <summary>
    /// Wires only the entries and toggle present when it runs, so the lists and references must be
    /// filled beforehand.
    /// </summary>
    protected override void Awake()
    {
        for (var j = 0; j < ZoneButtonEntries.Count; j++)
        {
            // The handler needs its own copy: a for loop has a single j, which would equal Count
            // by the time any button is clicked.
            var index = j;
            var button = ZoneButtonEntries[j].Button;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnZoneButtonClicked(index));
        }

        if (ZoneSelectButton is { } toggle)
        {
            // Clearing first keeps the toggle at one handler; a second one would flip the row open
            // and shut again in the same click.
            toggle.OnClick.RemoveAllListeners();
            toggle.OnClick.AddListener(OnZoneSelectButtonClicked);
        }

        CloseImmediately();
    }

    /// <summary>
    /// Pending tweens and the delayed marker call would otherwise still act on this row's elements
    /// after it is gone.
    /// </summary>
    protected override void OnDestroy() => Host.Tweens.Kill(this);

    /// <summary>
    /// Jumps to the folded state without animating. Tweens are killed first, or a running one would
    /// overwrite the values set here. With no hide position the buttons stay where they are and
    /// only shrink to nothing.
    /// </summary>
    public void CloseImmediately()
    {
        Host.Tweens.Kill(this);
        foreach (var entry in ZoneButtonEntries)
        {
            if (ZoneButtonHidePosition is { } hide)
                entry.RootTransform.AnchoredPosition = hide.AnchoredPosition;
            entry.RootTransform.Transform.LocalScale = Vector3.Zero;
        }

        YouAreHereTransform?.GameObject.SetActive(false);
        if (ArrowCanvasGroup is { } arrow)
            arrow.Alpha = 0f;
        isOpen = false;
    }

    /// <summary>
    /// Shows exactly one of the two faces on each button. Without a gameplay manager both current
    /// and data are null, so every zone shows as locked.
    /// </summary>
    public void UpdateState()
    {
        var data = GameplayManager.Instance?.Data;
        var current = (int?)GameplayManager.Instance?.CurrentGameplayScene;
        for (var i = 0; i < ZoneButtonEntries.Count; i++)
        {
            // The zoo the keeper stands in is open, whatever the saved progress says.
            var unlocked = i == current || data?.IsZoneUnlocked(i) == true;
            ZoneButtonEntries[i].UnlockedLayer.SetActive(unlocked);
            ZoneButtonEntries[i].LockedLayer.SetActive(!unlocked);
        }
    }

    public void OnZoneSelectButtonClicked()
    {
        // Refreshed before the animation starts, so the buttons unfold with the right faces.
        UpdateState();
        isOpen = !isOpen;
        if (isOpen)
            PlayOpen();
        else
            PlayClose();
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
    }

    public void OnZoneButtonClicked(int index)
    {
        // The locked face is only a picture, so progress is checked again here. This zoo's own
        // button does nothing.
        if (GameplayManager.Instance is not { } zoo || index == (int)zoo.CurrentGameplayScene || !zoo.Data.IsZoneUnlocked(index))
            return;
        ZoneButtonClicked?.Invoke(index);
        zoo.LoadSiteScene((GameplayManager.GameplayScene)index);
    }

    /// <summary>
    /// Runs in sequence: arrow, buttons one after another, marker, caption. With the default times
    /// and two zones the arrow fades until 0.2, the buttons start at 0.2 and 0.28, the marker
    /// appears at 0.48 and arrives at 0.58, and the caption finishes at 0.68.
    /// </summary>
    private void PlayOpen()
    {
        Host.Tweens.Kill(this);
        YouAreHereTransform?.GameObject.SetActive(false);
        ArrowCanvasGroup?.DOFade(1f, ArrowIconFadeDuration).SetTarget(this);
        var buttonsEnd = ArrowIconFadeDuration;
        for (var i = 0; i < ZoneButtonEntries.Count && i < ZoneButtonPlaceholders.Count; i++)
        {
            var delay = ArrowIconFadeDuration + (i * ZoneIconMoveSpacingDelay);
            var root = ZoneButtonEntries[i].RootTransform;
            root.DOAnchorPos(ZoneButtonPlaceholders[i].AnchoredPosition, ZoneIconMoveDuration).SetDelay(delay).SetTarget(this);
            root.Transform.DOScale(1f, ZoneIconMoveDuration).SetDelay(delay).SetTarget(this);
            // The last pass leaves the latest finish here; with no buttons it stays at the end of
            // the arrow's fade.
            buttonsEnd = delay + ZoneIconMoveDuration;
        }

        var current = (int)(GameplayManager.Instance?.CurrentGameplayScene ?? GameplayManager.GameplayScene.Carnivore);
        // A scene with no placeholder in the row gets no marker, and the check also guards the
        // index below.
        if (YouAreHereTransform is not { } marker || current >= ZoneButtonPlaceholders.Count)
            return;
        var from = ZoneButtonPlaceholders[current].AnchoredPosition;
        // Keeps the button's X and takes only the height from the hover line; without one the
        // marker stays level with the button.
        var p = new Vector2(from.X, YouAreHereHoverLine?.AnchoredPosition.Y ?? from.Y);
        // Tagged with this component as well, so closing the row early cancels the marker instead
        // of letting it appear over folded buttons.
        Host.Tweens.DelayedCall(buttonsEnd, () =>
        {
            marker.GameObject.SetActive(true);
            marker.AnchoredPosition = from;
            marker.DOAnchorPos(p, YouAreHereMoveDuration).SetTarget(this).OnComplete(() =>
            {
                // The caption rides on the marker, so its slide is counted from the marker.
                if (YouAreHereTextTransform is { } caption)
                {
                    caption.AnchoredPosition = Vector2.Zero;
                    caption.DOAnchorPos(new Vector2(0f, CaptionRise), YouAreHereTextMoveDuration).SetTarget(this);
                }

                if (YouAreHereTextGroup is { } group)
                {
                    group.Alpha = 0f;
                    group.DOFade(1f, YouAreHereTextMoveDuration).SetTarget(this);
                }
            });
        }).SetTarget(this);
    }

    private void PlayClose()
    {
        Host.Tweens.Kill(this);
        YouAreHereTransform?.GameObject.SetActive(false);
        var n = ZoneButtonEntries.Count;
        // A missing hide position means zero here, whereas CloseImmediately leaves the buttons in
        // place.
        var hide = ZoneButtonHidePosition?.AnchoredPosition ?? Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            // The last button folds away first.
            var delay = (n - 1 - i) * ZoneIconMoveSpacingDelay;
            var root = ZoneButtonEntries[i].RootTransform;
            root.DOAnchorPos(hide, ZoneIconMoveDuration).SetDelay(delay).SetTarget(this);
            root.Transform.DOScale(0f, ZoneIconMoveDuration).SetDelay(delay).SetTarget(this);
        }

        // Waits until the first button, the last to fold, has arrived: two zones give 0.08 + 0.2 =
        // 0.28. Max keeps the spacing part from going negative when there are no buttons.
        var arrowDelay = (Math.Max(0, n - 1) * ZoneIconMoveSpacingDelay) + ZoneIconMoveDuration;
        ArrowCanvasGroup?.DOFade(0f, ArrowIconFadeDuration).SetDelay(arrowDelay).SetTarget(this);
    }
}
