using System.Numerics;
using Beastfold.Engine;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Xunit.Abstractions;
using ZooManage.Visitor;

namespace Beastfold.Tests.Schedules;

/// <summary>
/// The shipped first zoo run headless at a few progress levels. The test stands in for the staff that come later:
/// it keeps every open enclosure clean and its trough stocked, and walks the keeper to the pile once a minute.
/// </summary>
public sealed class ShippedZooIncomeTests(ITestOutputHelper output)
{
    private const double Minutes = 10;

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    public void ZooAtTheVisitorLevelEarnsByItselfAndTheKeeperSpendsIt(int level)
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(level);
        Reach(game, level);
        var zoo = game.Zoo;
        var pile = zoo.CheckoutSite!.MoneyItemContainer!;
        var pileRegion = zoo.CheckoutSite.GameObject.GetComponentInChildren<ItemContainerInteractRegion>()!.Transform.Position;
        var rest = zoo.GatePoint!.Position + new Vector3(0, 0, 6);
        Teleport(game, rest);

        var earned = 0;
        var last = pile.Count;
        // Visitors come back from a pool, so an arrival is a visitor present now that was not a step ago.
        var arrivals = 0;
        var present = new HashSet<VisitorController>();
        var list = new List<VisitorController>();
        var walletBefore = zoo.Data.Money;
        var frames = (int)(Minutes * 60 / GameHost.HeadlessDelta);
        for (var f = 1; f <= frames; f++)
        {
            game.Host.Step();
            earned += Math.Max(0, pile.Count - last);
            last = pile.Count;
            list.Clear();
            game.Host.Scenes.ActiveScene.FindObjectsOfType(list);
            foreach (var v in list)
            {
                if (!present.Contains(v))
                    arrivals++;
            }

            present.Clear();
            present.UnionWith(list);
            if (f % 30 == 0)
                Care(game);

            if (f % 3600 == 1800)
            {
                Teleport(game, pileRegion);
                game.Frames(90);
                Teleport(game, rest);
                last = pile.Count;
            }
        }

        var collected = zoo.Data.Money - walletBefore;
        var perMinute = earned / Minutes;
        output.WriteLine(
            $"level {level}: {zoo.ZooSites.Count} enclosure(s), {zoo.ZooSites.Sum(s => s.AnimalCount)} animal(s), "
            + $"{arrivals} visitors in {Minutes} min, {earned} paid ({perMinute:0.#}/min), {collected} collected by the keeper");
        Assert.InRange(arrivals, Minutes * 60 / 35 - 1, Minutes * 60 / 30 + 2);
        Assert.True(perMinute > 20, $"{perMinute}/min");
        Assert.True(collected > 0);

        // What the keeper collected buys the next thing on offer.
        var region = Offered(game).MinBy(r => r.PriceInMoney)!;
        var price = region.PriceInMoney;
        Assert.True(zoo.Data.Money >= 1);
        Teleport(game, region.Transform.Position);
        game.Frames(240);
        Assert.True(region.IsDestroyed || region.PriceInMoney < price, "the keeper pays into the next unlock");
    }

    /// <summary>Buys what is offered, cheapest first, until the unlock level reaches <paramref name="level"/>.</summary>
    private static void Reach(ZooSceneFixture game, int level)
    {
        var data = game.Zoo.Data;
        for (var guard = 0; data.UnlockProgressLevel < level && guard < 40; guard++)
        {
            // The tutorial's own waits (the first visitor's pay, its collection, the first dung) are played out in the fresh-start test.
            if (data.UnlockProgressLevel is 3 or 4 or 7)
            {
                data.UpdateUnlockProgress(data.UnlockProgressLevel + 1);
                game.Frames(2);
                continue;
            }

            // A new offer may wait for the camera to show it first.
            UnlockInteractRegion? region = null;
            for (var i = 0; i < 600 && (region = Offered(game).MinBy(r => r.PriceInMoney)) is null; i++)
                game.Host.Step();
            Assert.True(region is not null, $"nothing on offer at level {data.UnlockProgressLevel}");
            data.AddMoney(region.PriceInMoney);
            Teleport(game, region.Transform.Position);
            for (var i = 0; i < 900 && !region.IsDestroyed && region.PriceInMoney > 0; i++)
                game.Host.Step();
            game.Frames(30);
        }

        Assert.Equal(level, data.UnlockProgressLevel);
        game.Frames(240);
    }

    private static List<UnlockInteractRegion> Offered(ZooSceneFixture game)
    {
        var regions = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(regions);
        regions.RemoveAll(r => r.PriceInMoney <= 0);
        return regions;
    }

    /// <summary>Clears the dung of every open enclosure and tops up its trough, as the staff will.</summary>
    private static void Care(ZooSceneFixture game)
    {
        foreach (var site in game.Zoo.ZooSites)
        {
            if (site.PooContainer is { } poo)
            {
                while (poo.GetItem(out var item) && item is PickupableItem dung && dung.IsPickupable)
                {
                    dung.OnPickup();
                    dung.GameObject.Destroy();
                }
            }

            var trough = site.FoodContainer;
            if (site.AnimalCount > 0 && !trough.IsFull && site.FoodType != ItemType.Any)
            {
                var food = ItemTemplates.Get(site.FoodType).Instantiate(game.Host.Scenes.ActiveScene, null, site.FoodLoadPoint!.Position).GetComponent<Item>()!;
                if (!trough.AddItem(food))
                    food.GameObject.Destroy();
            }
        }
    }

    private static void Teleport(ZooSceneFixture game, Vector3 at)
    {
        game.Keeper.Transform.Position = at;
        game.Frames(2);
    }
}
