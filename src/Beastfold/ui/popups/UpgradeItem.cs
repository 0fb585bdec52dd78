/*
 * Runs the sale of one upgrade level, while subclasses supply the table, the level record and the
 * unlock rule. Awake stores the zoo, lets Initialize fill in UpgradeConfig and then hooks the two
 * buttons. UpdateState draws the item from the current record and sets the button types that the
 * click handlers later test. Paying with money and finishing an advertisement both end in
 * CompletePurchase, which advances the record, saves and raises StateChanged; redrawing is left to
 * whoever calls UpdateState.
 */
using System.Globalization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Services;
using Beastfold.Services.Ads;
using Beastfold.Services.Analytics;
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

/// <summary>
/// One upgrade on sale in a management popup: the stat now and next, a money button priced at what is still to pay
/// (a level partly paid on the floor costs only the rest) and an advertisement button. Both buy the same level the
/// floor region sells, through the same advance rule.
/// </summary>
public abstract class UpgradeItem : Component, IManageItem
{
    public const string RewardedPlacement = "Beastfold_GetUpgrade";
    public const string UpgradeEvent = "Beastfold_Upgrade";
    public const string StateFormat = "<#cc8528>{0}</color> => <#09a050>{1}</color>";
    public const string MaxFormat = "<#da8705>{0}</color> (<#d76857>最大</color>)";

    private Action<ShopButton>? onBuy;
    private Action<ShopButton>? onWatchAds;

    public GameObject? LockedLayer { get; set; }

    public GameObject? NormalLayer { get; set; }

    public Image? IconImage { get; set; }

    public Label? StatsDescriptionLabel { get; set; }

    public Label? StatsUnitLabel { get; set; }

    public Label? StatsStateLabel { get; set; }

    public ShopButton? ShopButtonBuy { get; set; }

    public ShopButton? ShopButtonWatchAds { get; set; }

    /// <summary>
    /// Starts non-null so that the labels and UpdateState have a table to read when there is no zoo
    /// and Initialize is skipped.
    /// </summary>
    public UpgradeConfig UpgradeConfig { get; protected set; } = new IntUpgradeConfig();

    public UpgradeState UpgradeState { get; private set; } = new();

    protected GameplayManager? Zoo { get; private set; }

    protected ProgressUnlockConfig? ProgressUnlockConfig { get; private set; }

    /// <summary>Raised after a purchase.</summary>
    public event Action? StateChanged;

    public abstract bool IsUnlocked();

    public abstract UpgradeState GetUpgradeState();

    /// <summary>
    /// Levels index the table from zero: with 5 entries, level 3 gives 4 &lt; 5 and can still rise,
    /// while level 4 gives 5 &lt; 5 and is the maximum.
    /// </summary>
    public virtual bool CanUpgrade(UpgradeState state) => state.CurrentUpgradeLevel + 1 < UpgradeConfig.EntryCount;

    public void UpdateState()
    {
        if (!IsUnlocked())
        {
            LockedLayer?.SetActive(true);
            NormalLayer?.SetActive(false);
            return;
        }

        LockedLayer?.SetActive(false);
        NormalLayer?.SetActive(true);
        // Reread on each unlocked refresh; the locked branch returns earlier and leaves the
        // previous record in place.
        UpgradeState = GetUpgradeState();
        if (StatsDescriptionLabel is not null)
            StatsDescriptionLabel.Text = UpgradeConfig.StatsName;
        var level = UpgradeState.CurrentUpgradeLevel;
        if (!CanUpgrade(UpgradeState))
        {
            ShopButtonBuy?.GameObject.SetActive(false);
            ShopButtonWatchAds?.GameObject.SetActive(false);
            if (StatsStateLabel is not null)
                StatsStateLabel.Text = string.Format(CultureInfo.InvariantCulture, MaxFormat, UpgradeConfig.FloatValueAtLevel(level));
            return;
        }

        ShopButtonBuy?.GameObject.SetActive(true);
        ShopButtonWatchAds?.GameObject.SetActive(true);
        if (StatsStateLabel is not null)
            StatsStateLabel.Text = string.Format(CultureInfo.InvariantCulture, StateFormat, UpgradeConfig.FloatValueAtLevel(level), UpgradeConfig.FloatValueAtLevel(level + 1));
        if (ShopButtonBuy is { } buy)
        {
            buy.SetPriceInMoney(UpgradeState.NextUpgradePrice);
            // Having exactly the price is enough: at a price of 100, 99 gives InsufficientMoney
            // and 100 gives BuyWithMoney. The type is fixed until the next UpdateState, even if
            // the balance changes meanwhile.
            buy.SetButtonType(Zoo is { } zoo && zoo.Data.Money < UpgradeState.NextUpgradePrice ? ShopButtonType.InsufficientMoney : ShopButtonType.BuyWithMoney);
        }

        ShopButtonWatchAds?.SetButtonType(ShopButtonType.BuyByWatchingAds);
    }

    /// <summary>Takes the table and the record this item sells from the zoo.</summary>
    protected abstract void Initialize(GameplayManager zoo);

    /// <summary>
    /// Runs once the new level is saved and before StateChanged; StaffUpgradeItem uses it to notify
    /// the staff data.
    /// </summary>
    protected abstract void OnUpgraded();

    protected override void Awake()
    {
        Zoo = GameplayManager.Instance;
        ProgressUnlockConfig = Zoo?.Config.ProgressUnlockConfig;
        // Must come before the label code below, which reads the UpgradeConfig that Initialize
        // assigns.
        if (Zoo is { } zoo)
            Initialize(zoo);
        if (StatsDescriptionLabel is not null)
            StatsDescriptionLabel.Text = UpgradeConfig.StatsName.ToUpperInvariant();
        // An empty unit stays empty instead of becoming a lone colon; "m/s" would become "M/S:".
        if (StatsUnitLabel is not null)
            StatsUnitLabel.Text = UpgradeConfig.StatsUnit.Length == 0 ? string.Empty : UpgradeConfig.StatsUnit.ToUpperInvariant() + ":";
        // Both delegates are held in fields because OnDestroy must unsubscribe the very instances
        // added here.
        onBuy = _ => OnBuyClicked();
        onWatchAds = _ => OnWatchAdsClicked();
        if (ShopButtonBuy is { } buy)
            buy.ButtonClicked += onBuy;
        if (ShopButtonWatchAds is { } ads)
            ads.ButtonClicked += onWatchAds;
    }

    protected override void OnDestroy()
    {
        StateChanged = null;
        if (ShopButtonBuy is { } buy && onBuy is not null)
            buy.ButtonClicked -= onBuy;
        if (ShopButtonWatchAds is { } ads && onWatchAds is not null)
            ads.ButtonClicked -= onWatchAds;
    }

    private void OnBuyClicked()
    {
        if (Zoo is not { } zoo || ShopButtonBuy is not { } buy)
            return;
        switch (buy.ButtonType)
        {
            case ShopButtonType.InsufficientMoney:
                zoo.Data.NotifyInsufficientMoney();
                break;
            case ShopButtonType.BuyWithMoney:
                // The price is read afresh, not taken from the last drawn state, and the result of
                // SubtractMoney decides, since the button type may predate a change in the
                // balance.
                if (zoo.Data.SubtractMoney(GetUpgradeState().NextUpgradePrice))
                    CompletePurchase(zoo);
                break;
        }
    }

    private void OnWatchAdsClicked()
    {
        if (ShopButtonWatchAds is not { ButtonType: ShopButtonType.BuyByWatchingAds })
            return;
        Host.Services.Get<RewardedAds>().ShowRewarded(RewardedPlacement, granted =>
        {
            // The callback can arrive after the popup or the zoo is gone, so both are checked
            // before anything is changed.
            if (granted && !IsDestroyed && Zoo is { IsDestroyed: false } zoo)
                CompletePurchase(zoo);
        });
    }

    private void CompletePurchase(GameplayManager zoo)
    {
        var state = GetUpgradeState();
        // A refused advance ends here, so nothing is saved, played, announced or logged.
        if (!state.TryUgrade(UpgradeConfig))
            return;
        zoo.SaveData();
        OnUpgraded();
        AudioAssistant.Shot(TYPE_SOUND.Upgrade);
        TkVibrate.Haptic(TkVibrate.HapticType.Success);
        StateChanged?.Invoke();
        // The level is read after TryUgrade, so the event carries the level reached, not the one
        // left behind.
        AnalyticManager.LogEvent(
            UpgradeEvent,
            AnalyticManager.Parameter("upgrade_type", UpgradeConfig.AnalyticFriendlyID),
            AnalyticManager.Parameter("upgrade_level", state.CurrentUpgradeLevel));
    }
}
