/*
 * Checks how money flows into unlock regions and that nothing is bought unless its price is paid
 * down to zero. Most tests set a price, fill the wallet, call OnEnter and step frames: the first
 * second fills the hold, then price and wallet fall together. The stream tests build a bare region
 * and call Initialize before subscribing. The last test loads whole zoo scenes instead and
 * compares the unlock records before and after leaving, gathered by Offers and Snapshot.
 */
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Tests.Sites;
using Beastfold.Zoo;
using R3;
using ZooManage.Animal;
using ZooManage.Data;

namespace Beastfold.Tests.Regions;

public sealed class UnlockRegionTests
{
    private const int HoldFrames = 61; // enterHoldTime 1 s at 60 frames per second, and the frame that starts paying

    [Fact]
    public void AShortWalletStopsThePaymentAndTheRestFinishesItLater()
    {
        using var zoo = new SiteFixture(5);
        var site = zoo.Wrapper(1);
        var region = site.UnlockInteractRegion!;
        var data = zoo.Zoo.Data;
        var shortages = 0;
        using var watch = data.InsufficientMoneyObservable.Subscribe(_ => shortages++);
        // Three against a price of five: the payment stops with two still owed and an empty
        // wallet.
        data.AddMoney(3);

        region.OnEnter();
        zoo.Frames(HoldFrames + 30);

        Assert.Equal((2, 0, "2"), (region.PriceInMoney, data.Money, region.PriceLabel!.Text));
        // The region is still occupied for many frames after the money ran out, yet the shortage
        // is reported once.
        Assert.Equal(1, shortages);
        Assert.False(region.IsPaying);

        data.AddMoney(2);
        // Payment is taken up by a new stay with a full hold of its own, so the region is left and
        // entered again after the money arrives.
        region.OnExit();
        zoo.Frames(2);
        region.OnEnter();
        zoo.Frames(HoldFrames + 30);

        Assert.Equal(0, data.Money);
        // Either state is accepted as bought: the site may have registered already, or only its
        // record may say unlocked.
        Assert.True(site.IsRegistered || site.SiteStateData!.SiteUnlockState.Unlocked);
    }

    [Fact]
    public void ThePaymentSpeedsUpEveryFrame()
    {
        using var zoo = new SiteFixture(100_000);
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        // Price and wallet are far above the roughly 1300 units paid in two seconds, so neither
        // end cuts the measurement short.
        zoo.Zoo.Data.AddMoney(100_000);
        region.OnEnter();
        zoo.Frames(HoldFrames);
        // Taken after the first paying frame, so that the hold time is not part of the measured
        // seconds.
        var start = region.PriceInMoney;

        zoo.Frames(60);
        var firstSecond = start - region.PriceInMoney;
        zoo.Frames(60);
        var secondSecond = start - firstSecond - region.PriceInMoney;

        // From 50 units a second, 10 more each frame: about 50 + 300 in the first second, 650 + 300 in the next.
        Assert.InRange(firstSecond, 330, 360);
        Assert.InRange(secondSecond, 920, 970);
    }

    [Fact]
    public void TheFirstUnitAndEveryTenthAfterItFlyABill()
    {
        using var zoo = new SiteFixture(25);
        zoo.Keeper();
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(25);
        var bills = new HashSet<Item>();
        var seen = new List<Item>();
        region.OnEnter();

        // The scene is searched after every frame because a bill may be gone before the end, and
        // the set counts a bill seen in many frames once. Thirty paying frames could move about
        // 100 units, so 25 are paid in good time.
        for (var frame = 0; frame < HoldFrames + 30; frame++)
        {
            zoo.Frames();
            seen.Clear();
            zoo.Scene.FindObjectsOfType(seen);
            foreach (var item in seen)
            {
                if (item.Type == ItemType.Money)
                    bills.Add(item);
            }
        }

        Assert.Equal(0, region.PriceInMoney);
        Assert.Equal(3, bills.Count); // units 1, 11 and 21
    }

    [Fact]
    public void LeavingMidPaymentKeepsWhatWasPaid()
    {
        using var zoo = new SiteFixture(1000);
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(1000);
        region.OnEnter();
        // Some ten paying frames move fewer than twenty units, so the keeper leaves long before
        // the 1000 are paid.
        zoo.Frames(HoldFrames + 10);
        region.OnExit();
        var paid = 1000 - region.PriceInMoney;

        // Gives a payment that wrongly went on time to show, and lets the ring drain to zero.
        zoo.Frames(60);

        Assert.InRange(paid, 2, 999);
        Assert.Equal((1000 - paid, 1000 - paid), (region.PriceInMoney, zoo.Zoo.Data.Money));
        Assert.Equal(0f, region.CurrentHoldPercent);
    }

    [Fact]
    public void AHalfHoldContinuesFromHalfAndStillTakesTheWholeHoldTime()
    {
        using var zoo = new SiteFixture(10);
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(10);
        region.OnEnter();
        zoo.Frames(30);
        region.OnExit();
        zoo.Frames();
        Assert.InRange(region.CurrentHoldPercent, 0.4f, 0.5f);

        region.OnEnter();
        // Had the second stay needed only the missing half, paying would have begun after about 30
        // frames. At 58 it has not, and three more frames reach the full hold.
        zoo.Frames(58);
        Assert.False(region.IsPaying);
        Assert.InRange(region.CurrentHoldPercent, 0.9f, 1f);
        zoo.Frames(3);
        Assert.True(region.PriceInMoney < 10);
    }

    [Fact]
    public void AtZeroPriceTheStreamIsAlreadyCompleteForLateSubscribers()
    {
        using var zoo = new SiteFixture();
        var obj = zoo.Scene.CreateObject("Region");
        var region = obj.AddComponent<UnlockInteractRegion>();
        // The price is zero before anyone subscribes, so the completion has to be kept for later
        // subscribers.
        region.Initialize(0);
        var completed = false;

        using var late = region.PriceObservable.Subscribe(_ => { }, _ => completed = true);

        Assert.True(completed);
    }

    /// <summary>
    /// The three endings share one setup with enough money for the price, so only the way each one
    /// ends can decide the outcome.
    /// </summary>
    [Theory]
    [InlineData("paid", true)]
    [InlineData("destroyed", false)]
    [InlineData("reset", false)]
    public void OnlyAPriceReachingZeroCompletesTheStream(string end, bool completes)
    {
        using var zoo = new SiteFixture();
        var region = zoo.Scene.CreateObject("Region").AddComponent<UnlockInteractRegion>();
        region.Initialize(3);
        var completed = false;
        using var watch = region.PriceObservable.Subscribe(_ => { }, _ => completed = true);
        zoo.Zoo.Data.AddMoney(3);

        switch (end)
        {
            case "paid":
                region.OnEnter();
                // Five frames past the hold are enough for three units: at the starting speeds
                // about 3.5 can be paid in three frames.
                zoo.Frames(HoldFrames + 5);
                break;
            case "destroyed":
                region.Destroy();
                break;
            // Handles "reset"; a misspelt ending would also land here.
            default:
                region.ResetState();
                break;
        }

        Assert.Equal(completes, completed);
    }

    [Fact]
    public void LeavingAZooWithEveryKindOfOfferOpenBuysNothing()
    {
        using var game = new ZooSceneFixture();
        // An owned lion enclosure offers its first animal and an owned field its second slot; the level offers the rest.
        game.Enclosure(AnimalType.Lion).SiteStateData!.SiteUnlockState = new UnlockState(true, 0);
        Offers(game).Field.SiteStateData!.SiteUnlockState = new UnlockState(true, 0);
        game.Zoo.Data.UpdateUnlockProgress(14);
        // The states above were written into the records, and entering the zoo again builds the
        // sites from them.
        game.Restart();
        game.Frames(600); // long enough for every first-offer camera focus
        // Looked up again, because the sites found before the restart belong to the zoo that was
        // left.
        var open = Offers(game);
        Assert.NotNull(open.Lion.AnimalUnlockRegion);
        Assert.NotNull(open.Field.CurrentSlotRegion);
        Assert.True(open.Wrapper.IsOffered);
        Assert.True(open.Tiger.IsOffered);
        var before = Snapshot(open);
        // Nothing is bought yet: no animal with the first priced at 10, and one slot with the next
        // priced at 40.
        Assert.Equal((0, 10, 1, 40), (before.Animals, before.AnimalPrice, before.Slots, before.SlotPrice));

        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Animatronics);
        game.UntilLoaded();

        // Closing a zoo tears down regions whose prices are unpaid, and that must not pass for a
        // purchase. This compares the records still held by the old sites; the last assertion
        // compares those loaded after coming back.
        Assert.Equal(before, Snapshot(open)); // the records the left zoo held
        game.Restart();
        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Carnivore);
        game.UntilLoaded();
        Assert.Equal(before, Snapshot(Offers(game)));
    }

    private static (ZooSite Lion, ZooSite Tiger, UnlockableWrapperSite Wrapper, GrassProductionSite Field) Offers(ZooSceneFixture game)
    {
        var sites = new List<Site>();
        // Inactive sites are included so that one still hidden is found too. Single throws unless
        // there is exactly one site of the type.
        game.Host.Scenes.ActiveScene.FindObjectsOfType(sites, includeInactive: true);
        return (
            game.Enclosure(AnimalType.Lion),
            game.Enclosure(AnimalType.Tiger),
            sites.OfType<UnlockableWrapperSite>().Single(),
            sites.OfType<GrassProductionSite>().Single());
    }

    /// <summary>
    /// Copies the numbers out into a tuple, so the snapshot stays as it was when the records change
    /// later, and two snapshots compare by value. Each call also asserts that neither the lion's
    /// next animal nor the field's next slot is unlocked.
    /// </summary>
    private static (int Animals, int AnimalPrice, int Slots, int SlotPrice, (bool, int) Wrapper, (bool, int) Tiger) Snapshot(
        (ZooSite Lion, ZooSite Tiger, UnlockableWrapperSite Wrapper, GrassProductionSite Field) offers)
    {
        var lion = offers.Lion.StateData!;
        var field = offers.Field.GrassStateData!;
        Assert.False(lion.CurrentAnimalUnlockState.Unlocked || field.CurrentSlotUnlockState.Unlocked);
        return (lion.AnimalCount, lion.CurrentAnimalUnlockState.UnlockPrice, field.SlotCount, field.CurrentSlotUnlockState.UnlockPrice,
            State(offers.Wrapper.SiteStateData!), State(offers.Tiger.SiteStateData!));

        static (bool, int) State(SiteStateData record) => (record.SiteUnlockState.Unlocked, record.SiteUnlockState.UnlockPrice);
    }
}
