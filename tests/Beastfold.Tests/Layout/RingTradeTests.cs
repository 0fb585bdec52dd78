/*
 * Trades with sites in the running zoo by standing the keeper on their rings, and compares counts
 * from before and after. A test finds its site, opens it with Buy where needed, notes the wallet
 * or the stock, then steps onto the ring and lets frames pass. Place sets the keeper down at once,
 * while WalkTo brings him there on foot. Buy ends with the keeper at the gate, so a test has to
 * bring him back to the ring it is about.
 */
using System.Numerics;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;
using Beastfold.Services.Ads;
using Beastfold.Sites;
using ZooManage.Animal;

namespace Beastfold.Tests.Layout;

/// <summary>The shipped first zoo: what standing on a ring does, and what staying on it does.</summary>
public sealed class RingTradeTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    private ItemContainer Hand => game.Keeper.ItemContainer!;

    [Fact]
    public void TheGrillTakesTheHandAtTheRingsCentreAndNothingJustOutsideIt()
    {
        var grill = Find<ChickenTransformationSite>();
        Buy(grill);
        Hold(ItemType.ChickenMeat, 4);
        var input = grill.Transform.Find("Input Region")!.GameObject.GetComponent<ItemContainerInteractRegion>()!;
        var center = input.Transform.Position with { Y = 0 };

        // Just past the drawn edge, on the side away from the machine.
        Place(center + new Vector3(0, 0, input.RingRadius + 0.15f) * MathF.Sign(center.Z - grill.Transform.Position.Z));
        // The wait is as long as the one at the centre below, so the full hand here cannot be put
        // down to too little time.
        game.Frames(120);
        Assert.Equal(4, Hand.Count);

        game.WalkTo(center, 0.1f);
        game.Frames(120);
        Assert.Equal(0, Hand.Count);
    }

    [Fact]
    public void OneStayCollectsTheWholePileAndWhatIsPaidMeanwhile()
    {
        var checkout = Find<CheckoutSite>();
        checkout.AddMoney(150);
        game.Frames(60);
        // Noted once the pile has been paid in but before the keeper is on the ring. The pile of
        // 150 and three later payments of 10 make the 180 expected at the end.
        var money = game.Zoo.Data.Money;
        var ring = checkout.Transform.Find("Money Region")!.Position with { Y = 0 };

        game.WalkTo(ring, 0.1f);
        // The payments arrive while the keeper already stands there, and he is not moved again, so
        // leaving and re-entering cannot be what collects them.
        for (var i = 0; i < 3; i++)
        {
            game.Frames(60);
            checkout.AddMoney(10);
        }

        game.Frames(600);
        Assert.Equal(0, checkout.MoneyItemContainer!.Count);
        Assert.Equal(money + 180, game.Zoo.Data.Money);
    }

    [Fact]
    public void TheAdvertisementRingSaysWhatItGivesAndTakesNoMoney()
    {
        var lion = game.Enclosure(AnimalType.Lion);
        // Buy adds the price of the enclosure itself, so this extra money stays in the wallet. A
        // ring that charged for the slot would then show up as a smaller sum.
        game.Zoo.Data.AddMoney(1000);
        Buy(lion);
        game.Frames(240);
        var slots = lion.FoodContainer!.Capacity;
        var animals = lion.AnimalCount;
        var region = lion.FoodContainerSlotUnlockInteractRegion!;
        Assert.Contains(region.GameObject.GetComponentsInChildren<Label>(true), l => l.Text == "+1 slot");
        var money = game.Zoo.Data.Money;

        game.WalkTo(region.Transform.Position with { Y = 0 }, 0.1f);
        game.Frames(200);

        // The slot comes only after the rewarded card has run to its end and is closed.
        var network = LocalAdNetwork.Of(game.Host);
        var card = Assert.IsType<HouseAdPresentation>(network.Showing);
        Assert.Equal(slots, lion.FoodContainer.Capacity);
        // The remaining seconds become frames at 60 a second, with 10 to spare: 5 s left would
        // mean 310 frames.
        game.Frames((int)(card.Remaining * 60) + 10);
        Assert.True(network.Close());
        game.Frames(10);
        Assert.Equal(slots + 1, lion.FoodContainer.Capacity);
        Assert.Equal(money, game.Zoo.Data.Money);
        // Shows that the ring gave a slot and did not sell an animal as well.
        Assert.Equal(animals, lion.AnimalCount);
    }

    public void Dispose() => game.Dispose();

    private T Find<T>()
        where T : class => game.Host.Scenes.ActiveScene.FindObjectOfType<T>(includeInactive: true)!;

    private void Place(Vector3 at)
    {
        game.Keeper.Transform.Position = at;
        game.Frames(2);
    }

    /// <summary>Offers the site, then walks onto its price ring and stays until it opens.</summary>
    private void Buy(Site site)
    {
        // Both are needed before the walk: the money to pay the price, and the progress level for
        // the site to be on offer.
        game.Zoo.Data.AddMoney(site.SiteConfig!.UnlockCost);
        game.Zoo.Data.UpdateUnlockProgress(site.ProgressUnlockInfo.RequiredProgressLevel);
        game.Frames(5);
        var ring = site.UnlockInteractRegion!.Transform.Position with { Y = 0 };
        // Starts 2 away from the centre, so that the keeper enters the ring by walking.
        Place(ring + new Vector3(0, 0, -2f));
        game.WalkTo(ring, 0.1f);
        // Waits at most 600 frames and stops as soon as the site opens; the assertion after it
        // turns a timeout into a failure.
        for (var i = 0; i < 600 && !site.IsRegistered; i++)
            game.Frames(1);
        Assert.True(site.IsRegistered);
        // Off the ring again, clear of everything, while the site opens.
        Place(game.Zoo.GatePoint!.Position);
        game.Frames(90);
    }

    private void Hold(ItemType type, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var item = PoolHelper.Spawn(ItemTemplates.Get(type), game.Keeper.Transform.Position, Quaternion.Identity, PoolName.Item);
            Hand.AddItem(item.GameObject.GetComponent<Item>()!);
        }

        // Gives the added items time to settle in the hand before the test goes on.
        game.Frames(30);
    }
}
