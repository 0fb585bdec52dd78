/*
 * Sells new members of one staff kind, for money or for a number of watched videos. FindRoom ties
 * the row to its room and loads the config and saved record; UpdateState draws from them and sets
 * the button types that the click handlers later check. Both ways of hiring raise the count in the
 * record and pass through Hired, which tells the room, and end by raising StateChanged so the
 * popup redraws.
 */
using System.Globalization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services;
using Beastfold.Services.Ads;
using Beastfold.Services.Analytics;
using Beastfold.Sites;
using Beastfold.Zoo;
using ZooManage.Data;
using ZooManage.Staff;

namespace Beastfold.UI;

/// <summary>
/// The hire offer of one staff kind: the members now and after a hire, a money button at the next hire's price and
/// an advertisement button that counts videos towards a hire. The kind's room must be open: staff need their room.
/// </summary>
public sealed class StaffHireItem : Component, IManageItem
{
    public const string RewardedPlacement = "Beastfold_HireStaff";
    public const string HireEvent = "Beastfold_HireStaff";
    public const string HireWithAdsEvent = "Beastfold_HireStaffWithAds";
    /// <summary>
    /// With two members hired this reads 2 =&gt; 3, the count now and after one more hire.
    /// </summary>
    public const string CountFormat = "<#da8705>{0}</color> => <#09a050>{1}</color>";
    public const string MaxFormat = "<#da8705>{0}</color> (<#d76857>最大</color>)";

    /// <summary>
    /// Both handlers are kept in fields so that OnDestroy can take off the same delegates Awake
    /// added.
    /// </summary>
    private Action<ShopButton>? onBuy;
    private Action<ShopButton>? onWatchAds;
    private GameplayManager? zoo;
    private StaffSite? staffSite;

    public StaffType StaffType { get; set; }

    public GameObject? LockedLayer { get; set; }

    public GameObject? NormalLayer { get; set; }

    public Image? IconImage { get; set; }

    public Label? StaffCountLabel { get; set; }

    public Label? AdsWatchCountLabel { get; set; }

    public ShopButton? ShopButtonBuy { get; set; }

    public ShopButton? ShopButtonWatchAds { get; set; }

    /// <summary>
    /// Config and StateData are loaded together when the room is found, and stay null until then.
    /// </summary>
    public StaffSiteConfig? Config { get; private set; }

    public StaffSiteStateData? StateData { get; private set; }

    public event Action? StateChanged;

    /// <summary>The kind's room is open in this zoo.</summary>
    public bool IsUnlocked() => staffSite is { IsRegistered: true, IsDestroyed: false };

    public void UpdateState()
    {
        // Tried on each redraw, so a row created before its room unlocks on a later refresh.
        FindRoom();
        var open = IsUnlocked() && Config is not null && StateData is not null;
        LockedLayer?.SetActive(!open);
        NormalLayer?.SetActive(open);
        if (!open)
            return;
        var config = Config!;
        var record = StateData!;
        if (record.StaffCount < config.MaxStaffCount)
        {
            if (StaffCountLabel is not null)
                StaffCountLabel.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, record.StaffCount, record.StaffCount + 1);
            // For costs of 100 and 250, the first hire asks 100, the second 250 and the fourth 250
            // again. A missing or empty list gives 0.
            var price = HirePrice(config, record);
            if (ShopButtonBuy is { } buy)
            {
                buy.SetPriceInMoney(price);
                // Money equal to the price is enough: 100 against 100 offers the purchase, 99
                // shows the insufficient look.
                buy.SetButtonType(zoo is { } z && z.Data.Money < price ? ShopButtonType.InsufficientMoney : ShopButtonType.BuyWithMoney);
                buy.GameObject.SetActive(true);
            }

            if (ShopButtonWatchAds is { } ads)
            {
                ads.SetButtonType(ShopButtonType.BuyByWatchingAds);
                ads.GameObject.SetActive(true);
            }

            // The record counts down the videos still to watch, while the label counts up. With 3
            // needed and 2 left it shows 1/3.
            if (AdsWatchCountLabel is not null)
                AdsWatchCountLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", config.AdsWatchCountToHire - record.CurrentAdsWatchCountToHire, config.AdsWatchCountToHire);
            return;
        }

        if (StaffCountLabel is not null)
            StaffCountLabel.Text = string.Format(CultureInfo.InvariantCulture, MaxFormat, record.StaffCount);
        // At the limit there is nothing left to sell, so both buttons go. The branch above turns
        // them on again if the count is ever below the limit.
        ShopButtonBuy?.GameObject.SetActive(false);
        ShopButtonWatchAds?.GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        zoo = GameplayManager.Instance;
        FindRoom();
        onBuy = _ => OnBuyClicked();
        onWatchAds = _ => OnWatchAdsClicked();
        if (ShopButtonBuy is { } buy)
            buy.ButtonClicked += onBuy;
        if (ShopButtonWatchAds is { } ads)
            ads.ButtonClicked += onWatchAds;
    }

    protected override void OnDestroy()
    {
        // Drops the subscribers, so the popup is no longer called from this row.
        StateChanged = null;
        if (ShopButtonBuy is { } buy && onBuy is not null)
            buy.ButtonClicked -= onBuy;
        if (ShopButtonWatchAds is { } ads && onWatchAds is not null)
            ads.ButtonClicked -= onWatchAds;
    }

    // A price list shorter than the room's size asks the last price again rather than hiring for free.
    private static int HirePrice(StaffSiteConfig config, StaffSiteStateData record) =>
        config.StaffHireCosts is { Length: > 0 } costs ? costs[Math.Min(record.StaffCount, costs.Length - 1)] : 0;

    /// <summary>The room of this kind in the zoo, looked up again until it is found (rooms are built with the zoo).</summary>
    private void FindRoom()
    {
        // A living room is kept without searching again. A destroyed one is looked up anew, and
        // without a living zoo there is no scene to search.
        if (staffSite is { IsDestroyed: false } || zoo is not { IsDestroyed: false } z)
            return;
        var rooms = new List<StaffSite>();
        // Inactive rooms are included, so a room can be found before it opens; IsUnlocked then
        // decides by its registration.
        z.GameObject.Scene.FindObjectsOfType(rooms, includeInactive: true);
        staffSite = rooms.Find(r => r.StaffType == StaffType);
        if (staffSite is not null)
            (Config, StateData) = z.Data.LoadStaffSiteStateData(StaffType, staffSite.Identifier);
    }

    private void OnBuyClicked()
    {
        if (zoo is not { } z || ShopButtonBuy is not { } buy || Config is not { } config || StateData is not { } record)
            return;
        // The type was set by the last redraw. Too little money only sends a notice, and nothing
        // is bought.
        if (buy.ButtonType == ShopButtonType.InsufficientMoney)
        {
            z.Data.NotifyInsufficientMoney();
            return;
        }

        // SubtractMoney comes last because it takes the payment: the earlier checks must pass
        // before it runs, and a false result stops the hire. The price is worked out again from
        // the record, not read from the label.
        if (buy.ButtonType != ShopButtonType.BuyWithMoney || record.StaffCount >= config.MaxStaffCount || !z.Data.SubtractMoney(HirePrice(config, record)))
            return;
        record.StaffCount++;
        // The payment and the new count are saved together, before the room and the popup hear of
        // the hire.
        z.SaveData();
        Hired(record);
        StateChanged?.Invoke();
    }

    private void OnWatchAdsClicked()
    {
        if (ShopButtonWatchAds is not { ButtonType: ShopButtonType.BuyByWatchingAds } || Config is not { } config || StateData is not { } record
            || record.StaffCount >= config.MaxStaffCount)
            return;
        // The callback uses the config and record taken at the click. A video that is not granted,
        // or a row destroyed meanwhile, leaves the count unchanged.
        Host.Services.Get<RewardedAds>().ShowRewarded(RewardedPlacement, granted =>
        {
            if (granted && !IsDestroyed)
                OnAdWatched(config, record);
        });
    }

    private void OnAdWatched(StaffSiteConfig config, StaffSiteStateData record)
    {
        // Logged for each granted video, whether or not it completes a hire.
        AnalyticManager.LogEvent(HireWithAdsEvent);
        record.CurrentAdsWatchCountToHire--;
        if (record.CurrentAdsWatchCountToHire <= 0)
        {
            // Starts the countdown for the next hire. The minimum of 1 means a configured 0 still
            // asks for one video.
            record.CurrentAdsWatchCountToHire = Math.Max(1, config.AdsWatchCountToHire);
            record.StaffCount++;
            Hired(record);
        }

        // Saved after each video, so progress short of a hire is kept too.
        zoo?.SaveData();
        StateChanged?.Invoke();
    }

    /// <summary>
    /// Shared by both ways of hiring. The caller must already have raised StaffCount, since the
    /// room and the analytics event both read the new value.
    /// </summary>
    private void Hired(StaffSiteStateData record)
    {
        AudioAssistant.Shot(TYPE_SOUND.Upgrade);
        TkVibrate.Haptic(TkVibrate.HapticType.Success);
        // The room hears of the new count and creates the member.
        record.NotifyStateChange();
        AnalyticManager.LogEvent(
            HireEvent,
            AnalyticManager.Parameter("staff_type", StaffType.ToString()),
            AnalyticManager.Parameter("current_staff_count", record.StaffCount));
    }
}
