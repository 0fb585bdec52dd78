/*
 * Plays thefts, catches and money collection in a zoo that Grown builds by really buying its way
 * to the security room. A test then hires staff or sends a thief through Spawn, and RunToEnd steps
 * the host until the thief is gone and reports whether it was caught. Grown must come first, since
 * Hire needs an existing room and the thefts need stocked sites. Frame counts are at 60 per
 * second. Grown and RunToEnd also serve the thief pool tests.
 */
using System.Numerics;
using Beastfold.Autopilot;
using Beastfold.Engine.Scenes;
using Beastfold.Player;
using Beastfold.Prefabs.Thief;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using ZooManage.Animal;
using ZooManage.Staff;
using ZooManage.Staff.Cashier;
using ZooManage.Staff.Security;
using ZooManage.Thief;

namespace Beastfold.Tests.Thieves;

/// <summary>Thieves, guards and cashiers in the shipped first zoo, grown until its security room is open.</summary>
public sealed class ShippedZooThiefTests
{
    // A lawn by the west pines, away from every path, region and escape point.
    private static readonly Vector3 aside = new(-20, 0, -2);

    [Fact]
    public void AGuardCatchesAMoneyThiefAndEveryStolenUnitReachesTheFunds()
    {
        using var game = Grown();
        Hire(game, StaffType.Security);
        var checkout = game.Zoo.CheckoutSite!;
        var pile = checkout.MoneyItemContainer!;
        checkout.AddMoney(30);
        var added = 0;
        // Money that comes in while the thief is at work is counted too, so it cannot hide part of
        // the loss.
        checkout.MoneyAdded += (n, _) => added += n;
        var pileBefore = pile.Count;
        var fundsBefore = game.Zoo.Data.Money;

        var thief = Spawn<MoneyThiefController>(game, ThiefTemplates.Money);
        game.Frames(60);
        // The player's steering is off while the theft plays, and must be on again after the
        // catch.
        Assert.False(game.Host.Input.MovementEnabled);
        game.Frames(60);
        Assert.Equal(MoneyThiefController.MaxStolenEntries, thief.ItemContainer!.Count);
        Assert.False(thief.IsCatchable);
        var caught = RunToEnd(game, thief, 40);
        // Leaves two seconds for the recovered money to reach the funds.
        game.Frames(120);

        Assert.True(caught, "the guard caught the thief");
        Assert.True(game.Host.Input.MovementEnabled);
        Assert.Null(game.Zoo.CurrentActiveThief);
        // A pile of 30 that gains 4 and ends at 24 has lost 10; a plain before-and-after
        // difference would say 6.
        var lost = pileBefore + added - pile.Count;
        Assert.Equal(MoneyThiefController.MaxStolenEntries, lost);
        Assert.Equal(lost, game.Zoo.Data.Money - fundsBefore);
    }

    [Fact]
    public void AGuardsBlowLandsAfterItsTurnAndWindUpAndANewCatchDropsTheOldOneWithoutAllocating()
    {
        using var game = Grown();
        var guard = (SecurityStaffController)Hire(game, StaffType.Security);
        game.Frames(10);
        var thief = new GameObject("Thief").Transform;
        thief.Position = guard.Transform.Position + new Vector3(3f, 0f, 0f);
        int dropped = 0, done = 0;
        // Both delegates are made before the measurement, so their own allocation is not counted
        // against the guard.
        Action drop = () => dropped++, finish = () => done++;
        guard.PlayCatchThiefAnimation(thief, drop);
        game.Frames(10);

        // The counter covers this thread only, and nothing but the second call may stand between
        // the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        guard.PlayCatchThiefAnimation(thief, finish);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        game.Frames(30);
        // Half a second in, the blow has not landed; a second later it must have, exactly once.
        Assert.Equal(0, done);
        game.Frames(60);

        // The replaced catch never reports back, so its callback must not be relied on for
        // cleanup.
        Assert.Equal(0, dropped);
        Assert.Equal(1, done);
        Assert.True(game.Host.Audio.WasPlayed("Whack"));
    }

    [Fact]
    public void AnAnimalThiefTakesTheNewestAnimalAndTheKeepersCatchBringsItBackForGood()
    {
        using var game = Grown();
        var lion = game.Enclosure(AnimalType.Lion);
        var before = lion.AnimalCount;
        Assert.True(before > 0);
        var thief = Spawn<AnimalThiefController>(game, ThiefTemplates.Animal, lion);
        game.Frames(120);
        Assert.Equal(before - 1, lion.AnimalCount);
        // The saved count has to fall together with the live one.
        Assert.Equal(before - 1, game.Zoo.Data.LoadZooSiteStateData(lion).Data.AnimalCount);

        game.Frames(130);
        Assert.True(thief.IsCatchable);
        Assert.True(game.Keeper.IsInThiefMode);
        // Standing on the thief is enough for the keeper to catch it; no input is given.
        game.Keeper.Transform.Position = thief.Transform.Position;
        Assert.True(RunToEnd(game, thief, 10), "the keeper caught the thief");
        Assert.Equal(before, lion.AnimalCount);
        Assert.False(game.Keeper.IsInThiefMode);
        Assert.True(game.Host.Input.MovementEnabled);

        // The restarted zoo has to show the returned animal as well, so the catch must have
        // restored the saved count and not just the live one.
        game.Restart();
        Assert.Equal(before, game.Enclosure(AnimalType.Lion).AnimalCount);
    }

    [Fact]
    public void AThiefNobodyCatchesVanishesWithTheLootAndTheAnimalCanBeBoughtAgain()
    {
        using var game = Grown();
        var lion = game.Enclosure(AnimalType.Lion);
        var before = lion.AnimalCount;
        var thief = Spawn<AnimalThiefController>(game, ThiefTemplates.Animal, lion);
        // No guard is hired and the keeper stays on the lawn, so the thief runs its full course.
        Assert.False(RunToEnd(game, thief, 60), "nobody caught the thief");
        game.Frames(60);
        Assert.Equal(before - 1, lion.AnimalCount);
        Assert.True(game.Host.Input.MovementEnabled);

        var region = lion.AnimalUnlockRegion;
        Assert.True(region is { IsDestroyed: false, PriceInMoney: > 0 }, "the enclosure offers an animal again");
        // Adds the full price, so the purchase does not depend on what the zoo has earned.
        game.Zoo.Data.AddMoney(region.PriceInMoney);
        game.Keeper.Transform.Position = region.Transform.Position;
        for (var i = 0; i < 900 && lion.AnimalCount < before; i++)
            game.Host.Step();
        Assert.Equal(before, lion.AnimalCount);
    }

    [Fact]
    public void AThiefDestroyedMidTheftGivesTheKeeperBackItsSteering()
    {
        using var game = Grown();
        game.Zoo.CheckoutSite!.AddMoney(5);
        var thief = Spawn<MoneyThiefController>(game, ThiefTemplates.Money);
        game.Frames(30);
        Assert.False(game.Host.Input.MovementEnabled);
        // Ends the thief from outside, by neither catch nor escape, so the steering must be handed
        // back on this path too.
        thief.GameObject.Destroy();
        game.Frames(1);
        Assert.True(game.Host.Input.MovementEnabled);
        Assert.True(game.Host.Input.Joystick.Enabled);
        Assert.Null(game.Zoo.CurrentActiveThief);
    }

    [Fact]
    public void TheAutopilotRunsDownAThiefWithTheAxesAlone()
    {
        using var game = Grown();
        game.Zoo.CheckoutSite!.AddMoney(10);
        // Read after the pile is filled but before the theft; the check below uses at least,
        // because other income may arrive meanwhile.
        var funds = game.Zoo.Data.Money;
        var thief = Spawn<MoneyThiefController>(game, ThiefTemplates.Money);
        AutopilotPlayer.Attach(game.Host);

        Assert.True(RunToEnd(game, thief, 60), "the autopilot caught the thief");
        game.Frames(120);
        Assert.True(game.Zoo.Data.Money >= funds + 10, "the stolen money came back");
    }

    [Fact]
    public void ACashierEmptiesThePileHalfASecondAfterStartingAndThenEveryInterval()
    {
        using var game = Grown();
        var checkout = game.Zoo.CheckoutSite!;
        var pile = checkout.MoneyItemContainer!;
        checkout.AddMoney(12);
        var cashier = (CashierStaffController)Hire(game, StaffType.Cashier);
        var interval = cashier.Config.CollectionMoneyInterval;
        Assert.Equal(20f, interval);
        // Just past the 30 frames of the first collection.
        game.Frames(35);
        Assert.Equal(0, pile.Count);

        checkout.AddMoney(7);
        // 20 * 60 - 40 = 1160 frames, which makes 1195 since hiring. The next collection is due
        // near 30 + 1200 = 1230, and the 45 frames after the check reach 1240.
        game.Frames((int)(interval * 60) - 40);
        Assert.True(pile.Count >= 7, "not before the interval is up");
        game.Frames(45);
        Assert.Equal(0, pile.Count);
    }

    /// <summary>
    /// Returns a zoo the caller must dispose. The fixed seed goes in before any purchase so that
    /// the growth is repeatable, and the keeper ends on the lawn, where it touches nothing by
    /// chance.
    /// </summary>
    internal static ZooSceneFixture Grown()
    {
        var game = new ZooSceneFixture();
        game.Host.Random = new Random(7);
        ReachSecurityRoom(game);
        game.Keeper.Transform.Position = aside;
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Makes the thief straight from its template, not from a pool, so its end is a destroy. An
    /// animal thief needs its target before it becomes the zoo's active thief; passing a target
    /// with another thief type fails on the cast.
    /// </summary>
    private static T Spawn<T>(ZooSceneFixture game, Engine.Scenes.Prefab template, ZooSite? target = null)
        where T : ThiefController
    {
        var thief = template.Instantiate(game.Host.Scenes.ActiveScene).GetComponent<T>()!;
        // C# allows no direct cast from T to AnimalThiefController, hence the step through the
        // base type.
        if (target is not null)
            ((AnimalThiefController)(ThiefController)thief).Initialize(target);
        game.Zoo.CurrentActiveThief = thief;
        return thief;
    }

    /// <summary>Steps until the thief is gone (back in its pool, or destroyed when no pool made it); true when it was caught on the way.</summary>
    internal static bool RunToEnd(ZooSceneFixture game, ThiefController thief, double seconds)
    {
        var caught = false;
        for (var i = 0; i < seconds * 60 && !thief.IsGone; i++)
        {
            game.Host.Step();
            // The caught flag is read only while the thief is still there, and once seen it is
            // kept, since it cannot be asked for after the thief has gone.
            caught |= !thief.IsGone && thief.IsCaught;
        }

        Assert.True(thief.IsGone, "the thief is gone");
        return caught;
    }

    /// <summary>Buys what is offered, cheapest first, until the security room (the last room) is open.</summary>
    private static void ReachSecurityRoom(ZooSceneFixture game)
    {
        var data = game.Zoo.Data;
        // A room that does not exist yet counts as not open. The limit of 60 rounds turns a stuck
        // progression into a failed assertion instead of an endless loop.
        for (var guard = 0; Room(game, StaffType.Security) is not { IsRegistered: true } && guard < 60; guard++)
        {
            // The tutorial's own waits are played out in the fresh-start test.
            if (data.UnlockProgressLevel is 3 or 4 or 7)
            {
                data.UpdateUnlockProgress(data.UnlockProgressLevel + 1);
                game.Frames(2);
                continue;
            }

            UnlockInteractRegion? region = null;
            // The next offer may take a while to appear, so up to ten seconds are stepped before
            // giving up.
            for (var i = 0; i < 600 && (region = OfferedUnlock(game)) is null; i++)
                game.Host.Step();
            Assert.True(region is not null, $"nothing on offer at level {data.UnlockProgressLevel}");
            data.AddMoney(region.PriceInMoney);
            game.Keeper.Transform.Position = region.Transform.Position;
            for (var i = 0; i < 900 && !region.IsDestroyed && region.PriceInMoney > 0; i++)
                game.Host.Step();
            // Stepping off keeps the keeper from paying into whatever is offered next at the same
            // spot.
            game.Keeper.Transform.Position = aside;
            game.Frames(30);
        }

        Assert.True(Room(game, StaffType.Security) is { IsRegistered: true });
    }

    /// <summary>
    /// Inactive rooms are searched too, so a room can be found before it is opened; null when there
    /// is none of this type.
    /// </summary>
    private static StaffSite? Room(ZooSceneFixture game, StaffType type)
    {
        var rooms = new List<StaffSite>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(rooms, includeInactive: true);
        return rooms.FirstOrDefault(r => r.StaffType == type);
    }

    private static UnlockInteractRegion? OfferedUnlock(ZooSceneFixture game)
    {
        var regions = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(regions);
        // Upgrades are left out because they do not open anything. With no candidate MinBy gives
        // null, which the caller takes as a reason to wait.
        return regions.Where(r => r.PriceInMoney > 0 && r.GetComponentInParent<UpgradeRegion>() is null).MinBy(r => r.PriceInMoney);
    }

    /// <summary>
    /// Adds exactly the hiring cost and returns the staff member at index 0, so it suits the first
    /// hire of a room.
    /// </summary>
    private static StaffController Hire(ZooSceneFixture game, StaffType type)
    {
        var room = Room(game, type)!;
        game.Zoo.Data.AddMoney(room.NextHireCost!.Value);
        Assert.True(room.TryHireWithMoney());
        return (StaffController)room.StaffControllers[0];
    }
}
