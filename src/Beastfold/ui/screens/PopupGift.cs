/*
 * Runs the gift popup from waiting to payment. Show opens the panel, and Init subscribes to the
 * zoo's gift countdown: each value updates the clock, and its completion leads to ShowClaimScreen,
 * which shakes the box, lifts the lid and, a little later, reveals the plain claim button beside
 * the advertisement one. Both buttons end in ClaimGift, which announces the reward on
 * NotificationOverlay and pays when the coins are done. HasReward guards that path, so a gift is
 * claimed once; tweens and the reveal routine are stopped whenever the popup leaves, is disabled
 * or is destroyed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;
using Beastfold.Services.Analytics;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>
/// The gift: while its countdown runs the popup shows the time left; at zero it opens the box and offers the gift,
/// or twice the gift for an advertisement. The coins of a claim fly into the counter before the money is added.
/// </summary>
public sealed class PopupGift : UIPopupPanel
{
    public const string ClaimExtraPlacement = "Beastfold_ClaimGiftExtra";
    public const string ClaimEvent = "Beastfold_ClaimGift";
    public const float ShakeStepDuration = 0.08f;
    public const int ShakeSteps = 10;
    public const float LidDuration = 1.5f;
    /// <summary>
    /// Counted from the end of the lid animation. With the box and lid present, the plain button
    /// comes after 10 × 0.08 s of shaking, 0.08 s to straighten, 1.5 s of lid and this 1 s: about
    /// 3.4 s in which just the doubled claim is offered.
    /// </summary>
    public const float NormalClaimDelay = 1f;

    // Half a turn every 1.5 s.
    public const float GlowTurnDuration = 1.5f;

    private IDisposable? timerSubscription;
    private Routine? normalClaimReveal;
    /// <summary>
    /// The three handlers are made once and kept, so that UnregisterEvent removes the very
    /// delegates RegisterEvent added.
    /// </summary>
    private Action? onClose;
    private Action? onClaimExtra;
    private Action? onClaimNormal;

    public static PopupGift? Instance
    {
        get => PanelSlot.Get<PopupGift>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupGift", Build);

    public List<Button> CloseButtons { get; } = new();

    public GameObject? WaitLayer { get; set; }

    public GameObject? ClaimLayer { get; set; }

    public Label? CountdownLabel { get; set; }

    public RectTransform? GiftIconBackgroundGlowRectTransform { get; set; }

    public RectTransform? GiftIconRectTransform { get; set; }

    public RectTransform? GiftCapRectTransform { get; set; }

    public RectTransform? GiftCapAnimFromPositionTransform { get; set; }

    public RectTransform? GiftCapAnimToPositionTransform { get; set; }

    public Label? GiftAmountLabelCountdownLayer { get; set; }

    public Label? GiftAmountLabelClaimLayer { get; set; }

    public Button? ClaimExtraButton { get; set; }

    public Button? ClaimNormalButton { get; set; }

    /// <summary>True while the claim screen offers a gift not yet taken.</summary>
    public bool HasReward { get; private set; }

    /// <summary>Opens the gift; unless <paramref name="forceShow"/>, not while the keeper chases a thief.</summary>
    public static PopupGift? Show(bool forceShow)
    {
        // Without a zoo this check is passed over, and Init closes the panel instead.
        if (!forceShow && GameplayManager.Instance is { } zoo && !zoo.ShouldShowPopupGift())
            return null;
        if (!PanelOpener.CanOpen(UI_PANEL.PopupGift) || GUIManager.Instance?.NewPanel(UI_PANEL.PopupGift, false) is not PopupGift panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupGift;

    public override void OnAppear(float dismissTimer)
    {
        // A panel already showing is not initialised again: Init would clear HasReward and go back
        // to the waiting layer. The dismissTimer argument is ignored, and the base gets 0 in both
        // branches.
        if (IsInited)
        {
            base.OnAppear(0f);
            return;
        }

        Instance = this;
        base.OnAppear(0f);
        Init();
    }

    public void Init()
    {
        // The waiting state is set up before the subscription below, because a countdown that is
        // already over can complete during Subscribe and go straight to the claim screen;
        // resetting afterwards would hide it again.
        HasReward = false;
        WaitLayer?.SetActive(true);
        ClaimLayer?.SetActive(false);
        ClaimNormalButton?.GameObject.SetActive(false);
        if (GameplayManager.Instance is not { } zoo)
        {
            Close();
            return;
        }

        // Both layers show the single, undoubled amount, even though the advertisement button pays
        // twice as much.
        var amount = zoo.Data.GetBaseGiftRewardAmount().ToString(CultureInfo.InvariantCulture);
        if (GiftAmountLabelCountdownLayer is not null)
            GiftAmountLabelCountdownLayer.Text = amount;
        if (GiftAmountLabelClaimLayer is not null)
            GiftAmountLabelClaimLayer.Text = amount;
        // Drops the subscription of an earlier Init, so one countdown does not drive the popup
        // twice.
        timerSubscription?.Dispose();
        // The end of the countdown stream, not a value of 0, opens the claim screen. The popup is
        // passed as state, which lets both handlers be static and capture nothing.
        timerSubscription = zoo.Data.GiftCountdownTimerObservable.Subscribe(
            this,
            static (value, self) => self.SetWaitTimerText(value),
            static (_, self) => self.ShowClaimScreen());
    }

    public override void RegisterEvent()
    {
        onClose ??= OnCloseButtonClicked;
        onClaimExtra ??= OnClaimExtraButtonClicked;
        onClaimNormal ??= OnClaimNormalButtonClicked;
        foreach (var button in CloseButtons)
            button.OnClick.AddListener(onClose);
        ClaimExtraButton?.OnClick.AddListener(onClaimExtra);
        ClaimNormalButton?.OnClick.AddListener(onClaimNormal);
    }

    public override void UnregisterEvent()
    {
        if (onClose is not null)
        {
            foreach (var button in CloseButtons)
                button.OnClick.RemoveListener(onClose);
        }

        if (onClaimExtra is not null)
            ClaimExtraButton?.OnClick.RemoveListener(onClaimExtra);
        if (onClaimNormal is not null)
            ClaimNormalButton?.OnClick.RemoveListener(onClaimNormal);
        // Ends the countdown's hold on the popup as well, so a panel that has unregistered is not
        // switched to its claim screen later.
        timerSubscription?.Dispose();
        timerSubscription = null;
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        KillTweens();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Closing claims nothing: the gift data is left alone, unlike on the two claim paths.
    /// </summary>
    public void OnCloseButtonClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Close();
    }

    public void OnClaimNormalButtonClicked()
    {
        // ClaimGift clears HasReward first, so a second tap while the coins are still flying does
        // nothing.
        if (HasReward)
            ClaimGift(false);
    }

    public void OnClaimExtraButtonClicked()
    {
        if (!HasReward)
            return;
        // HasReward stays set while the advertisement runs, so one that is not granted leaves the
        // gift open to either claim.
        Host.Services.Get<RewardedAds>().ShowRewarded(ClaimExtraPlacement, granted =>
        {
            // The popup may have been closed, or the gift taken normally, while the advertisement ran.
            if (!granted || !HasReward || IsDestroyed)
                return;
            // Logged for the doubled claim alone, and after the advertisement has been granted.
            AnalyticManager.LogEvent(ClaimEvent);
            ClaimGift(true);
        });
    }

    public void SetWaitTimerText(int waitTime)
    {
        if (CountdownLabel is not null)
            CountdownLabel.Text = GiftIcon.FormatWaitTime(waitTime);
    }

    protected override void Awake()
    {
        base.Awake();
        // The close button is wired with the others, with its sound.
        if (CloseButton is not null)
            CloseButton.OnClick.RemoveListener(Close);
    }

    protected override void OnDisable() => KillTweens();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillTweens();
        timerSubscription?.Dispose();
    }

    private void ClaimGift(bool extra)
    {
        if (GameplayManager.Instance is not { } zoo)
            return;
        // Cleared before anything else happens, which shuts out both buttons and a late
        // advertisement callback until the next gift.
        HasReward = false;
        var data = zoo.Data;
        // Read once, before the data is told of the claim, so the sum announced and the sum paid
        // are the same. A base of 50 makes 100 with the advertisement.
        var amount = data.GetBaseGiftRewardAmount();
        data.ClaimGift();
        // Keeps the plain claim button from appearing after the doubled gift has been taken.
        StopCoroutine(normalClaimReveal);
        ClaimExtraButton?.GetComponent<UIEffectBubbling>()?.StopEffect(false);
        if (extra)
            amount *= 2;

        // A zoo left while the coins fly would take them along unpaid: leaving pays at once, before the zoo saves.
        var paid = false;
        var relays = EventGlobalManager.Instance;
        void Pay()
        {
            // Pay can be reached from the overlay's callback and from the scene change; whichever
            // comes first pays, and the other stops here.
            if (paid)
                return;
            paid = true;
            relays?.OnStartLoadScene.RemoveListener(Pay);
            data.AddMoney(amount);
            data.ResetGift();
            // Money and gift are settled even if the popup has gone in the meantime; just the
            // closing depends on it still being open.
            if (!IsDestroyed && IsInited)
                Close();
        }

        // With no usable overlay there is no coin flight to wait for, so the other branch pays on
        // the spot.
        if (NotificationOverlay.Instance is { IsDestroyed: false } overlay)
        {
            // Added before the announcement starts, so that Pay finds its listener to remove even
            // if the callback comes back at once.
            relays?.OnStartLoadScene.AddListener(Pay);
            overlay.SpawnRewardAnnouncement(RewardType.Money, amount, extra, Pay);
        }
        else
        {
            Pay();
        }
    }

    private void ShowClaimScreen()
    {
        HasReward = true;
        // Clears whatever an earlier claim screen left running, such as the endless glow, before
        // the new animations start.
        KillTweens();
        WaitLayer?.SetActive(false);
        ClaimLayer?.SetActive(true);
        ClaimNormalButton?.GameObject.SetActive(false);
        ClaimExtraButton?.GetComponent<UIEffectBubbling>()?.StartEffect();
        // Tagged with the popup as target, as is the glow, which is how the single Kill(this) in
        // KillTweens finds them both.
        var sequence = Host.Tweens.Sequence().SetTarget(this);
        if (GiftIconRectTransform is { } box)
        {
            var t = box.Transform;
            // The box starts tilted 10 degrees one way, so each step swings it the full 20 degrees
            // to the other side. This quaternion takes radians, while the tween calls below are
            // given degrees.
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -10f * MathF.PI / 180f);
            sequence.Append(t.DOLocalRotate(new Vector3(0f, 0f, 10f), ShakeStepDuration).SetLoops(ShakeSteps, LoopType.Yoyo));
            // Ten yoyo steps, an even number, end back at the starting tilt; this last step sets
            // the box upright before the lid moves.
            sequence.Append(t.DOLocalRotate(Vector3.Zero, ShakeStepDuration));
        }

        if (GiftCapRectTransform is { } cap && GiftCapAnimFromPositionTransform is { } from && GiftCapAnimToPositionTransform is { } to)
        {
            // Puts the lid back on the box, since an earlier opening would have left it raised.
            cap.AnchoredPosition = from.AnchoredPosition;
            sequence.Append(cap.DOAnchorPos(to.AnchoredPosition, LidDuration));
        }

        sequence.OnComplete(RevealNormalClaimLater);
        if (GiftIconBackgroundGlowRectTransform is { } glow)
        {
            // Each loop adds another 180 degrees to the last, and linear easing keeps the speed
            // even across the joins. It has no end of its own and runs until KillTweens.
            glow.Transform.DOLocalRotate(new Vector3(0f, 0f, 180f), GlowTurnDuration, RotateMode.FastBeyond360)
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental)
                .SetTarget(this)
                .SetShowsOnly();
        }
    }

    private void RevealNormalClaimLater()
    {
        // Claiming does not stop the opening animation, so an advertisement claim made during it
        // still leads here; the plain button must then stay hidden.
        if (!HasReward)
            return;
        StopCoroutine(normalClaimReveal);
        normalClaimReveal = StartCoroutine(RevealNormalClaim());
    }

    private IEnumerator RevealNormalClaim()
    {
        ClaimNormalButton?.GameObject.SetActive(false);
        yield return new WaitForSeconds(NormalClaimDelay);
        ClaimNormalButton?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Also called where nothing may be running, from OnDisable and OnDestroy. It leaves the box,
    /// lid and glow wherever they stand; ShowClaimScreen resets the box and lid for the next run.
    /// </summary>
    private void KillTweens()
    {
        Host.Tweens.Kill(this);
        StopCoroutine(normalClaimReveal);
        normalClaimReveal = null;
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupGift>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var shade = UiKit.Fill(obj.Transform, "Shade");
        UiKit.Card(shade, UiKit.Shade, 0f, shadow: 0f);
        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(560, 560));
        UiKit.Card(card, UiKit.Cream, 36f);
        UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(420, 64)), "Free Gift", 46, UiKit.Ink);
        var close = UiKit.Element(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(18, 18), new Vector2(68, 68));
        var closeButton = UiKit.Button(close, UiKit.Berry);
        UiKit.Icon(UiKit.Fill(close.Transform, "Icon", 16f), "close");
        panel.CloseButton = closeButton;
        // The same button is also CloseButton. Awake takes Close off it, so that a tap goes
        // through OnCloseButtonClicked and sounds.
        panel.CloseButtons.Add(closeButton);

        var wait = UiKit.Fill(card.Transform, "Wait");
        UiKit.Icon(UiKit.Element(wait.Transform, "Gift", new Vector2(0.5f), new Vector2(0, 70), new Vector2(170, 170)), "gift");
        var clock = UiKit.Element(wait.Transform, "Countdown", new Vector2(0.5f), new Vector2(0, -55), new Vector2(200, 60));
        UiKit.Card(clock, UiKit.Night, 30f, shadow: 6f, blocks: false);
        panel.CountdownLabel = UiKit.Text(UiKit.Fill(clock.Transform, "Text", 4f), "00:00", 40, UiKit.Cream);
        UiKit.Text(UiKit.Element(wait.Transform, "Note", new Vector2(0.5f), new Vector2(0, -118), new Vector2(480, 40)), "Your next gift is on its way", 28, UiKit.Ink);
        panel.GiftAmountLabelCountdownLayer = AmountRow(wait.Transform, new Vector2(0, -176));

        var claim = UiKit.Fill(card.Transform, "Claim");
        var glow = UiKit.Element(claim.Transform, "Glow", new Vector2(0.5f), new Vector2(0, 40), new Vector2(240, 240));
        var rays = glow.GameObject.AddComponent<Image>();
        rays.Sprite = SpriteKeys.Icon("burst");
        rays.Color = new Color(1f, 0.86f, 0.4f, 0.8f);
        rays.RaycastTarget = false;
        panel.GiftIconBackgroundGlowRectTransform = glow;
        var box = UiKit.Element(claim.Transform, "Gift Box", new Vector2(0.5f), new Vector2(0, 40), new Vector2(150, 150));
        UiKit.Icon(box, "gift");
        panel.GiftIconRectTransform = box;
        // The lid and its two end points are children of the box: the lid shakes along with it,
        // and its rise from 44 to 84 is measured within the box.
        var capFrom = UiKit.Element(box.Transform, "Lid From", new Vector2(0.5f), new Vector2(0, 44), new Vector2(4, 4));
        var capTo = UiKit.Element(box.Transform, "Lid To", new Vector2(0.5f), new Vector2(0, 84), new Vector2(4, 4));
        var cap = UiKit.Element(box.Transform, "Lid", new Vector2(0.5f), capFrom.AnchoredPosition, new Vector2(132, 30));
        UiKit.Card(cap, UiKit.Berry, 12f, shadow: 4f, blocks: false);
        (panel.GiftCapRectTransform, panel.GiftCapAnimFromPositionTransform, panel.GiftCapAnimToPositionTransform) = (cap, capFrom, capTo);
        panel.GiftAmountLabelClaimLayer = AmountRow(claim.Transform, new Vector2(0, -85));

        var extra = UiKit.Element(claim.Transform, "Claim Extra", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(280, 76));
        panel.ClaimExtraButton = UiKit.Button(extra, UiKit.Leaf);
        UiKit.Icon(UiKit.Element(extra.Transform, "Video", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(52, 52)), "video");
        UiKit.Text(UiKit.Element(extra.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(196, 64)), "Claim x2", 36, Color.White, outline: 1.5f);
        // Makes the advertisement button pulse; ShowClaimScreen starts the effect and ClaimGift
        // stops it.
        var bubbling = extra.GameObject.AddComponent<UIEffectBubbling>();
        bubbling.RectTransform = extra;
        bubbling.TargetScale = 1.06f;
        bubbling.Duration = 0.6f;
        var normal = UiKit.Element(claim.Transform, "Claim Normal", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 58));
        panel.ClaimNormalButton = UiKit.Button(normal, UiKit.Sky);
        UiKit.Text(UiKit.Fill(normal.Transform, "Text", 6f), "Claim", 30, Color.White, outline: 1f);
        panel.WaitLayer = wait.GameObject;
        panel.ClaimLayer = claim.GameObject;
        claim.GameObject.SetActive(false);
    }

    /// <summary>A coin and an amount, centred at <paramref name="at"/>.</summary>
    internal static Label AmountRow(Transform parent, Vector2 at)
    {
        // Used by both layers. The coin starts 20 in and is 56 wide, which leaves 10 before the
        // value at 86; the returned label reads "0" until Init fills it.
        var row = UiKit.Element(parent, "Amount", new Vector2(0.5f), at, new Vector2(300, 64));
        UiKit.Icon(UiKit.Element(row.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(56, 56)), "money");
        return UiKit.Text(UiKit.Element(row.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(86, 0), new Vector2(200, 60)), "0", 46, UiKit.Ink, UiAlignment.MiddleLeft);
    }
}
