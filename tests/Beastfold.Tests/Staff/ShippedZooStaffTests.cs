using System.Numerics;
using Beastfold.Engine;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Xunit.Abstractions;
using ZooManage.Animal;
using ZooManage.Staff;
using ZooManage.Visitor;

namespace Beastfold.Tests.Staff;

/// <summary>The shipped first zoo grown until its feed and clean-up rooms are open, then left to one feeder and one cleaner.</summary>
public sealed class ShippedZooStaffTests(ITestOutputHelper output)
{
    private const int Minutes = 30;
    private const int Window = 5;

    // A lawn by the west pines, away from every path and stop point.
    private static readonly Vector3 aside = new(-20, 0, -2);

    [Fact]
    public void AFeederAndACleanerKeepTheZooRunningForHalfAnHourWithoutTheKeeper()
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(11);
        var zoo = game.Zoo;
        ReachBothRooms(game);
        Hire(game, StaffType.Feed);
        Hire(game, StaffType.CleanPoo);
        // The keeper stands aside on the lawn and is never steered again.
        game.Keeper.Transform.Position = aside;
        game.Frames(2);

        var lion = game.Enclosure(AnimalType.Lion);
        var enclosures = zoo.ZooSites.ToList();
        var pile = zoo.CheckoutSite!.MoneyItemContainer!;
        var pileBefore = pile.Count;
        var windows = Minutes / Window;
        var loaded = new int[windows];
        var removed = new int[windows];
        var paid = new int[windows];
        var lastTrough = lion.FoodContainer.Count;
        var visitors = new List<VisitorController>();
        var counted = new HashSet<VisitorController>();
        var dirtySince = enclosures.ToDictionary(e => e, _ => -1.0);
        var longestDirty = 0.0;
        var hungryEmptyFrames = 0;
        var lastDung = enclosures.ToDictionary(e => e, e => e.PooContainer!.Count);
        var frames = Minutes * 60 * 60;
        var start = game.Host.Clock.Time;
        for (var f = 0; f < frames; f++)
        {
            game.Host.Step();
            var w = Math.Min(windows - 1, (int)((game.Host.Clock.Time - start) / (Window * 60)));
            loaded[w] += Math.Max(0, lion.FoodContainer.Count - lastTrough);
            lastTrough = lion.FoodContainer.Count;
            foreach (var e in enclosures)
            {
                var count = e.PooContainer!.Count;
                removed[w] += Math.Max(0, lastDung[e] - count);
                lastDung[e] = count;
                var now = game.Host.Clock.Time;
                if (count == 0)
                    dirtySince[e] = -1;
                else if (dirtySince[e] < 0)
                    dirtySince[e] = now;
                else
                    longestDirty = Math.Max(longestDirty, now - dirtySince[e]);
            }

            if (f % 30 == 0)
            {
                // Paid as each visitor leaves the checkout: a pile nobody empties stops growing at its capacity.
                game.Host.Scenes.ActiveScene.FindObjectsOfType(visitors);
                foreach (var v in visitors)
                {
                    if (v.State == VisitorStateType.Leave && counted.Add(v))
                        paid[w] += v.GetCheckoutMoney();
                }
            }

            if (lion.FoodContainer.IsEmpty && lion.Animals.Any(a => a.State == AnimalStateType.Hungry))
                hungryEmptyFrames++;
        }

        var perMinute = paid.Sum() / (double)Minutes;
        output.WriteLine(
            $"{enclosures.Count} enclosures, {enclosures.Sum(e => e.AnimalCount)} animals; per {Window} min: lion fed {string.Join("/", loaded)}, "
            + $"dung removed {string.Join("/", removed)}, paid {string.Join("/", paid)}; {perMinute:0.#} paid per minute; "
            + $"{pile.Count - pileBefore} on the pile; longest dirty spell {longestDirty:0.#} s; lion hungry at an empty trough {hungryEmptyFrames / 60.0:0.#} s");
        Assert.All(loaded, n => Assert.True(n > 0, "the lion's trough is loaded in every window"));
        Assert.All(removed, n => Assert.True(n > 0, "dung is cleared in every window"));
        Assert.All(paid, n => Assert.True(n > 0, "visitors pay in every window"));
        Assert.True(longestDirty < 60, $"an enclosure stayed dirty for {longestDirty:0.#} s");
        Assert.True(hungryEmptyFrames / 60.0 < Minutes * 60 * 0.1, "the lion is rarely hungry at an empty trough");
    }

    /// <summary>Buys what is offered, cheapest first, until the feed room (the later of the two) is open.</summary>
    private static void ReachBothRooms(ZooSceneFixture game)
    {
        var data = game.Zoo.Data;
        for (var guard = 0; Rooms(game).Count(r => r.IsRegistered) < 2 && guard < 40; guard++)
        {
            // The tutorial's own waits are played out in the fresh-start test.
            if (data.UnlockProgressLevel is 3 or 4 or 7)
            {
                data.UpdateUnlockProgress(data.UnlockProgressLevel + 1);
                game.Frames(2);
                continue;
            }

            UnlockInteractRegion? region = null;
            for (var i = 0; i < 600 && (region = OfferedUnlock(game)) is null; i++)
                game.Host.Step();
            Assert.True(region is not null, $"nothing on offer at level {data.UnlockProgressLevel}");
            data.AddMoney(region.PriceInMoney);
            game.Keeper.Transform.Position = region.Transform.Position;
            for (var i = 0; i < 900 && !region.IsDestroyed && region.PriceInMoney > 0; i++)
                game.Host.Step();
            game.Keeper.Transform.Position = aside;
            game.Frames(30);
        }

        Assert.Equal(2, Rooms(game).Count(r => r.IsRegistered));
    }

    private static IEnumerable<StaffSite> Rooms(ZooSceneFixture game)
    {
        var rooms = new List<StaffSite>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(rooms, includeInactive: true);
        return rooms.Where(r => r.StaffType is StaffType.Feed or StaffType.CleanPoo);
    }

    /// <summary>The cheapest open pay region that opens something (not an upgrade).</summary>
    private static UnlockInteractRegion? OfferedUnlock(ZooSceneFixture game)
    {
        var regions = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(regions);
        return regions.Where(r => r.PriceInMoney > 0 && r.GetComponentInParent<UpgradeRegion>() is null).MinBy(r => r.PriceInMoney);
    }

    /// <summary>Hires the room's first member for its price, the way its hiring rule does.</summary>
    private static void Hire(ZooSceneFixture game, StaffType type)
    {
        var room = Rooms(game).Single(r => r.StaffType == type);
        game.Zoo.Data.AddMoney(room.NextHireCost!.Value);
        Assert.True(room.TryHireWithMoney());
        Assert.Single(room.StaffControllers);
    }
}
