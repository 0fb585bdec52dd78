using System.Collections;
using System.Globalization;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using Beastfold.Features;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Services;
using Beastfold.Services.Ads;
using Beastfold.Services.Analytics;
using Beastfold.Support;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Player;

/// <summary>
/// The cash machine: once the zoo reaches its level it offers a lump of money on a hold ring. At exactly that level
/// (the tutorial's) the offer is free and waits; otherwise offers come on a cycle, cost a rewarded advertisement and
/// expire, their countdown frozen while the keeper stands on the ring. The thrown bills are only a show: the wallet
/// gets exactly the offered amount.
/// </summary>
public sealed class ATMRegion : Component
{
    public const string RewardedPlacement = "Beastfold_GetATMMoney";
    public const string ClaimEvent = "Beastfold_ClaimAtmMoney";
    public const float PayoutDelay = 0.5f;
    public const float BillThrowDuration = 0.4f;
    public const float BillsLandedWait = 1.4f;
    public const float BillHeight = 0.3f;

    /// <summary>After a tap on the offer icon the guide shows the machine after this wait, in its turn.</summary>
    public const float NotificationFocusWait = 0.2f;

    /// <summary>Seconds the camera stays on the machine after the guide's look at it is over.</summary>
    public const float NotificationFocusStopDelay = 0.5f;

    private static readonly string?[] countdownTexts = new string?[3600];
    private IDisposable? progressSubscription;
    private IDisposable? interactingSubscription;
    private IDisposable? holdCompletedSubscription;
    private Tween expiryTween;
    private Action? showFocus;
    private Action<float>? setRemaining;
    private Action? startOfferCycle;
    private Action? showPaidOffer;
    private string? amountText;
    private int amountTextOf;
    private bool offering;
    private bool offerFree;
    private ItemConfig? moneyItemConfig;
    private bool waking;

    /// <summary>The progress-unlock entry whose level shows the machine; none means level 0.</summary>
    public UniqueGuidRef? ProgressUnlockIDRef { get; set; }

    /// <summary>Shown once the level is reached.</summary>
    public GameObject? ProgressUnlockRoot { get; set; }

    public ActionInteractRegion? ActionInteractRegion { get; set; }

    public Label? MoneyAmountText { get; set; }

    /// <summary>Shown when the offer costs an advertisement.</summary>
    public GameObject? AdsIcon { get; set; }

    /// <summary>Shown when the offer is free.</summary>
    public GameObject? FreeText { get; set; }

    /// <summary>Shown while an offer counts down.</summary>
    public GameObject? OfferIndicatorObject { get; set; }

    public Label? OfferCountdownTimerText { get; set; }

    /// <summary>Seconds a paid offer lasts.</summary>
    public float OfferExpireDuration { get; set; } = 60f;

    /// <summary>Seconds without an offer before the next paid one.</summary>
    public float OfferShowDelay { get; set; } = 10f;

    /// <summary>Where paid-out bills appear.</summary>
    public Transform? MoneySpawnPoint { get; set; }

    /// <summary>Centre of the ground the bills land on.</summary>
    public Transform? MoneySplashCenterPoint { get; set; }

    public float MoneySplashRange { get; set; } = 2f;

    public Transform? FxSpawnPoint { get; set; }

    public Prefab? ActionTriggeredFXTemplate { get; set; }

    /// <summary>The amount now offered.</summary>
    public int MoneyAmount { get; private set; }

    /// <summary>True while the offer on the ring costs nothing.</summary>
    public bool IsFreeOffer { get; private set; }

    /// <summary>True while an offer is on the ring and can be claimed.</summary>
    public bool IsOffering => offering;

    /// <summary>Seconds left on a paid offer; 0 when none is counting down.</summary>
    public float RemainingOfferTime { get; private set; }

    /// <summary>Fires when the keeper has held the ring full.</summary>
    public Observable<Unit> PlayerTriggerObservable => ActionInteractRegion?.HoldCompletedObservable ?? Observable.Never<Unit>();

    /// <summary>A free offer that waits until it is claimed.</summary>
    public void MakeFreeOffer() => ShowOffer(free: true, canExpire: false);

    protected override void Awake()
    {
        moneyItemConfig = GameplayManager.CatalogueItem(ItemType.Money);
        if (ActionInteractRegion is { } region)
        {
            region.Hide();
            interactingSubscription = region.InteractingObservable.Subscribe(this, static (on, self) => self.OnInteracting(on));
            // One listener for the machine's life, heeded only while an offer stands: an offer every minute costs nothing.
            holdCompletedSubscription = region.HoldCompletedObservable.Subscribe(this, static (_, self) => self.OnHoldCompleted());
        }

        SetFreeIndicator(false);
        OfferIndicatorObject?.SetActive(false);
        ProgressUnlockRoot?.SetActive(false);
        if (GameplayManager.Instance is not { } manager)
            return;
        var required = manager.Config.ProgressUnlockConfig.RequiredLevelOf(ProgressUnlockIDRef);
        waking = true;
        progressSubscription = manager.Data.LevelReached(required)
            .Subscribe((Self: this, Required: required), static (level, s) => s.Self.OnUnlocked(level, s.Required));
        waking = false;
    }

    protected override void OnDestroy()
    {
        progressSubscription?.Dispose();
        interactingSubscription?.Dispose();
        holdCompletedSubscription?.Dispose();
        holdCompletedSubscription = null;
        offering = false;
        Host.Tweens.Kill(this);
    }

    private void OnUnlocked(int level, int required)
    {
        ProgressUnlockRoot?.SetActive(true);
        // The machine is solid; a zoo that is already playing must learn to walk round it (at scene start the coordinator builds the surface).
        if (!waking)
            GameplayManager.Instance?.UpdateNavigationSurface();
        // Only a zoo standing exactly at the machine's level (the tutorial's step) gets the free offer.
        if (level == required)
            ShowOffer(free: true, canExpire: false);
        else
            StartOfferCycle();
    }

    private void StopCurrentWork()
    {
        StopAllCoroutines();
        Host.Tweens.Kill(this);
        expiryTween = default;
        RemainingOfferTime = 0f;
        OfferIndicatorObject?.SetActive(false);
    }

    private void DropOffer()
    {
        offering = false;
        ActionInteractRegion?.Hide();
    }

    private void StartOfferCycle()
    {
        StopCurrentWork();
        DropOffer();
        HideNotification();
        showPaidOffer ??= ShowPaidOffer;
        Host.Tweens.DelayedCall(OfferShowDelay, showPaidOffer).SetTarget(this);
    }

    private void ShowPaidOffer() => ShowOffer(free: false, canExpire: true);

    private void OnHoldCompleted()
    {
        if (offering)
            Claim(offerFree);
    }

    private void ShowOffer(bool free, bool canExpire)
    {
        StopCurrentWork();
        DropOffer();
        if (ActionInteractRegion is not { } region)
            return;
        MoneyAmount = GameplayManager.Instance?.CalculateATMMoneyAmount() ?? 0;
        SetFreeIndicator(free);
        if (MoneyAmountText is not null)
        {
            // The amount changes only with the zoo's level; its text is made once per amount.
            if (amountText is null || amountTextOf != MoneyAmount)
                (amountText, amountTextOf) = ("+" + MoneyAmount.ToString(CultureInfo.InvariantCulture), MoneyAmount);
            MoneyAmountText.Text = amountText;
        }

        offering = true;
        offerFree = free;
        region.Show();
        if (!canExpire)
            return;
        SetRemaining(OfferExpireDuration);
        setRemaining ??= SetRemaining;
        startOfferCycle ??= StartOfferCycle;
        expiryTween = Host.Tweens.Float(OfferExpireDuration, 0f, OfferExpireDuration, setRemaining)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(startOfferCycle);
        OfferIndicatorObject?.SetActive(true);
        // A paid offer also slides in on the play screen; tapping it shows the player where the machine stands.
        showFocus ??= FocusCameraHere;
        PlayScreen.Instance?.NotificationIcon?.Show(showFocus);
    }

    private void HideNotification() => PlayScreen.Instance?.NotificationIcon?.Hide(false);

    /// <summary>Queued with the guide, so it never cuts into another look the camera is giving.</summary>
    private void FocusCameraHere()
    {
        if (GameplayManager.Instance?.GuideManager is not { } guide)
            return;
        guide.RegisterFocusTarget(Transform, false, 0f, NotificationFocusWait, () =>
            Host.Tweens.DelayedCall(NotificationFocusStopDelay, guide.StopCurrentFocus).SetTarget(this));
    }

    private void SetRemaining(float seconds)
    {
        RemainingOfferTime = seconds;
        if (OfferCountdownTimerText is not null)
            OfferCountdownTimerText.Text = FormatTime(seconds);
    }

    private void OnInteracting(bool interacting)
    {
        if (!expiryTween.IsActive)
            return;
        if (interacting)
            expiryTween.Pause();
        else
            expiryTween.Play();
    }

    private void SetFreeIndicator(bool free)
    {
        IsFreeOffer = free;
        AdsIcon?.SetActive(!free);
        FreeText?.SetActive(free);
    }

    private void Claim(bool free)
    {
        StopCurrentWork();
        DropOffer();
        HideNotification();
        if (free)
        {
            PayOut();
            return;
        }

        // Without the reward nothing is paid and the machine stays dark until the zoo is entered again.
        Host.Services.Get<RewardedAds>().ShowRewarded(RewardedPlacement, granted =>
        {
            if (granted && !IsDestroyed)
                PayOut();
        });
    }

    private void PayOut()
    {
        AudioAssistant.Shot(TYPE_SOUND.Success);
        TkVibrate.Haptic(TkVibrate.HapticType.MediumImpact);
        if (ActionTriggeredFXTemplate is { } fx)
        {
            var at = FxSpawnPoint ?? Transform;
            fx.Instantiate(GameObject.Scene, null, at.Position, at.Rotation);
        }

        AnalyticManager.LogEvent(ClaimEvent);
        StartCoroutine(ThrowBills(MoneyAmount));
    }

    private IEnumerator ThrowBills(int amount)
    {
        yield return new WaitForSeconds(PayoutDelay);
        var bills = new List<Item>(BillCount(amount));
        var template = moneyItemConfig?.ObjectTemplate ?? ItemTemplates.Get(ItemType.Money);
        var from = MoneySpawnPoint ?? Transform;
        var center = (MoneySplashCenterPoint ?? Transform).Position;
        var random = Host.Random;
        for (var i = 0; i < bills.Capacity; i++)
        {
            var bill = PoolHelper.Spawn(template, from.Position, from.Rotation, PoolName.Item);
            if (bill.GameObject.GetComponent<Item>() is not { } item)
            {
                bill.GameObject.Destroy();
                continue;
            }

            var angle = (float)(random.NextDouble() * Math.Tau);
            var distance = MoneySplashRange * MathF.Sqrt((float)random.NextDouble());
            var landing = new Vector3(center.X + MathF.Cos(angle) * distance, BillHeight, center.Z + MathF.Sin(angle) * distance);
            var turn = MathUtil.Euler(0f, (float)(random.NextDouble() * 180.0), 0f);
            item.MoveToFixed(landing, turn, new ItemMoveOption(BillThrowDuration, 0f, true, false));
            bills.Add(item);
        }

        yield return new WaitForSeconds(BillsLandedWait);
        if (GameplayManager.Instance is { } manager)
        {
            if (manager.Player is { IsDestroyed: false } player)
            {
                player.CollectVisualMoneyItems(bills, amount);
            }
            else
            {
                foreach (var bill in bills)
                    bill.DestroyItem(true);
                manager.Data.AddMoney(amount);
            }
        }

        StartOfferCycle();
    }

    /// <summary>Whole minutes and seconds, as the countdown shows them.</summary>
    private static string FormatTime(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        // The countdown runs every frame over the same few values; each text is made once.
        if (whole >= countdownTexts.Length)
            return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:D2}:{whole % 60:D2}");
        return countdownTexts[whole] ??= string.Create(CultureInfo.InvariantCulture, $"{whole / 60:D2}:{whole % 60:D2}");
    }

    /// <summary>Bills thrown for <paramref name="amount"/>: one per started 500, and eight more.</summary>
    private static int BillCount(int amount) => (int)Math.Ceiling(amount / 500.0) + 8;
}
