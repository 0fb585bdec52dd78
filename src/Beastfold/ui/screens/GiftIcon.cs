using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>The gift's countdown on the play screen; at zero the gift popup opens, and a tap opens it while the gift is unclaimed.</summary>
public sealed class GiftIcon : Component
{
    private IDisposable? timerSubscription;

    public Label? CountdownLabel { get; set; }

    public Button? IconButton { get; set; }

    public RectTransform? GiftIconRectTransform { get; set; }

    /// <summary>Minutes and seconds of <paramref name="waitTime"/> seconds; whole hours are left out, as on the icon.</summary>
    public static string FormatWaitTime(int waitTime)
        => ClockText.MinutesSeconds(Math.Max(0, waitTime) % 3600);

    /// <summary>Follows a new countdown; null only drops the old one.</summary>
    public void Initialize(Observable<int>? giftTimer)
    {
        timerSubscription?.Dispose();
        timerSubscription = null;
        if (giftTimer is null)
            return;
        // The popup opens by itself when the countdown ends; built now, that moment builds nothing.
        GUIManager.Instance?.Prepare(UI_PANEL.PopupGift);
        timerSubscription = giftTimer.Subscribe(
            this,
            static (value, self) => self.SetWaitTimerText(value),
            static (_, _) => PopupGift.Show(false));
    }

    public void SetWaitTimerText(int waitTime)
    {
        if (CountdownLabel is not null)
            CountdownLabel.Text = FormatWaitTime(waitTime);
    }

    public void OnIconButtonClicked()
    {
        if (GameplayManager.Instance is { Data.GiftClaimed: false })
            PopupGift.Show(true);
    }

    protected override void Awake()
    {
        if (IconButton is null)
            return;
        IconButton.OnClick.RemoveAllListeners();
        IconButton.OnClick.AddListener(OnIconButtonClicked);
    }

    protected override void OnDisable()
    {
        timerSubscription?.Dispose();
        timerSubscription = null;
    }

    protected override void OnDestroy()
    {
        if (GiftIconRectTransform is not null)
            Host.Tweens.Kill(GiftIconRectTransform);
    }
}
