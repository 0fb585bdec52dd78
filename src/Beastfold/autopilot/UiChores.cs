using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>
/// What a player does with the panels before walking on: taps the walking hint away, claims the gift and the income
/// earned while away, takes boost offers, watches the advertisements it asked for to their end and closes them, presses
/// the hire it came for in the staff popup, opens the keeper popup and buys the upgrade it wants, and closes any other popup, each with a real pointer press (down one frame,
/// up the next) where the player would tap.
/// </summary>
internal sealed class UiChores
{
    // A boost card whose advertisement did not come is tried again only after this long.
    private const float BoostRetrySeconds = 5f;

    private static readonly BuffType[] boostKinds = Enum.GetValues<BuffType>();

    private enum Phase
    {
        Idle,
        Down,
        Up,
    }

    private Phase phase;
    private Vector2 at;
    private HouseAdOverlay? adOverlay;
    private double boostRetryAt;

    public int Presses { get; private set; }

    /// <summary>Take boost offers (free ones and, through an advertisement, paid ones).</summary>
    public bool TakeBoosts { get; set; } = true;

    /// <summary>Gifts claimed through their popup.</summary>
    public int GiftsClaimed { get; private set; }

    /// <summary>Offline incomes claimed through their popup.</summary>
    public int IncomesClaimed { get; private set; }

    /// <summary>Boost cards pressed.</summary>
    public int BoostsTaken { get; private set; }

    /// <summary>The staff kind to hire when the staff popup shows; cleared once its button is pressed.</summary>
    public StaffType? HireWanted { get; set; }

    /// <summary>The zoo to travel to: the map button opens the map, its zone toggle the row, then the zone's button is pressed.</summary>
    public int? ZoneWanted { get; set; }

    /// <summary>The keeper popup's row to buy: the play screen's keeper button opens it; cleared once its buy button is pressed.</summary>
    public int? KeeperUpgradeWanted { get; set; }

    /// <summary>Presses or releases as needed; true while the pointer is in use or a panel asks to wait, so the keeper waits.</summary>
    public bool Step(GameHost host)
    {
        var input = host.Input;
        switch (phase)
        {
            case Phase.Down:
                input.InjectPointer(at, held: false);
                phase = Phase.Up;
                return true;
            case Phase.Up:
                input.ClearInjectedPointer();
                phase = Phase.Idle;
                return true;
        }

        var wait = false;
        // A map folding out its zone row is waited for, not closed.
        var found = FindHire(host) ?? FindKeeperUpgrade(host) ?? FindZone(host, out wait);
        if (found is null && !wait)
            found = FindTap(host, out wait);
        if (found is not { } tap)
            return wait;
        at = tap;
        input.InjectPointer(at, held: true);
        phase = Phase.Down;
        Presses++;
        return true;
    }

    /// <summary>The buy button of the wanted hire in the open staff popup; pressing it is the one tap before closing.</summary>
    private Vector2? FindHire(GameHost host)
    {
        if (HireWanted is not { } type || GUIManager.Instance?.GetTopPopup() is not PopupStaffManage popup)
            return null;
        HireWanted = null;
        foreach (var item in popup.HireItems)
        {
            if (item.StaffType == type && item.ShopButtonBuy is { ButtonType: ShopButtonType.BuyWithMoney, IsActiveAndEnabled: true } buy && buy.Buttons.Count > 0)
                return host.Ui.GetScreenRect(RectTransform.Of(buy.Buttons[0].GameObject)).Center;
        }

        return null;
    }

    /// <summary>The keeper button while no popup shows, then the wanted row's buy button; a row it cannot buy is given up.</summary>
    private Vector2? FindKeeperUpgrade(GameHost host)
    {
        if (KeeperUpgradeWanted is not { } row || GUIManager.Instance is not { } gui || LocalAdNetwork.Of(host).Showing is not null)
            return null;
        switch (gui.GetTopPopup())
        {
            case null when PlayScreen.Instance?.PlayerUpgradeButton is { IsActiveAndEnabled: true } open:
                return Center(host, open);
            case PopupPlayerManage { IsInited: true } popup:
                KeeperUpgradeWanted = null;
                if (row < popup.UpgradeItems.Count && popup.UpgradeItems[row].ShopButtonBuy is { ButtonType: ShopButtonType.BuyWithMoney, IsActiveAndEnabled: true } buy && buy.Buttons.Count > 0)
                    return host.Ui.GetScreenRect(RectTransform.Of(buy.Buttons[0].GameObject)).Center;
                return null;
            default:
                return null;
        }
    }

    /// <summary>The map button, the zone toggle, then the wanted zone's button once the row has folded out; <paramref name="wait"/> while it folds.</summary>
    private Vector2? FindZone(GameHost host, out bool wait)
    {
        wait = false;
        if (ZoneWanted is not { } zone || GUIManager.Instance is not { } gui || LocalAdNetwork.Of(host).Showing is not null)
            return null;
        switch (gui.GetTopPopup())
        {
            case null when PlayScreen.Instance?.MapButton is { IsActiveAndEnabled: true } open:
                return Center(host, open);
            case PopupMap { IsInited: true, ZoneSelect: { } zones }:
                if (!zones.IsOpen)
                    return zones.ZoneSelectButton is { IsActiveAndEnabled: true } toggle ? Center(host, toggle) : null;
                if (zone >= zones.ZoneButtonEntries.Count || zone >= zones.ZoneButtonPlaceholders.Count)
                {
                    ZoneWanted = null;
                    return null;
                }

                // The button is pressed where it comes to rest.
                var button = zones.ZoneButtonEntries[zone].RootTransform.Transform;
                wait = button.LocalScale.X < 0.99f || Vector3.Distance(button.Position, zones.ZoneButtonPlaceholders[zone].Transform.Position) > 0.5f;
                if (wait)
                    return null;
                ZoneWanted = null;
                return Center(host, zones.ZoneButtonEntries[zone].Button);
            default:
                return null;
        }
    }

    // These popups keep their close buttons in a list of their own.
    private static Button? FirstActive(List<Button> buttons)
    {
        foreach (var button in buttons)
        {
            if (button.IsActiveAndEnabled)
                return button;
        }

        return null;
    }

    private static Vector2 Center(GameHost host, Button button) => host.Ui.GetScreenRect(RectTransform.Of(button.GameObject)).Center;

    private Vector2? FindTap(GameHost host, out bool wait)
    {
        wait = false;
        // An advertisement asked for is watched to the end; its close button collects the reward.
        if (LocalAdNetwork.Of(host).Showing is { } ad)
        {
            wait = true;
            adOverlay ??= host.Scenes.FindObjectOfType<HouseAdOverlay>(includeInactive: true);
            return ad.CanClose && adOverlay?.CloseButton is { IsActiveAndEnabled: true } closeAd ? Center(host, closeAd) : null;
        }

        if (GUIManager.Instance is not { } gui)
            return null;
        switch (gui.GetTopPopup())
        {
            case PopupOfflineIncome { IsInited: true } income:
                // The normal claim comes after a moment; once claimed, the money counts in and the popup closes itself.
                wait = true;
                if (income.Claimed || income.ClaimNormalButton is not { IsActiveAndEnabled: true } claim)
                    return null;
                IncomesClaimed++;
                return Center(host, claim);
            case PopupGift { IsInited: true, HasReward: true } gift:
                wait = true;
                if (gift.ClaimNormalButton is not { IsActiveAndEnabled: true } take)
                    return null;
                GiftsClaimed++;
                return Center(host, take);
            case PopupGift { IsInited: true } when GameplayManager.Instance is { Data.GiftClaimed: true }:
                // The gift's coins are on their way; the popup closes when they land.
                wait = true;
                return null;
            case UIPopupPanel { CloseButton: { IsActiveAndEnabled: true } close }:
                return Center(host, close);
            case PopupRating rating when FirstActive(rating.CloseButtons) is { } later:
                return Center(host, later);
            case PopupMap map when FirstActive(map.CloseButtons) is { } closeMap:
                return Center(host, closeMap);
        }

        if (PlayScreen.Instance is not { } screen)
            return null;
        if (screen.JoystickTutorialPlaceholder?.GameObject.GetComponentInChildren<JoystickTutorialPanel>() is { IsDismissing: false })
            return OpenGround(host);
        // A ready gift whose popup could not open (a thief was about) is fetched from its icon.
        if (gui.GetTopPopup() is null && GameplayManager.Instance is { Data: { GiftClaimed: false, GiftCountdownTimer: 0 } }
            && screen.GiftIcon?.IconButton is { IsActiveAndEnabled: true } icon)
            return Center(host, icon);
        return TakeBoosts ? FindBoostOffer(host) : null;
    }

    private Vector2? FindBoostOffer(GameHost host)
    {
        if (host.Clock.Time < boostRetryAt || BuffVisualItemContainer.OfPlayScreen() is not { } area)
            return null;
        foreach (var kind in boostKinds)
        {
            if (area.CardOf(kind) is not { IsApplied: false, UseButton: { IsActiveAndEnabled: true } use })
                continue;
            boostRetryAt = host.Clock.Time + BoostRetrySeconds;
            BoostsTaken++;
            return Center(host, use);
        }

        return null;
    }

    /// <summary>A point of the view that no panel covers: the hint goes at any press, and this one hits no button.</summary>
    private static Vector2 OpenGround(GameHost host)
    {
        var size = new Vector2(host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        for (var y = 0.35f; y < 0.9f; y += 0.1f)
        {
            var p = new Vector2(size.X * 0.5f, size.Y * y);
            if (host.Ui.RaycastTop(p) is null)
                return p;
        }

        return size * 0.5f;
    }
}
