/*
 * Drives a zoo enclosure through its life: selling animals, feeding, dung, theft, restart and the
 * food slots that advertisements open. Each test builds its own EnclosureFixture, takes a site
 * from Enclosure() or EnclosureWith(n), changes something, then lets simulated time pass before
 * checking the result. Frames and Run advance by a fixed amount, while RunUntil waits for a
 * condition within a limit, which suits the lions' own timing. Many checks read the site's live
 * objects together with its StateData, since the two have to agree. ScriptedAds stands in for the
 * advertisement service in the slot test.
 */
using System.Numerics;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Items;
using Beastfold.Services.Ads;
using Beastfold.Sites;
using Beastfold.Support;
using R3;
using ZooManage.Animal;
using ZooManage.Data;
using static Beastfold.Tests.Enclosures.EnclosureFixture;

namespace Beastfold.Tests.Enclosures;

public sealed class ZooSiteTests
{
    /// <summary>
    /// Columns are animals kept, factors, base worth and expected fee. The factor for n animals
    /// sits at index n - 1, so three animals with [1.0, 1.5, 2.0] and a base of 2 give 2.0 × 2 = 4.
    /// An empty enclosure still yields 1 instead of failing on a negative index.
    /// </summary>
    public static TheoryData<int, float[], float, float> FeeCases => new()
    {
        { 0, [1.0f, 1.1f, 1.2f, 1.3f], 1f, 1f },
        { 1, [1.0f, 1.1f, 1.2f, 1.3f], 1f, 1f },
        { 2, [1.0f, 1.1f, 1.2f, 1.3f], 1f, 1.1f },
        { 3, [1.0f, 1.5f, 2.0f], 2f, 4f },
    };

    [Theory]
    [MemberData(nameof(FeeCases))]
    public void AVisitIsWorthTheFactorForTheAnimalsKeptTimesTheBaseWorth(int animals, float[] factors, float baseWorth, float expected)
    {
        var config = new ZooSiteConfig
        {
            AnimalType = AnimalType.Lion,
            MaxAnimalCount = 3,
            AnimalUnlockCosts = [1, 1, 1],
            AnimalCountRewardMultiplier = factors,
            VisitRewardMultiplier = baseWorth,
        };
        using var zoo = new EnclosureFixture(config);
        var site = zoo.EnclosureWith(animals);

        Assert.Equal(expected, site.GetVisitFeeMultiplier(), 4);
    }

    /// <summary>
    /// Walks one visit state through no animal, animal, animal with dung, and clean again. Two
    /// frames follow each change because the state is read only after the host has stepped.
    /// </summary>
    [Fact]
    public void AVisitSatisfiesOnlyWithoutDungAndWithAnAnimalInView()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.Enclosure();
        // Collects each published value from the subscription on, so the end of the test can count
        // how often a satisfying state was announced.
        var seen = new List<bool>();
        using var watch = site.SatisfyingVisitStateObservable.Subscribe(seen.Add);
        Assert.False(site.IsVisitSatisfying);

        site.AddAnimalAtRuntime();
        zoo.Frames(2);
        Assert.True(site.IsVisitSatisfying);

        var dung = ItemTemplates.Get(ItemType.Poo).Instantiate(zoo.Scene).GetComponent<PickupableItem>()!;
        // The dung is made by hand instead of waiting for a lion, and is marked pickupable before
        // it goes into the container.
        dung.SetPickupableState(true);
        site.PooContainer!.AddItem(dung);
        zoo.Frames(2);
        Assert.False(site.IsVisitSatisfying);
        Assert.True(site.HasPoo());

        site.PooContainer.RemoveItem(out _);
        zoo.Frames(2);
        Assert.True(site.IsVisitSatisfying);
        // Every recomputation is published, so watchers see repeats too.
        Assert.True(seen.Count(s => s) >= 2);
    }

    /// <summary>
    /// The bubble depends on all animals being hungry together: it shows once both lions are, and
    /// hides as soon as one of them leaves to eat, even though the other may still be waiting.
    /// </summary>
    [Fact]
    public void TheCageBubbleShowsTheFoodWhileEveryAnimalIsHungry()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.EnclosureWith(2);
        var bubble = site.CageThoughtBubbleController!;
        zoo.Frames(1);
        // Icon and question mark are already set after one frame, well before the bubble has to be
        // visible.
        Assert.Equal(ItemTemplates.IconOf(ItemType.RedMeat), bubble.ThoughtIcon!.Sprite);
        Assert.True(bubble.QuestionMarkIcon!.ActiveSelf);

        // Each lion gets hungry in its own time, so the test waits for the state with a limit of
        // 20 instead of running a fixed span.
        zoo.RunUntil(() => site.Animals.All(a => a.State == AnimalStateType.Hungry), 20, "both lions hungry");
        Assert.True(bubble.IsVisible);
        Assert.False(site.IsVisitSatisfying);
        Assert.Equal(2, site.CollectInfo().HungryAnimalCount);

        zoo.Feed(site);
        zoo.RunUntil(() => site.Animals.Any(a => a.State == AnimalStateType.Eat), 3, "one lion goes to eat");
        Assert.False(bubble.IsVisible);
    }

    /// <summary>
    /// Staff are needed only when animals are present and the trough is empty. The request must be
    /// published once for the one time the trough runs out, not again on each frame it stays empty.
    /// </summary>
    [Fact]
    public void AnEmptyTroughWithAnimalsAsksForFeedStaff()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.Enclosure();
        var asks = 0;
        using var watch = site.FeedStaffNeededObservable.Subscribe(_ => asks++);
        Assert.False(site.IsFeedStaffNeeded()); // nothing to feed

        site.AddAnimalAtRuntime();
        zoo.Feed(site);
        zoo.Frames(2);
        // Taking the meat out directly empties the trough without waiting for a lion's meal. The
        // removed item now belongs to the test, which destroys it.
        site.FoodContainer.RemoveItemAt(0, out var meat);
        meat!.DestroyItem(false);
        zoo.Frames(2);

        Assert.True(site.IsFeedStaffNeeded());
        Assert.Equal(1, asks);
    }

    /// <summary>
    /// Two unlock entries gate the two animals at levels 1 and 3. Buying the first raises the level
    /// from 1 to 2, which is still too low for the second, so no region appears until the test sets
    /// level 3.
    /// </summary>
    [Fact]
    public void AnimalsAreSoldOneByOneAtTheirLevelsAndTheLastOneEndsTheOffers()
    {
        using var zoo = new EnclosureFixture(
            Lions(maxAnimals: 2, progress: [new UniqueGuidRef(FirstAnimalEntry), new UniqueGuidRef(SecondAnimalEntry)]),
            null,
            Entry(FirstAnimalEntry, 1, raises: true),
            Entry(SecondAnimalEntry, 3));
        var data = zoo.Zoo.Data;
        var site = zoo.Enclosure();
        Assert.Equal(0, site.AnimalCount);
        Assert.Null(site.AnimalUnlockRegion);

        data.UpdateUnlockProgress(1);
        var region = site.AnimalUnlockRegion!;
        Assert.Equal(10, region.PriceInMoney);
        data.AddMoney(100);
        // Entering the region starts the payment, which runs over time; the two seconds let all 10
        // flow in before the purchase is checked.
        region.OnEnter();
        zoo.Run(2);

        Assert.True(region.IsDestroyed);
        Assert.Equal(1, site.AnimalCount);
        Assert.Equal(2, data.UnlockProgressLevel);
        // With the first animal bought, the saved state already holds the second one's price of
        // 20, although its offer is not on display yet.
        Assert.Equal(UnlockState.Locked(20), site.StateData!.CurrentAnimalUnlockState);
        // The next animal waits for its own level, after the pause between offers.
        zoo.Run(ZooSite.NextOfferDelay);
        Assert.Null(site.AnimalUnlockRegion);

        data.UpdateUnlockProgress(3);
        site.AnimalUnlockRegion!.OnEnter();
        zoo.Run(2);

        Assert.Equal(2, site.AnimalCount);
        Assert.Equal(3, data.UnlockProgressLevel); // this entry does not raise the level
        // Once the maximum is reached the state reads unlocked with nothing left to pay, and
        // waiting past the offer pause brings no further region.
        Assert.Equal(new UnlockState(true, 0), site.StateData.CurrentAnimalUnlockState);
        zoo.Run(ZooSite.NextOfferDelay + 1);
        Assert.Null(site.AnimalUnlockRegion);
        var animals = new List<AnimalController>();
        // Counts the controllers in the scene as well, so a purchase that raised the number
        // without spawning a lion, or spawned two, would be caught.
        zoo.Scene.FindObjectsOfType(animals);
        Assert.Equal(2, animals.Count);
    }

    /// <summary>
    /// Money paid toward an animal must be kept: 8 of the 20 for the second lion leaves 12, and the
    /// same 12 has to be asked after the restart.
    /// </summary>
    [Fact]
    public void APartPaidAnimalAndTheAnimalsOwnedSurviveARestart()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.EnclosureWith(1);
        // The second offer appears only after the pause, so the run goes slightly beyond it before
        // the region is used.
        zoo.Run(ZooSite.NextOfferDelay + 0.1);
        zoo.Zoo.Data.AddMoney(8);
        site.AnimalUnlockRegion!.OnEnter();
        zoo.Run(3);
        Assert.Equal(12, site.AnimalUnlockRegion!.PriceInMoney);

        zoo.Restart();
        // The enclosure has to be fetched again, because the restart builds a new one and the
        // earlier reference belongs to the old session.
        var again = zoo.Enclosure();

        Assert.Equal(1, again.AnimalCount);
        Assert.Equal(12, again.AnimalUnlockRegion!.PriceInMoney);
        // Restored animals are watched like bought ones: going hungry shows the cage bubble.
        zoo.RunUntil(() => again.CageThoughtBubbleController!.IsVisible, 10, "the restored lion hides hungry");
        Assert.Equal(AnimalStateType.Hungry, again.Animals[0].State);
    }

    /// <summary>
    /// Removing and returning an animal moves the offer between prices. With one lion the offer is
    /// 20; the theft drops it to 10 at once; the return leaves 10 standing until the offer pause
    /// has passed, and then 20 is back.
    /// </summary>
    [Fact]
    public void ATheftTakesTheNewestAnimalAndReturningItWithdrawsTheOfferLater()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.EnclosureWith(1);
        zoo.Run(ZooSite.NextOfferDelay + 0.1);
        Assert.Equal(20, site.AnimalUnlockRegion!.PriceInMoney);

        // RemoveAnimal hands out the config of the animal taken, and returns false when none is
        // left, as the second call below shows.
        Assert.True(site.RemoveAnimal(out var stolen));

        Assert.Same(site.AnimalConfigs[0], stolen);
        Assert.Equal(0, site.AnimalCount);
        Assert.False(site.CanBeVisited());
        Assert.False(site.IsVisitSatisfying);
        Assert.Equal(0, site.StateData!.AnimalCount);
        // The missing animal is offered again at once, at the first animal's price.
        Assert.Equal(10, site.AnimalUnlockRegion!.PriceInMoney);
        Assert.False(site.RemoveAnimal(out _));

        Assert.True(site.ReAddAnimal());
        Assert.Equal(1, site.AnimalCount);
        Assert.Equal(10, site.AnimalUnlockRegion!.PriceInMoney);
        zoo.Run(ZooSite.NextOfferDelay + 0.1);
        Assert.Equal(20, site.AnimalUnlockRegion!.PriceInMoney);
        Assert.Equal(1, site.StateData.AnimalCount);
    }

    /// <summary>
    /// Two animals fill the fixture's enclosure, so a further add must be refused with false and
    /// leave the count alone.
    /// </summary>
    [Fact]
    public void AFullEnclosureTakesNoReturnedAnimal()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.EnclosureWith(2);

        Assert.False(site.AddAnimalAtRuntime());
        Assert.Equal(2, site.AnimalCount);
        Assert.Equal(0.8f, site.Animals[1].Transform.LocalScale.X, 3); // the second animal is the second variant
    }

    /// <summary>
    /// Capacity starts at one slot and grows by one for each granted advertisement up to three. A
    /// refused advertisement changes nothing, and the region stays so the player can try again.
    /// </summary>
    [Fact]
    public void FoodSlotsAreBoughtOneAdvertisementAtATimeUpToTheMaximum()
    {
        using var zoo = new EnclosureFixture();
        var ads = new ScriptedAds();
        zoo.Host.Services.Get<RewardedAds>().Service = ads;
        var site = zoo.Enclosure();
        var region = site.FoodContainerSlotUnlockInteractRegion!;
        var locks = site.FoodContainerSlotLocks;
        zoo.Frames(2);
        Assert.Equal(1, site.FoodContainer.Capacity);
        Assert.True(region.GameObject.ActiveSelf);
        // One lock stands for each slot and is active while that slot is closed, so the first is
        // off from the start.
        Assert.Equal(new[] { false, true, true }, locks.Select(l => l.GameObject.ActiveSelf));

        ads.Grant = false;
        Hold(region);
        Assert.Equal(new[] { ZooSite.UnlockFoodSlotPlacement }, ads.Placements);
        Assert.Equal(1, site.StateData!.FoodContainerSlotCount);
        Assert.True(region.GameObject.ActiveSelf);

        ads.Grant = true;
        Hold(region);
        Assert.Equal(2, site.StateData.FoodContainerSlotCount);
        Assert.Equal(2, site.FoodContainer.Capacity);
        // After a grant the region hides for the offer pause, while the lock gets a second to
        // disappear.
        Assert.False(region.GameObject.ActiveSelf);
        zoo.Run(1);
        Assert.Equal(new[] { false, false, true }, locks.Select(l => l.GameObject.ActiveSelf));

        zoo.Run(ZooSite.NextOfferDelay);
        Assert.True(region.GameObject.ActiveSelf);
        Hold(region);
        zoo.Run(ZooSite.NextOfferDelay + 1);
        Assert.Equal(3, site.StateData.FoodContainerSlotCount);
        Assert.False(region.GameObject.ActiveSelf);
        Assert.All(locks, l => Assert.False(l.GameObject.ActiveSelf));

        // Stands in the region just past its fill time, so it triggers once, then steps out so
        // that the next hold starts afresh.
        void Hold(Beastfold.Player.ActionInteractRegion r)
        {
            r.OnEnter();
            zoo.Run(r.FillTime + 0.1);
            r.OnExit();
        }
    }

    /// <summary>
    /// Plays the keeper's full round at one enclosure: meat goes from hand to trough, the lion eats
    /// and drops dung, and the dung goes into the hand. Moving the keeper to a load or collect
    /// point is enough to start each transfer.
    /// </summary>
    [Fact]
    public void TheKeeperLoadsTheTroughAndTakesTheDungAway()
    {
        using var zoo = new EnclosureFixture();
        var site = zoo.EnclosureWith(1);
        // The keeper starts away from the trough so that the three pieces are in the hand before
        // any transfer can begin.
        var keeper = KeeperTemplate.Prefab.Instantiate(zoo.Scene, null, new Vector3(0, 0, -20)).GetComponent<PlayerController>()!;
        var hand = keeper.ItemContainer!;
        zoo.Frames(1);
        for (var i = 0; i < 3; i++)
            hand.AddItem(ItemTemplates.Get(ItemType.RedMeat).Instantiate(zoo.Scene).GetComponent<Item>()!);
        zoo.Run(0.5);

        keeper.Transform.Position = site.FoodLoadPoint!.Position;
        zoo.Run(1);

        // One slot open: one piece goes in, the rest stays in the hand.
        Assert.Equal(1, site.FoodContainer.Count);
        Assert.Equal(2, hand.Count);
        var lion = site.Animals[0];
        // The states are awaited in the order a meal takes, since dung comes only after eating;
        // skipping one could let a later wait match an earlier state.
        zoo.RunUntil(() => lion.State == AnimalStateType.Eat, 5, "the lion goes to eat");
        zoo.RunUntil(() => lion.State == AnimalStateType.Idle, 6, "the meal ends");
        zoo.RunUntil(() => site.PooContainer!.Count > 0, 3, "the lion drops dung");
        // Standing at the trough the keeper refills the slot the lion emptied.
        zoo.Run(0.5);
        Assert.Equal(1, site.FoodContainer.Count);

        keeper.Transform.Position = site.PooCollectPoint!.Position;
        zoo.Run(1.5);

        // The lion keeps dropping dung, so the hand fills up before the yard is clean.
        Assert.True(hand.IsFull);
        var carried = hand.Where(item => item.Type == ItemType.Poo).ToList();
        Assert.NotEmpty(carried);
        // Carried dung must have left the yard's container and must no longer be pickupable, or
        // the same piece could be collected twice.
        Assert.All(carried, dung => Assert.DoesNotContain(dung, site.PooContainer!));
        Assert.All(carried, dung => Assert.False(((PickupableItem)dung).IsPickupable));
    }

    private sealed class ScriptedAds : IRewardedAdService
    {
        public bool Grant { get; set; } = true;

        public List<string> Placements { get; } = new();

        /// <summary>
        /// Records the placement whether or not a reward is granted, then answers before returning,
        /// so the outcome is known without waiting for an advertisement to play.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            done(Grant);
        }
    }
}
