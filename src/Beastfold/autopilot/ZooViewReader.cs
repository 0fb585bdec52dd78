/*
 * Rebuilds a ZooView from the live zoo on each call to Read, which empties the view and then fills
 * it one concern at a time. Wallet, staff and keeper upgrades come from the zoo's own data, while
 * rings, offers and hires mostly come from searches of the current scene. Classify turns a
 * container region into a typed ring by looking at the site above it, and AddAvoid records the
 * circle a path should stay out of. The two are independent, so a region can be avoided without
 * being shown as a ring or an offer. The search lists are shared fields, so two reads must not
 * overlap on one reader.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Zoo;
using ZooManage.Data;
using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>
/// Fills a <see cref="ZooView"/> from the running zoo with what its screen shows: the rings of working sites and
/// what lies in them, the offers with their prices, what grows ready to pick, the hand and the wallet. It only reads.
/// </summary>
public sealed class ZooViewReader
{
    // Stepping on a region starts when the keeper's capsule touches its box; paths keep this much further off.
    private const float KeeperReach = 0.45f + 0.15f;

    private readonly List<ItemContainerInteractRegion> rings = new();
    private readonly List<UnlockInteractRegion> offers = new();
    private readonly List<ActionInteractRegion> actions = new();
    private readonly List<ATMRegion> cashMachines = new();
    private readonly List<NextSiteRegion> cars = new();
    private readonly List<TemporaryHireStaffRegion> tempHires = new();

    public void Read(GameplayManager zoo, PlayerController keeper, ZooView view)
    {
        // Has to come first: Hold and StaffCount add to what is there and the lists append, so a
        // reused view would count everything twice.
        view.Clear();
        view.KeeperPosition = keeper.Transform.Position;
        view.Money = zoo.Data.Money;
        if (keeper.ItemContainer is { } hand)
        {
            view.HandCapacity = hand.Capacity;
            foreach (var item in hand)
                view.Hold(item.Type);
        }

        foreach (var site in zoo.Sites)
        {
            // The pattern also demands state data, so a staff room without it adds neither staff
            // nor a hire.
            if (site is not StaffSite { StateData: { } hired } room)
                continue;
            view.StaffCount += hired.StaffCount;
            // A null cost leaves the room out of the hires, though its staff have already been
            // counted above.
            if (room.NextHireCost is { } price)
                view.Hires.Add(new HireView(room.StaffType, price, hired.StaffCount));
        }

        // The keeper popup's rows, as it would show them: what the next level of each still costs.
        var (keeperConfig, keeperRecord) = zoo.Data.LoadPlayerStateData();
        // The row number is stored in the view entry: 0 stands for hand capacity, 1 for movement
        // speed.
        AddKeeperUpgrade(view, 0, keeperConfig.HandCapacityUpgradeConfig, keeperRecord.HandCapacityUpgradeState);
        AddKeeperUpgrade(view, 1, keeperConfig.MovementSpeedUpgradeConfig, keeperRecord.MovementSpeedUpgradeState);

        // Both conditions are needed; otherwise Thief and ThiefTarget keep the null that Clear
        // gave them.
        if (keeper.IsInThiefMode && zoo.CurrentActiveThief is { IsGone: false } thief)
        {
            view.Thief = thief.Transform.Position;
            view.ThiefTarget = thief;
        }

        if (zoo.GuideManager is { IsTargetIndicatorShown: true } guide)
            view.Arrow = guide.TargetIndicatorPosition;

        var scene = zoo.GameObject.Scene;
        scene.FindObjectsOfType(rings);
        foreach (var region in rings)
        {
            if (region.ItemContainer is { IsInitialized: true } container && Classify(region, container) is { } ring)
                view.Rings.Add(ring);
            // Outside the condition on purpose of the rule: a region that yields no ring still
            // goes on the avoid list.
            AddAvoid(view, region);
        }

        scene.FindObjectsOfType(offers);
        foreach (var offer in offers)
        {
            // An offer priced at zero or less is not listed, yet its region is still avoided
            // below.
            if (offer.PriceInMoney > 0)
            {
                var upgrade = offer.GetComponentInParent<UpgradeRegion>();
                // The upgrade flag matters beyond this view: ZooMemory ignores upgrades when it
                // decides whether a zoo has something left to open.
                view.Offers.Add(new OfferView(offer.Transform.Position, offer.PriceInMoney, offer, upgrade is not null, upgrade is StaffUpgradeRegion));
            }

            AddAvoid(view, offer);
        }

        scene.FindObjectsOfType(actions);
        foreach (var action in actions)
        {
            AddAvoid(view, action);
            // StaffRing holds a single ring, so if several regions match, the last one found wins.
            if (action.GetComponentInParent<OpenStaffUIRegion>() is not null && action.GameObject.ActiveInHierarchy)
                view.StaffRing = new RingView(RingKind.StaffRing, action.Transform.Position, ItemType.Any, 0, 0, action);
        }

        scene.FindObjectsOfType(tempHires);
        foreach (var lend in tempHires)
        {
            if (lend is { IsOffered: true, IsHired: false, ActionInteractRegion: { IsDestroyed: false } ring, LinkedStaffSite: { StateData: { } room } site } && ring.GameObject.ActiveInHierarchy)
                view.TempHires.Add(new TempHireView(ring.Transform.Position, site.StaffType, room.StaffCount, ring));
        }

        foreach (var enclosure in zoo.ZooSites)
        {
            // This ring stands at the slot's unlock region but reports the trough's count and
            // capacity, along with the enclosure's animals.
            if (enclosure is { IsRegistered: true, FoodContainerSlotUnlockInteractRegion: { IsDestroyed: false } slot, FoodContainer: { } trough } && slot.GameObject.ActiveInHierarchy)
                view.Rings.Add(new RingView(RingKind.FoodSlot, slot.Transform.Position, enclosure.FoodType, trough.Count, trough.Capacity, slot, Animals: enclosure.AnimalCount));
        }

        scene.FindObjectsOfType(cashMachines);
        foreach (var atm in cashMachines)
        {
            // There is no container here, so the argument that carries an item count for other
            // rings carries the money amount, and capacity is 0.
            if (atm is { IsOffering: true, ActionInteractRegion: { IsDestroyed: false } ring } && ring.GameObject.ActiveInHierarchy)
                view.Rings.Add(new RingView(atm.IsFreeOffer ? RingKind.FreeCash : RingKind.PaidCash, ring.Transform.Position, ItemType.Money, atm.MoneyAmount, 0, ring));
        }

        scene.FindObjectsOfType(cars);
        foreach (var car in cars)
        {
            // The count argument is reused again, this time for the cost of getting started in the
            // zoo the car leads to.
            if (car is { IsLeaving: false, ActionInteractRegion: { IsDestroyed: false } ring } && ring.GameObject.ActiveInHierarchy)
                view.Rings.Add(new RingView(RingKind.NextZoo, ring.Transform.Position, ItemType.Any, FirstEnclosureCost(car.GameplayScene), 0, ring));
        }

        foreach (var source in zoo.ItemSources)
        {
            if (source is not ProductionSite { IsRegistered: true } field)
                continue;
            foreach (var item in field.ItemContainer)
            {
                // Items still in the field but not yet pickupable are left out.
                if (item is PickupableItem { IsPickupable: true, IsDestroyed: false } ready)
                    view.Pickups.Add(new PickupView(ready.Transform.Position, ready.Type, ready));
            }
        }

        rings.Clear();
        offers.Clear();
        actions.Clear();
        cashMachines.Clear();
        cars.Clear();
        tempHires.Clear();
    }

    private static void AddKeeperUpgrade(ZooView view, int row, UpgradeConfig table, UpgradeState state)
    {
        // The next level must exist in the table: with 5 entries, level 3 is listed (4 < 5) and
        // level 4 is not (5 < 5 fails).
        if (state.CurrentUpgradeLevel + 1 < table.EntryCount && state.NextUpgradePrice > 0)
            view.KeeperUpgrades.Add(new KeeperUpgradeView(row, state.NextUpgradePrice));
    }

    /// <summary>
    /// What the cheapest enclosure of <paramref name="scene"/>, its first animal and the cheapest food shelf cost: the
    /// next zoo earns nothing before that, and an animal with nothing to eat soon earns nothing either.
    /// </summary>
    private static int FirstEnclosureCost(GameplayManager.GameplayScene scene)
    {
        // Returns 0 when the configs can't be reached or hold no entry for the scene.
        if (GameManager.Instance is not { } game || (int)scene >= game.ZooConfigs.Count)
            return 0;
        var sites = game.ZooConfigs[(int)scene].Site;
        var cheapest = int.MaxValue;
        // An enclosure costing 100 with a first animal at 50 counts as 150; one costing 120 with
        // no animal prices counts as 120 and wins.
        foreach (var site in sites.ZooSiteConfigs)
            cheapest = Math.Min(cheapest, site.UnlockCost + (site.AnimalUnlockCosts.Length > 0 ? site.AnimalUnlockCosts[0] : 0));
        if (cheapest == int.MaxValue)
            return 0;
        var shelf = int.MaxValue;
        foreach (var storage in sites.StorageSiteConfigs)
            shelf = Math.Min(shelf, storage.UnlockCost);
        // Without a shelf the sentinel must not be added, as int.MaxValue plus a cost would
        // overflow. With a cheapest enclosure of 120 and a shelf of 30 the result is 150.
        return shelf == int.MaxValue ? cheapest : cheapest + shelf;
    }

    /// <summary>
    /// Sites with several containers are told apart by comparing the region's container with each
    /// of theirs; bins and shelves accept whichever container the region has. An unregistered site,
    /// or a container that matches none, gives null and so no ring.
    /// </summary>
    private static RingView? Classify(ItemContainerInteractRegion region, ItemContainer container)
    {
        var at = region.Transform.Position;
        switch (region.GetComponentInParent<Site>())
        {
            case CheckoutSite { IsRegistered: true } checkout when checkout.MoneyItemContainer == container:
                return new RingView(RingKind.MoneyPile, at, ItemType.Money, container.Count, container.Capacity, region);
            case ZooSite { IsRegistered: true } enclosure when enclosure.FoodContainer == container:
                return new RingView(RingKind.Trough, at, enclosure.FoodType, container.Count, container.Capacity, region, Animals: enclosure.AnimalCount);
            case ZooSite { IsRegistered: true } enclosure when enclosure.PooContainer == container:
                return new RingView(RingKind.Dung, at, ItemType.Poo, container.Count, container.Capacity, region);
            case TrashBinSite { IsRegistered: true }:
                return new RingView(RingKind.Bin, at, ItemType.Any, container.Count, container.Capacity, region);
            case TransformationSite { IsRegistered: true } machine when machine.InputItemContainer == container:
                return new RingView(RingKind.MachineInput, at, machine.InputItemType, container.Count, container.Capacity, region, machine.OutputItemType);
            case TransformationSite { IsRegistered: true } machine when machine.OutputItemContainer == container:
                return new RingView(RingKind.MachineOutput, at, machine.OutputItemType, container.Count, container.Capacity, region);
            case StorageSite { IsRegistered: true } shelf:
                return new RingView(RingKind.Shelf, at, shelf.ItemType, container.Count, container.Capacity, region);
            default:
                return null;
        }
    }

    private static void AddAvoid(ZooView view, Component region)
    {
        if (region.GetComponent<BoxCollider>() is not { Enabled: true } box)
            return;
        // Half the diagonal reaches the box's corners however it is turned about the vertical
        // axis, and the larger scale is used for both sides. A 2 by 2 box at scale 1 gives about
        // 1.41, plus 0.6 of reach, so a radius near 2.01.
        var half = new Vector2(box.Size.X, box.Size.Z) * 0.5f * MathF.Max(region.Transform.LossyScale.X, region.Transform.LossyScale.Z);
        view.Avoid.Add(new AvoidArea(region.Transform.Position, half.Length() + KeeperReach, region));
    }
}
