using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Items;
using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>
/// The simulated player's rules, first match wins: chase a thief; take dung in the hand to a bin; give the hand's
/// food to a trough that has room, and its ingredients to their machine once none is left to gather; take free
/// money from the cash machine; pay for the cheapest offer the wallet covers; hire on the staff ring's popup (a feeder
/// or cleaner per two enclosures with animals, one cashier, one guard) when the wallet covers it and it costs no more
/// than that offer (a second of a kind, half of it); watch an advertisement for a lent hire whose work piles up, for
/// the cash machine's paid offer when it completes that offer's price, or for a trough slot an enclosure lacks; with no offer left and the next zoo's first
/// enclosure covered, drive there; travel by the map to a zoo visited before when nothing is left here and it had
/// offers left;
/// buy an upgrade (on the floor or in the keeper popup) that costs at most a third of it; carry dung away with an empty hand
/// (emptying it first into a machine, or else the bin); fetch the pile once it is worth the walk; fetch just the
/// food the troughs have room for, going back along the chain to the machine's ingredient when no food is ready;
/// empty a hand nothing takes; take any money; otherwise wait at the checkout.
/// </summary>
public static class AutopilotPlanner
{
    /// <summary>A pile this big is worth a walk even when it buys nothing yet.</summary>
    public const int PileWorthWalking = 20;

    private static readonly ItemType[] foods = [ItemType.RedMeat, ItemType.CookedMeat, ItemType.CookedChicken, ItemType.GrassTuft, ItemType.Grass, ItemType.ChickenMeat];

    /// <summary>How far from the arrow's spot a ring's centre may lie and still be the one it points at.</summary>
    public const float ArrowReach = 1f;

    /// <summary>The target of a keeper upgrade: the popup the play screen's keeper button opens.</summary>
    public static readonly object KeeperPopup = new();

    /// <summary>The target of a trip to another zoo: the map the play screen's map button opens.</summary>
    public static readonly object ZoneTrip = new();

    /// <summary>The target of a walk to an arrow over no ring: the player stands there.</summary>
    public static readonly object GuideSpot = new();

    /// <summary>
    /// The guided player's rule: walk to wherever the guide arrow points and stand there, trading as the ring under
    /// it asks (pay an offer, claim the cash, collect the pile, empty the hand into a bin). Without an arrow it picks
    /// up dung while an enclosure has some and the hand holds none, since the first dung is what the guide waits
    /// for; otherwise it stays where it is.
    /// </summary>
    public static AutopilotGoal FollowGuide(ZooView view)
    {
        if (view.Arrow is { } arrow)
        {
            if (Best(view, r => MathUtil.FlatDistance(r.Position, arrow) <= ArrowReach, r => -(int)(MathUtil.FlatDistance(r.Position, arrow) * 100f)) is { } ring)
            {
                var kind = ring.Kind switch
                {
                    RingKind.MoneyPile => GoalKind.CollectMoney,
                    RingKind.Bin => GoalKind.Bin,
                    RingKind.FreeCash => GoalKind.Claim,
                    RingKind.Dung => GoalKind.CollectDung,
                    RingKind.Trough or RingKind.MachineInput => GoalKind.Deliver,
                    _ => GoalKind.Fetch,
                };
                return Go(kind, ring, "the guide arrow points here");
            }

            foreach (var offer in view.Offers)
            {
                if (MathUtil.FlatDistance(offer.Position, arrow) <= ArrowReach)
                    return new AutopilotGoal(GoalKind.Pay, offer.Position, offer.Target, "the guide arrow points at an offer");
            }

            return new AutopilotGoal(GoalKind.Wait, arrow, GuideSpot, "the guide arrow points here");
        }

        if (view.Held(ItemType.Poo) == 0 && view.HandSpace > 0 && Best(view, r => r.Kind == RingKind.Dung && r.Count > 0, r => -r.Count) is { } dung)
            return Go(GoalKind.CollectDung, dung, "dung to clean while the guide shows nothing");
        return new AutopilotGoal(GoalKind.Wait, view.KeeperPosition, GuideSpot, "the guide shows nothing");
    }

    /// <summary>The next errand; <paramref name="blocked"/> names targets recently given up on, which are passed over.</summary>
    public static AutopilotGoal Decide(ZooView view, Func<object, bool>? blocked = null)
    {
        bool Open(object target) => blocked is null || !blocked(target);

        if (view.Thief is { } thief && view.ThiefTarget is { } thiefTarget)
            return new AutopilotGoal(GoalKind.Chase, thief, thiefTarget, "a thief is in the zoo");

        var bin = Nearest(view, r => r.Kind == RingKind.Bin && Open(r.Target));
        if (view.Held(ItemType.Poo) > 0 && bin is { } dungBin)
            return Go(GoalKind.Bin, dungBin, "dung in the hand goes to the bin");

        if (Deliver(view, Open, stillGathering: true) is { } delivery)
            return delivery;

        if (Nearest(view, r => r.Kind == RingKind.FreeCash && Open(r.Target)) is { } cash)
            return Go(GoalKind.Claim, cash, "the cash machine offers money for free");

        var nextUnlock = Cheapest(view, o => !o.IsUpgrade && Open(o.Target));
        if (nextUnlock is { } offer && offer.Price <= view.Money)
            return new AutopilotGoal(GoalKind.Pay, offer.Position, offer.Target, "the wallet covers the cheapest offer");

        // The first of a kind is worth the next unlock's price, as it takes rounds off the keeper; another only half of it.
        if (view.StaffRing is { } staffRing && Open(staffRing.Target) && CheapestHire(view) is { } hire && hire.Price <= view.Money
            && (nextUnlock is not { } next || hire.Price * (hire.Hired == 0 ? 1 : 2) <= next.Price))
            return Go(GoalKind.Hire, staffRing, $"the wallet covers a {hire.Type} hire", (int)hire.Type);

        // Lent staff and trough slots cost only an advertisement's wait: worth it where the work has piled up.
        if (PiledUpTempHire(view, Open) is { } lend)
            return new AutopilotGoal(GoalKind.WatchAd, lend.Position, lend.Target, $"the {lend.Type} work piles up and a hire is lent for an advertisement");
        // A paid cash offer comes round every minute or so; it is watched for when it completes the next unlock's price.
        if (nextUnlock is { } wanted && Nearest(view, r => r.Kind == RingKind.PaidCash && view.Money + Pile(view) + r.Count >= wanted.Price && Open(r.Target)) is { } paidCash)
            return Go(GoalKind.WatchAd, paidCash, "the cash machine's advertisement completes the next unlock's price");
        if (Best(view, r => r.Kind == RingKind.FoodSlot && r.Animals > r.Capacity && Open(r.Target), r => r.Capacity - r.Animals) is { } slot)
            return Go(GoalKind.WatchAd, slot, "the trough feeds fewer than the enclosure holds and a slot costs an advertisement");

        // With nothing left to open here, the car to the next zoo is the way on, once the wallet can start a zoo there.
        if (nextUnlock is null && Nearest(view, r => r.Kind == RingKind.NextZoo && r.Count <= view.Money && Open(r.Target)) is { } car)
            return Go(GoalKind.Travel, car, "everything here is bought and the wallet can open the next zoo");

        // The other zoo, remembered: back there by the map once nothing is left to open here and it had offers left.
        // Not for its staff's idle income: a trip restarts both zoos' visitor flows, which costs more than the pile brings.
        if (nextUnlock is null && ZoneWithOffers(view) is { } zone)
            return new AutopilotGoal(GoalKind.Zone, view.KeeperPosition, ZoneTrip, $"zoo {zone.Zone} has offers left and this one none", zone.Zone);

        // An upgrade is worth it when it costs at most a third of what the next unlock asks, so it barely delays it;
        // staff upgrades only once someone is hired.
        bool Cheap(int price) => price <= view.Money && (nextUnlock is not { } u || price * 3 <= u.Price);
        var upgrade = Cheapest(view, o => o.IsUpgrade && (!o.ForStaff || view.StaffCount > 0) && Cheap(o.Price) && Open(o.Target));
        // The keeper popup sells what the floor does not (its walking speed); it needs no walk, only a tap.
        if (CheapestKeeperUpgrade(view) is { } row && Cheap(row.Price) && (upgrade is not { } floor || row.Price < floor.Price))
            return new AutopilotGoal(GoalKind.KeeperUpgrade, view.KeeperPosition, KeeperPopup, "a keeper upgrade in its popup costs little beside the next unlock", row.Row);
        if (upgrade is { } bought)
            return new AutopilotGoal(GoalKind.Pay, bought.Position, bought.Target, "an upgrade costs little beside the next unlock");

        // The bin swallows the whole hand, so dung is carried in an empty one.
        if (view.HandCapacity > 0 && Best(view, r => r.Kind == RingKind.Dung && r.Count > 0 && Open(r.Target), r => -r.Count) is { } dung)
        {
            if (view.HandCount == 0)
                return Go(GoalKind.CollectDung, dung, "an enclosure has dung");
            if (Deliver(view, Open, stillGathering: false) is { } unload)
                return unload;
            if (bin is { } emptyBin)
                return Go(GoalKind.Bin, emptyBin, "the hand must be empty to carry dung");
        }

        var pile = Nearest(view, r => r.Kind == RingKind.MoneyPile && Open(r.Target));
        if (pile is { Count: > 0 } p && (p.Count >= PileWorthWalking || (nextUnlock is { } c && view.Money + p.Count >= c.Price)))
            return Go(GoalKind.CollectMoney, p, "the pile is worth the walk");

        if (view.HandSpace > 0 && Feed(view, Open) is { } feed)
            return feed;

        if (view.HandCapacity > 0 && view.HandSpace == 0 && bin is { } dump)
            return Go(GoalKind.Bin, dump, "nothing takes what fills the hand");

        if (pile is { } q)
            return Go(q.Count > 0 ? GoalKind.CollectMoney : GoalKind.Wait, q, q.Count > 0 ? "money on the pile" : "nothing to do");
        return new AutopilotGoal(GoalKind.Wait, view.KeeperPosition, view, "nothing to do and no checkout");
    }

    /// <summary>
    /// Where the hand's food or ingredients can go now. While <paramref name="stillGathering"/>, ingredients stay in
    /// the hand as long as more of them lie about and the machine and the hand have room for them.
    /// </summary>
    private static AutopilotGoal? Deliver(ZooView view, Func<object, bool> open, bool stillGathering)
    {
        foreach (var food in foods)
        {
            var held = view.Held(food);
            if (held == 0)
                continue;
            if (Best(view, r => r.Kind == RingKind.Trough && r.ItemType == food && r.Animals > 0 && !r.IsFull && open(r.Target), r => r.Count) is { } trough)
                return Go(GoalKind.Deliver, trough, "food in the hand for a trough with room");
            if (Nearest(view, r => r.Kind == RingKind.MachineInput && r.ItemType == food && !r.IsFull && open(r.Target)) is not { } machine)
                continue;
            var gathering = stillGathering && view.HandSpace > 0 && held < machine.Capacity - machine.Count && NearestPickup(view, food, open) is not null;
            if (!gathering)
                return Go(GoalKind.Deliver, machine, "an ingredient in the hand for its machine");
        }

        return null;
    }

    /// <summary>Food for the emptiest trough with room: from a shelf or machine that has it, else the machine's ingredient.</summary>
    private static AutopilotGoal? Feed(ZooView view, Func<object, bool> open)
    {
        RingView? best = null;
        foreach (var trough in view.Rings)
        {
            if (trough.Kind != RingKind.Trough || trough.Animals == 0 || trough.IsFull || !open(trough.Target))
                continue;
            if (best is { } b && b.Count <= trough.Count)
                continue;
            if (FoodFor(view, trough.ItemType, open) is not null)
                best = trough;
        }

        return best is { } chosen ? FoodFor(view, chosen.ItemType, open) : null;
    }

    private static AutopilotGoal? FoodFor(ZooView view, ItemType food, Func<object, bool> open)
    {
        if (Nearest(view, r => r.Kind is RingKind.Shelf or RingKind.MachineOutput && r.ItemType == food && r.Count > 0 && open(r.Target)) is { } source)
            return Go(GoalKind.Fetch, source, "a trough needs food and it is ready here", Room(view, RingKind.Trough, food));
        foreach (var machine in view.Rings)
        {
            if (machine.Kind != RingKind.MachineInput || machine.Makes != food || machine.IsFull || !open(machine.Target))
                continue;
            var ingredient = machine.ItemType;
            if (NearestPickup(view, ingredient, open) is { } pickup)
                return new AutopilotGoal(GoalKind.Pickup, pickup.Position, pickup.Target, "a trough needs food; its machine needs this");
            if (Nearest(view, r => r.Kind is RingKind.Shelf or RingKind.MachineOutput && r.ItemType == ingredient && r.Count > 0 && open(r.Target)) is { } raw)
                return Go(GoalKind.Fetch, raw, "a trough needs food; its machine needs this", machine.Capacity - machine.Count);
        }

        return null;
    }

    private static AutopilotGoal Go(GoalKind kind, RingView ring, string reason, int want = 0) => new(kind, ring.Position, ring.Target, reason, want);

    /// <summary>How many of <paramref name="food"/> the rings of <paramref name="kind"/> that use it have room for.</summary>
    private static int Room(ZooView view, RingKind kind, ItemType food)
    {
        var room = 0;
        foreach (var ring in view.Rings)
        {
            if (ring.Kind == kind && ring.ItemType == food && (kind != RingKind.Trough || ring.Animals > 0))
                room += Math.Max(0, ring.Capacity - ring.Count);
        }

        return room;
    }

    private static RingView? Nearest(ZooView view, Func<RingView, bool> match) => Best(view, match, static _ => 0);

    /// <summary>The matching ring with the lowest rank, the nearest among equals.</summary>
    private static RingView? Best(ZooView view, Func<RingView, bool> match, Func<RingView, int> rank)
    {
        RingView? best = null;
        var bestRank = int.MaxValue;
        var bestDistance = float.MaxValue;
        foreach (var ring in view.Rings)
        {
            if (!match(ring))
                continue;
            var r = rank(ring);
            var d = Vector3.DistanceSquared(ring.Position, view.KeeperPosition);
            if (r < bestRank || (r == bestRank && d < bestDistance))
            {
                best = ring;
                bestRank = r;
                bestDistance = d;
            }
        }

        return best;
    }

    private static OfferView? Cheapest(ZooView view, Func<OfferView, bool> match)
    {
        OfferView? best = null;
        foreach (var offer in view.Offers)
        {
            if (!match(offer))
                continue;
            if (best is not { } b || offer.Price < b.Price
                || (offer.Price == b.Price && Vector3.DistanceSquared(offer.Position, view.KeeperPosition) < Vector3.DistanceSquared(b.Position, view.KeeperPosition)))
                best = offer;
        }

        return best;
    }

    /// <summary>
    /// The cheapest hire of a kind that is short: feeders and cleaners up to half the enclosures with animals (at
    /// least one), one cashier for the pile and one guard for the thieves.
    /// </summary>
    private static HireView? CheapestHire(ZooView view)
    {
        var enclosures = StockedEnclosures(view);
        HireView? best = null;
        foreach (var hire in view.Hires)
        {
            // A second feeder or cleaner only once two enclosures share it.
            var wanted = hire.Type is StaffType.Feed or StaffType.CleanPoo ? Math.Max(1, enclosures / 2) : 1;
            if (hire.Hired >= wanted)
                continue;
            if (best is not { } b || hire.Price < b.Price)
                best = hire;
        }

        return best;
    }

    private static int Pile(ZooView view)
    {
        var pile = 0;
        foreach (var ring in view.Rings)
        {
            if (ring.Kind == RingKind.MoneyPile)
                pile += ring.Count;
        }

        return pile;
    }

    /// <summary>A remembered zoo with offers left, once the pile here is in (a return pays onto it).</summary>
    private static ZoneView? ZoneWithOffers(ZooView view)
    {
        if (view.Rings.Exists(static r => r.Kind == RingKind.MoneyPile && r.Count >= PileWorthWalking))
            return null;
        foreach (var zone in view.Zones)
        {
            if (zone.OffersLeft)
                return zone;
        }

        return null;
    }

    private static int StockedEnclosures(ZooView view)
    {
        var enclosures = 0;
        foreach (var ring in view.Rings)
        {
            if (ring.Kind == RingKind.Trough && ring.Animals > 0)
                enclosures++;
        }

        return enclosures;
    }

    private static KeeperUpgradeView? CheapestKeeperUpgrade(ZooView view)
    {
        KeeperUpgradeView? best = null;
        foreach (var row in view.KeeperUpgrades)
        {
            if (best is not { } b || row.Price < b.Price)
                best = row;
        }

        return best;
    }

    /// <summary>
    /// A lent hire whose kind's work has piled up: a trough with eaters stands empty (feeders), the enclosures hold
    /// two dung each on average (cleaners), the pile is half full (cashiers), or no guard of the zoo's own stops thieves.
    /// </summary>
    private static TempHireView? PiledUpTempHire(ZooView view, Func<object, bool> open)
    {
        foreach (var lend in view.TempHires)
        {
            if (open(lend.Target) && PiledUp(view, lend))
                return lend;
        }

        return null;
    }

    private static bool PiledUp(ZooView view, TempHireView lend)
    {
        switch (lend.Type)
        {
            case StaffType.Security:
                return lend.Hired == 0;
            case StaffType.Cashier:
                return view.Rings.Exists(r => r.Kind == RingKind.MoneyPile && r.Count * 2 >= r.Capacity);
            case StaffType.Feed:
                return view.Rings.Exists(r => r.Kind == RingKind.Trough && r.Animals > 0 && r.Count == 0);
            default:
                var dung = 0;
                foreach (var ring in view.Rings)
                {
                    if (ring.Kind == RingKind.Dung)
                        dung += ring.Count;
                }

                return dung >= 2 * Math.Max(1, StockedEnclosures(view));
        }
    }

    private static PickupView? NearestPickup(ZooView view, ItemType type, Func<object, bool> open)
    {
        PickupView? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pickup in view.Pickups)
        {
            if (pickup.ItemType != type || !open(pickup.Target))
                continue;
            var d = Vector3.DistanceSquared(pickup.Position, view.KeeperPosition);
            if (d < bestDistance)
            {
                best = pickup;
                bestDistance = d;
            }
        }

        return best;
    }
}
