/*
 * Offers the money a zoo earned while the player was away and pays it out once per showing.
 * ZooPopups.Offer calls Show, which fills the panel through Initialize before OnAppear starts it
 * and the delayed reveal of the plain claim button. Both buttons lead to OnClaimReward, which
 * marks the offer as taken, and then to CountIn, which adds the money in portions and closes the
 * panel. Claimed is the state the two routes share: it is checked at each click and again when the
 * advertisement reports back, so one showing starts one payout.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// "Welcome back": how long the player was away and what the zoo earned meanwhile, claimed as it is or tripled for
/// an advertisement. The claim counts the money into the counter in small portions.
/// </summary>
public sealed class PopupOfflineIncome : UIPopupPanel
{
    public const string ClaimExtraPlacement = "Beastfold_ClaimExtraOfflineIncome";
    public const int ExtraMultiplier = 3;
    public const float NormalClaimDelay = 3f;
    public const float NormalStartDelay = 0.2f;
    public const float ExtraStartDelay = 0.5f;
    public const float PortionInterval = 0.05f;
    public const float CloseDelay = 0.5f;

    /// <summary>
    /// Null until the first appearance; kept so that closing, or appearing again, can stop a reveal
    /// that is still waiting.
    /// </summary>
    private Routine? normalClaimReveal;
    /// <summary>
    /// Filled at the first registration and then kept, so UnregisterEvent hands RemoveListener the
    /// same delegate that was added.
    /// </summary>
    private Action? onClaimExtra;
    private Action? onClaimNormal;

    public static PopupOfflineIncome? Instance
    {
        get => PanelSlot.Get<PopupOfflineIncome>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupOfflineIncome", Build);

    public Label? RewardAmountText { get; set; }

    /// <summary>The line that says how long the player was away.</summary>
    public Label? AwayText { get; set; }

    public Button? ClaimExtraButton { get; set; }

    public Button? ClaimNormalButton { get; set; }

    /// <summary>The amount offered.</summary>
    public int IncomeAmount { get; private set; }

    public bool Claimed { get; private set; }

    /// <summary>Opens the offer of <paramref name="incomeAmount"/> earned over <paramref name="away"/>.</summary>
    public static PopupOfflineIncome? Show(int incomeAmount, TimeSpan away)
    {
        // A null result means nothing was offered; ZooPopups.Offer then adds the money directly,
        // so this must not return null once a panel is on its way to paying.
        if (!PanelOpener.CanOpen(UI_PANEL.PopupOfflineIncome) || GUIManager.Instance?.NewPanel(UI_PANEL.PopupOfflineIncome, false) is not PopupOfflineIncome panel)
            return null;
        Instance = panel;
        // Comes before OnAppear so the panel opens with this offer's amount and a cleared Claimed,
        // not with those of an earlier showing.
        panel.Initialize(incomeAmount, away);
        panel.OnAppear(0f);
        return panel;
    }

    /// <summary>
    /// The portion of a count-in: a thirtieth of the amount, rounded up, worked out in single precision as the
    /// count-in always has been (so 3000 gives portions of 101).
    /// </summary>
    public static int PortionOf(int amount) => Math.Max(1, (int)MathF.Ceiling(amount * 0.033333335f));

    /// <summary>A time away in words read at a glance: the two largest units, "just now" under a minute.</summary>
    public static string FormatAway(TimeSpan away)
    {
        // Zero and negative spans end here too, so the branches below see at least one minute.
        if (away < TimeSpan.FromMinutes(1))
            return "just now";
        static string Unit(int n, string unit) => n.ToString(CultureInfo.InvariantCulture) + " " + unit + (n == 1 ? "" : "s");
        if (away.TotalDays >= 1)
        {
            // TotalDays covers the whole span, while Hours is just the 0 to 23 left over. 50 h 40
            // min reads "2 days 2 hours"; 48 h 40 min reads "2 days", because minutes are dropped
            // once days are shown.
            var days = (int)away.TotalDays;
            return away.Hours > 0 ? Unit(days, "day") + " " + Unit(away.Hours, "hour") : Unit(days, "day");
        }

        // Under a day, Hours is the full hour count: 65 minutes reads "1 hour 5 minutes" and 120
        // minutes reads "2 hours".
        if (away.TotalHours >= 1)
            return away.Minutes > 0 ? Unit(away.Hours, "hour") + " " + Unit(away.Minutes, "minute") : Unit(away.Hours, "hour");
        return Unit(away.Minutes, "minute");
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupOfflineIncome;

    public void Initialize(int incomeAmount, TimeSpan away)
    {
        // A negative amount is offered as 0, so a claim can never take money away.
        IncomeAmount = Math.Max(0, incomeAmount);
        if (RewardAmountText is not null)
            RewardAmountText.Text = IncomeAmount.ToString(CultureInfo.InvariantCulture);
        if (AwayText is not null)
            AwayText.Text = "You were away for " + FormatAway(away);
        // A panel shown again must be claimable again; left true, both buttons would return at
        // once.
        Claimed = false;
    }

    public override void OnAppear(float dismissTimer)
    {
        // An appearance while already open must not restart the reveal, which would hide the plain
        // claim for another NormalClaimDelay.
        if (IsInited)
        {
            base.OnAppear(0f);
            return;
        }

        base.OnAppear(0f);
        ClaimExtraButton?.GetComponent<UIEffectBubbling>()?.StartEffect();
        StopCoroutine(normalClaimReveal);
        normalClaimReveal = StartCoroutine(RevealNormalClaim());
    }

    public override void RegisterEvent()
    {
        onClaimExtra ??= OnClaimExtraButtonClicked;
        onClaimNormal ??= OnClaimNormalButtonClicked;
        ClaimExtraButton?.OnClick.AddListener(onClaimExtra);
        ClaimNormalButton?.OnClick.AddListener(onClaimNormal);
    }

    public override void UnregisterEvent()
    {
        if (onClaimExtra is not null)
            ClaimExtraButton?.OnClick.RemoveListener(onClaimExtra);
        if (onClaimNormal is not null)
            ClaimNormalButton?.OnClick.RemoveListener(onClaimNormal);
    }

    public void OnClaimNormalButtonClicked()
    {
        if (Claimed)
            return;
        // Marks the offer before the routine starts, so a second click during the count-in returns
        // at the check above.
        OnClaimReward();
        StartCoroutine(CountIn(IncomeAmount, NormalStartDelay));
    }

    public void OnClaimExtraButtonClicked()
    {
        if (Claimed)
            return;
        // Claimed stays false while the advertisement runs: the plain claim can still be taken,
        // and an advertisement that grants nothing leaves the offer open.
        Host.Services.Get<RewardedAds>().ShowRewarded(ClaimExtraPlacement, granted =>
        {
            // A normal claim made while the advertisement ran has already paid.
            if (!granted || Claimed || IsDestroyed)
                return;
            OnClaimReward();
            StartCoroutine(CountIn(IncomeAmount * ExtraMultiplier, ExtraStartDelay));
        });
    }

    /// <summary>
    /// Pays nothing itself; each caller starts CountIn afterwards with its own amount and start
    /// delay.
    /// </summary>
    public void OnClaimReward()
    {
        Claimed = true;
        ClaimExtraButton?.GetComponent<UIEffectBubbling>()?.StopEffect(false);
    }

    public override void OnDisappear()
    {
        Host.Tweens.Kill(this);
        StopCoroutine(normalClaimReveal);
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        base.OnDisappear();
        // Clears the slot only while it still holds this panel, so a later one is not dropped.
        if (Instance == this)
            Instance = null;
    }

    private IEnumerator RevealNormalClaim()
    {
        // Hidden again at each opening, since an earlier showing may have left the button visible.
        ClaimNormalButton?.GameObject.SetActive(false);
        yield return new WaitForSeconds(NormalClaimDelay);
        ClaimNormalButton?.GameObject.SetActive(true);
    }

    private IEnumerator CountIn(int amount, float startDelay)
    {
        // The step comes from the full amount, tripled or not, which keeps the count-in to about
        // thirty rounds at most. 100 gives a step of 4 and 25 rounds, or 1.25 seconds of pauses;
        // 3000 gives 29 portions of 101 and a last one of 71.
        var step = PortionOf(amount);
        yield return new WaitForSeconds(startDelay);
        var pause = new WaitForSeconds(PortionInterval);
        var remaining = amount;
        while (remaining > 0)
        {
            // The last portion is cut to what is left, so the portions add up to exactly the
            // amount.
            var portion = Math.Min(remaining, step);
            GameplayManager.Instance?.Data.AddMoney(portion);
            // The label shows what is still to be paid, so it runs down to "+0" as the money goes
            // up.
            remaining -= portion;
            if (RewardAmountText is not null)
                RewardAmountText.Text = "+" + remaining.ToString(CultureInfo.InvariantCulture);
            yield return pause;
        }

        // An amount of 0 skips the loop and comes straight here, so the panel still closes.
        yield return new WaitForSeconds(CloseDelay);
        Close();
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupOfflineIncome>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var shade = UiKit.Fill(obj.Transform, "Shade");
        UiKit.Card(shade, UiKit.Shade, 0f, shadow: 0f);
        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(580, 540));
        UiKit.Card(card, UiKit.Cream, 36f);
        UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(460, 64)), "Welcome back!", 46, UiKit.Ink);
        var away = UiKit.Element(card.Transform, "Away", new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(520, 44));
        panel.AwayText = UiKit.Text(away, "", 30, UiKit.Ink);
        UiKit.Text(UiKit.Element(card.Transform, "Note", new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(520, 36)), "Your zoo kept earning meanwhile", 26, new Color(0.36f, 0.34f, 0.45f));
        var glow = UiKit.Element(card.Transform, "Glow", new Vector2(0.5f), new Vector2(0, 20), new Vector2(200, 160));
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Sprite = SpriteKeys.Glow;
        glowImage.Color = new Color(1f, 0.85f, 0.4f, 0.7f);
        glowImage.RaycastTarget = false;
        UiKit.Icon(UiKit.Element(card.Transform, "Cash", new Vector2(0.5f), new Vector2(0, 22), new Vector2(100, 100)), "cash");
        panel.RewardAmountText = PopupGift.AmountRow(card.Transform, new Vector2(0, -66));

        var extra = UiKit.Element(card.Transform, "Claim Extra", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(280, 76));
        panel.ClaimExtraButton = UiKit.Button(extra, UiKit.Leaf);
        UiKit.Icon(UiKit.Element(extra.Transform, "Video", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(52, 52)), "video");
        // The 3 is written out here, so a change to ExtraMultiplier needs this text changed with
        // it.
        UiKit.Text(UiKit.Element(extra.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(196, 64)), "Claim x3", 36, Color.White, outline: 1.5f);
        var bubbling = extra.GameObject.AddComponent<UIEffectBubbling>();
        bubbling.RectTransform = extra;
        bubbling.TargetScale = 1.06f;
        bubbling.Duration = 0.6f;
        var normal = UiKit.Element(card.Transform, "Claim Normal", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 58));
        panel.ClaimNormalButton = UiKit.Button(normal, UiKit.Sky);
        UiKit.Text(UiKit.Fill(normal.Transform, "Text", 6f), "Claim", 30, Color.White, outline: 1f);
        // Inactive in the template as well, so the button is out of sight before RevealNormalClaim
        // first runs.
        normal.GameObject.SetActive(false);
    }
}
