using System.Globalization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>The gift's countdown on the play screen; at zero the gift popup opens, and a tap opens it while the gift is unclaimed.</summary>
public sealed class GiftIcon : Component
{
    // The countdown shows every second of the hour over and over; each text is made once.
    private static readonly string?[] waitTexts = new string?[3600];

    private IDisposable? timerSubscription;

    public Label? CountdownLabel { get; set; }

    public Button? IconButton { get; set; }

    public RectTransform? GiftIconRectTransform { get; set; }

    /// <summary>Minutes and seconds of <paramref name="waitTime"/> seconds; whole hours are left out, as on the icon.</summary>
    public static string FormatWaitTime(int waitTime)
    {
        var second = Math.Max(0, waitTime) % 3600;
        if (waitTexts[second] is { } text)
            return text;
        // A countdown goes through every second below this one: they are all worded now, not one a second.
        for (var s = second; s >= 0 && waitTexts[s] is null; s--)
            waitTexts[s] = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
        return waitTexts[second]!;
    }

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
