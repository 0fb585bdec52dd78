/*
 * Feeds hand-made views of a zoo to AutopilotPlanner.Decide and checks the kind and target of the
 * errand it returns; no game runs. Yard builds a calm zoo in which nothing needs doing, and each
 * case changes just what its rule is about through the small helpers. Targets are plain strings
 * here, so a case can name the ring or offer it expects. Most cases live in the Cases table, while
 * skipping a target and chasing a thief have tests of their own.
 */
using System.Numerics;
using Beastfold.Autopilot;
using Beastfold.Items;

namespace Beastfold.Tests.Autopilot;

/// <summary>The simulated player's rules on small views: which errand wins, and where it goes.</summary>
public sealed class AutopilotPlannerTests
{
    // A first-zoo-like yard: the pile, the bin, a lion trough (meat), its dung ring, a meat shelf,
    // a chicken machine (chicken in, cooked chicken out) and a tiger trough fed from it.
    private static ZooView Yard(Action<ZooView> arrange)
    {
        // The calm starting state: an empty hand with room for five, both troughs full at 1 of 1
        // with one animal each, and pile, bin, dung, shelf and machine all at zero. Left like
        // this, the planner waits at the pile.
        var view = new ZooView { KeeperPosition = Vector3.Zero, HandCapacity = 5 };
        view.Rings.Add(new RingView(RingKind.MoneyPile, new Vector3(8, 0, -18), ItemType.Money, 0, 400, "pile"));
        view.Rings.Add(new RingView(RingKind.Bin, new Vector3(-8, 0, -19), ItemType.Any, 0, 50, "bin"));
        view.Rings.Add(new RingView(RingKind.Trough, new Vector3(-4, 0, -8), ItemType.RedMeat, 1, 1, "lion trough", Animals: 1));
        view.Rings.Add(new RingView(RingKind.Dung, new Vector3(-4, 0, -13), ItemType.Poo, 0, 10, "lion dung"));
        view.Rings.Add(new RingView(RingKind.Shelf, new Vector3(6, 0, -7), ItemType.RedMeat, 0, 12, "shelf"));
        // The last argument names what the machine makes. It links an empty tiger trough, which
        // wants cooked chicken, back to the raw chicken that has to be picked up when the output
        // ring is empty.
        view.Rings.Add(new RingView(RingKind.MachineInput, new Vector3(18, 0, -8), ItemType.ChickenMeat, 0, 10, "machine in", ItemType.CookedChicken));
        view.Rings.Add(new RingView(RingKind.MachineOutput, new Vector3(20, 0, -8), ItemType.CookedChicken, 0, 10, "machine out"));
        view.Rings.Add(new RingView(RingKind.Trough, new Vector3(-4, 0, 4), ItemType.CookedChicken, 1, 1, "tiger trough", Animals: 1));
        // Runs last, so a case can overwrite the counts above as well as add rings, offers and
        // money.
        arrange(view);
        return view;
    }

    /// <summary>
    /// Replaces the ring with a changed copy at the same index, so the order of the rings stays as
    /// it was. Leaving animals null keeps the ring's own number, while 0 empties the enclosure. The
    /// target has to exist in the yard: for an unknown name the index is -1 and the next access
    /// throws.
    /// </summary>
    private static void Set(ZooView view, string target, int count, int? animals = null)
    {
        var i = view.Rings.FindIndex(r => (string)r.Target == target);
        view.Rings[i] = view.Rings[i] with { Count = count, Animals = animals ?? view.Rings[i].Animals };
    }

    /// <summary>
    /// Offers lie at the origin, where the keeper stands, unless x moves them, so distance plays no
    /// part between offers in these cases.
    /// </summary>
    private static void Offer(ZooView view, string name, int price, float x = 0) =>
        view.Offers.Add(new OfferView(new Vector3(x, 0, 0), price, name));

    /// <summary>
    /// Offers a cleaner at the given price, with hired as the number the zoo already has. The ring
    /// is set along with the hire because the expected goal is the staff ring, not the hire itself.
    /// </summary>
    private static void Staff(ZooView view, int price, int hired = 0)
    {
        view.StaffRing = new RingView(RingKind.StaffRing, new Vector3(17, 0, -3), ItemType.Any, 0, 0, "staff ring");
        view.Hires.Add(new HireView(ZooManage.Staff.StaffType.CleanPoo, price, hired));
    }

    /// <summary>
    /// The same for any staff type, used for the cashier and guard cases, where one is hired and a
    /// second is not.
    /// </summary>
    private static void Hire(ZooView view, ZooManage.Staff.StaffType type, int price, int hired = 0)
    {
        view.StaffRing = new RingView(RingKind.StaffRing, new Vector3(17, 0, -3), ItemType.Any, 0, 0, "staff ring");
        view.Hires.Add(new HireView(type, price, hired));
    }

    /// <summary>
    /// A loan paid for by watching an advertisement, so it has no price. Here hired is the number
    /// of the zoo's own staff of that type: a guard is borrowed at 0 and left at 1.
    /// </summary>
    private static void Lend(ZooView view, ZooManage.Staff.StaffType type, int hired = 0) =>
        view.TempHires.Add(new TempHireView(new Vector3(22, 0, -3), type, hired, "lend"));

    /// <summary>
    /// An offer marked as an upgrade, which the planner weighs against the next unlock instead of
    /// simply taking the cheapest. With forStaff set it also needs someone hired to be worth
    /// buying.
    /// </summary>
    private static void Upgrade(ZooView view, string name, int price, bool forStaff = false) =>
        view.Offers.Add(new OfferView(new Vector3(2, 0, 0), price, name, IsUpgrade: true, ForStaff: forStaff));

    /// <summary>
    /// Each row holds the rule in words, the change to the yard, and the expected kind and target.
    /// Several rows sit right at a limit. An upgrade of 100 is bought while saving for an unlock of
    /// 300, exactly a third, but one of 150 waits for an unlock of 200. A wallet of 3300 covers the
    /// next zoo and 3299 does not. A paid cash offer of 300 completes a price of 400 from 100 but
    /// not from 99. Three dung are cleaned by hand, and at four a lent cleaner is taken.
    /// </summary>
    public static TheoryData<string, Action<ZooView>, GoalKind, string> Cases => new()
    {
        { "nothing to do waits at the pile", _ => { }, GoalKind.Wait, "pile" },
        { "dung in the hand goes to the bin before an affordable offer", v => { v.Hold(ItemType.Poo); v.Money = 100; Offer(v, "lion", 20); }, GoalKind.Bin, "bin" },
        { "meat in the hand goes to the trough with room", v => { v.Hold(ItemType.RedMeat, 2); Set(v, "lion trough", 0); }, GoalKind.Deliver, "lion trough" },
        { "a full trough takes nothing, so the meat stays in the hand", v => { v.Hold(ItemType.RedMeat); }, GoalKind.Wait, "pile" },
        { "a trough without animals is not fed", v => { v.Hold(ItemType.RedMeat); Set(v, "lion trough", 0, animals: 0); }, GoalKind.Wait, "pile" },
        { "an ingredient in the hand goes to its machine", v => v.Hold(ItemType.ChickenMeat), GoalKind.Deliver, "machine in" },
        { "the cheapest affordable offer is paid", v => { v.Money = 45; Offer(v, "dear", 40); Offer(v, "cheap", 30); Offer(v, "too dear", 20_000); }, GoalKind.Pay, "cheap" },
        { "free money at the cash machine comes before paying", v => { v.Money = 100; Offer(v, "lion", 20); v.Rings.Add(new RingView(RingKind.FreeCash, new Vector3(10, 0, -20), ItemType.Money, 50, 0, "atm")); }, GoalKind.Claim, "atm" },
        { "an offer the wallet cannot cover is not walked to", v => { v.Money = 10; Offer(v, "dear", 40); }, GoalKind.Wait, "pile" },
        { "dung is cleared", v => Set(v, "lion dung", 2), GoalKind.CollectDung, "lion dung" },
        { "a full hand takes no dung and, taken by nothing, is emptied into the bin", v => { v.Hold(ItemType.Grass, 5); Set(v, "lion dung", 2); }, GoalKind.Bin, "bin" },
        { "a big pile is worth the walk", v => Set(v, "pile", AutopilotPlanner.PileWorthWalking), GoalKind.CollectMoney, "pile" },
        { "a small pile that completes a price is worth the walk", v => { v.Money = 35; Offer(v, "lion", 40); Set(v, "pile", 5); Set(v, "lion trough", 0); Set(v, "shelf", 3); }, GoalKind.CollectMoney, "pile" },
        { "a small pile waits while a hungry trough's food is on the shelf", v => { Set(v, "pile", 5); Set(v, "lion trough", 0); Set(v, "shelf", 3); }, GoalKind.Fetch, "shelf" },
        { "food is fetched from the machine that has it ready", v => { Set(v, "tiger trough", 0); Set(v, "machine out", 2); }, GoalKind.Fetch, "machine out" },
        { "no food ready: the machine's ingredient is picked up", v => { Set(v, "tiger trough", 0); v.Pickups.Add(new PickupView(new Vector3(13, 0, -10), ItemType.ChickenMeat, "chicken")); }, GoalKind.Pickup, "chicken" },
        { "an affordable unlock comes before an upgrade", v => { v.Money = 150; Offer(v, "coop", 120); Upgrade(v, "carry", 100); }, GoalKind.Pay, "coop" },
        { "an upgrade at most a third of the next unlock's price is bought while saving", v => { v.Money = 100; Offer(v, "coop", 300); Upgrade(v, "carry", 100); }, GoalKind.Pay, "carry" },
        { "a dearer upgrade waits for the unlock", v => { v.Money = 150; Offer(v, "coop", 200); Upgrade(v, "carry", 150); }, GoalKind.Wait, "pile" },
        { "with every unlock bought and the next zoo's first enclosure covered the car is taken", v => { v.Money = 3300; v.Rings.Add(new RingView(RingKind.NextZoo, new Vector3(0, 0, -22), ItemType.Any, 3300, 0, "car")); }, GoalKind.Travel, "car" },
        { "the car waits while the wallet could open nothing in the next zoo", v => { v.Money = 3299; v.Rings.Add(new RingView(RingKind.NextZoo, new Vector3(0, 0, -22), ItemType.Any, 3300, 0, "car")); }, GoalKind.Wait, "pile" },
        { "an unlock still on offer here comes before the car", v => { v.Money = 10; Offer(v, "bear", 1000); v.Rings.Add(new RingView(RingKind.NextZoo, new Vector3(0, 0, -22), ItemType.Any, 0, 0, "car")); }, GoalKind.Wait, "pile" },
        { "staff upgrades wait until someone is hired", v => { v.Money = 500; Upgrade(v, "staff speed", 200, forStaff: true); }, GoalKind.Wait, "pile" },
        { "with staff hired, their upgrade is bought", v => { v.Money = 500; v.StaffCount = 1; Upgrade(v, "staff speed", 200, forStaff: true); }, GoalKind.Pay, "staff speed" },
        { "a hire the wallet covers goes to the staff ring", v => { v.Money = 130; Offer(v, "coop", 200); Staff(v, 120); }, GoalKind.Hire, "staff ring" },
        { "a hire dearer than the next unlock waits", v => { v.Money = 250; Offer(v, "coop", 200); Staff(v, 240); }, GoalKind.Pay, "coop" },
        { "one cleaner per two enclosures with animals is enough", v => { v.Money = 300; Staff(v, 120, hired: 1); }, GoalKind.Wait, "pile" },
        { "a second cleaner waits unless it costs at most half the next unlock", v => { v.Money = 300; Offer(v, "coop", 400); Staff(v, 240, hired: 1); Set(v, "lion trough", 0, animals: 1); v.Rings.Add(new RingView(RingKind.Trough, new Vector3(4, 0, 4), ItemType.RedMeat, 1, 1, "wolf trough", Animals: 1)); }, GoalKind.Wait, "pile" },
        { "one cashier is hired", v => { v.Money = 500; Hire(v, ZooManage.Staff.StaffType.Cashier, 300); }, GoalKind.Hire, "staff ring" },
        { "a second cashier is not", v => { v.Money = 500; Hire(v, ZooManage.Staff.StaffType.Cashier, 300, hired: 1); }, GoalKind.Wait, "pile" },
        { "one guard is hired", v => { v.Money = 500; Hire(v, ZooManage.Staff.StaffType.Security, 400); }, GoalKind.Hire, "staff ring" },
        { "a keeper upgrade in its popup is bought while saving", v => { v.Money = 100; Offer(v, "coop", 300); v.KeeperUpgrades.Add(new KeeperUpgradeView(1, 90)); }, GoalKind.KeeperUpgrade, "keeper popup" },
        { "a cheaper floor upgrade comes before the popup's", v => { v.Money = 100; Offer(v, "coop", 300); Upgrade(v, "carry", 80); v.KeeperUpgrades.Add(new KeeperUpgradeView(1, 90)); }, GoalKind.Pay, "carry" },
        { "a dear popup upgrade waits for the unlock", v => { v.Money = 150; Offer(v, "coop", 300); v.KeeperUpgrades.Add(new KeeperUpgradeView(1, 150)); }, GoalKind.Wait, "pile" },
        { "a lent guard is taken while the zoo has none of its own", v => Lend(v, ZooManage.Staff.StaffType.Security), GoalKind.WatchAd, "lend" },
        { "a lent guard is left beside one of the zoo's own", v => Lend(v, ZooManage.Staff.StaffType.Security, hired: 1), GoalKind.Wait, "pile" },
        { "a lent cleaner is taken once dung piles up", v => { Lend(v, ZooManage.Staff.StaffType.CleanPoo, hired: 1); Set(v, "lion dung", 4); }, GoalKind.WatchAd, "lend" },
        { "a little dung is cleaned by hand", v => { Lend(v, ZooManage.Staff.StaffType.CleanPoo, hired: 1); Set(v, "lion dung", 3); }, GoalKind.CollectDung, "lion dung" },
        { "a lent cashier is taken at a half-full pile", v => { Lend(v, ZooManage.Staff.StaffType.Cashier); Set(v, "pile", 200); }, GoalKind.WatchAd, "lend" },
        { "the cash machine's paid offer is watched for when it completes a price", v => { v.Money = 100; Offer(v, "coop", 400); v.Rings.Add(new RingView(RingKind.PaidCash, new Vector3(10, 0, -12), ItemType.Money, 300, 0, "atm")); }, GoalKind.WatchAd, "atm" },
        { "a paid cash offer short of any price is left", v => { v.Money = 99; Offer(v, "coop", 400); v.Rings.Add(new RingView(RingKind.PaidCash, new Vector3(10, 0, -12), ItemType.Money, 300, 0, "atm")); }, GoalKind.Wait, "pile" },
        { "a trough slot is watched for where eaters outnumber the slots", v => v.Rings.Add(new RingView(RingKind.FoodSlot, new Vector3(-6, 0, -8), ItemType.RedMeat, 1, 1, "slot", Animals: 2)), GoalKind.WatchAd, "slot" },
        { "a trough with a slot per eater needs none", v => v.Rings.Add(new RingView(RingKind.FoodSlot, new Vector3(-6, 0, -8), ItemType.RedMeat, 1, 2, "slot", Animals: 2)), GoalKind.Wait, "pile" },
        { "with nothing left here, back by the map to a zoo that had offers left", v => v.Zones.Add(new ZoneView(1, OffersLeft: true)), GoalKind.Zone, "zone trip" },
        { "the pile a return brings is taken before leaving again", v => { Set(v, "pile", 300); v.Zones.Add(new ZoneView(1, OffersLeft: true)); }, GoalKind.CollectMoney, "pile" },
        { "with nothing left anywhere, no trip", v => v.Zones.Add(new ZoneView(1, OffersLeft: false)), GoalKind.Wait, "pile" },
        { "an offer still here keeps the player here", v => { v.Money = 100; Offer(v, "coop", 600); v.Zones.Add(new ZoneView(0, OffersLeft: true)); }, GoalKind.Wait, "pile" },
        { "nothing in the chain to fetch: the pile is taken", v => { Set(v, "tiger trough", 0); Set(v, "pile", 3); }, GoalKind.CollectMoney, "pile" },
    };

    /// <summary>
    /// Rows often set up rival errands, so they fix the order of the rules as well as the rules
    /// themselves. With 35 in the wallet, 5 on the pile and an offer of 40, the pile completes the
    /// price and comes before the food on the shelf. Take the offer away and the same 5 lose to
    /// fetching that food for the hungry trough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PicksTheErrandByTheFirstRuleThatApplies(string rule, Action<ZooView> arrange, GoalKind kind, string target)
    {
        var goal = AutopilotPlanner.Decide(Yard(arrange));

        // These two errands have no ring or offer in the view to aim at, so the planner returns
        // markers of its own. The table names them in words, and this swaps the words for the
        // markers; other names are compared as they stand.
        var expected = target switch
        {
            "keeper popup" => AutopilotPlanner.KeeperPopup,
            "zone trip" => AutopilotPlanner.ZoneTrip,
            _ => target,
        };
        // Equals compares strings by content even when a target is typed as object. The message
        // carries the planner's own reason, which tells which rule won when a row fails.
        Assert.True(kind == goal.Kind && expected.Equals(goal.Target), $"{rule}: got {goal.Kind} at {goal.Target} ({goal.Reason})");
    }

    [Fact]
    public void ATargetGivenUpOnIsPassedOverForTheNextBest()
    {
        // Both offers are affordable, so on price alone the one at 20 would win over the one at
        // 30.
        var view = Yard(v =>
        {
            v.Money = 100;
            Offer(v, "stuck behind a fence", 20);
            Offer(v, "reachable", 30);
        });

        // The predicate answers true for targets to leave out. The rule for paying still applies,
        // so the next cheapest offer is chosen rather than a different kind of errand.
        var goal = AutopilotPlanner.Decide(view, t => t.Equals("stuck behind a fence"));

        Assert.Equal((GoalKind.Pay, "reachable"), (goal.Kind, goal.Target));
    }

    [Fact]
    public void AThiefIsChasedBeforeAnythingElse()
    {
        // Dung in the hand would by itself send the keeper to the bin, ahead even of an affordable
        // offer, which makes it a strong rival for the chase.
        var view = Yard(v =>
        {
            v.Hold(ItemType.Poo);
            v.Thief = new Vector3(3, 0, 3);
            v.ThiefTarget = "thief";
        });

        var goal = AutopilotPlanner.Decide(view);

        // The position is checked too, since the goal has to lead to where the thief is now.
        Assert.Equal((GoalKind.Chase, "thief", new Vector3(3, 0, 3)), (goal.Kind, goal.Target, goal.Position));
    }
}
