/*
 * Checks how a trash bin swallows, animates and destroys items, and how it is found and used in a
 * zoo. Most tests place a bin through ServiceFixture, fill its container directly and then poll
 * item positions and the lid while the zoo steps, noting when something first happens. The last
 * one uses a full zoo scene, where the keeper has to walk to the bin to empty its hand.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using R3;
using static Beastfold.Tests.Services.ServiceFixture;

namespace Beastfold.Tests.Services;

public sealed class TrashBinTests
{
    private static readonly ItemMoveOption instant = new(0f, 0f, false, false);

    [Fact]
    public void ItemsFoundAtOneStateChangeLeaveOneAfterAnotherAndVanish()
    {
        using var zoo = new ServiceFixture();
        var bin = zoo.Place<TrashBinSite>(new SiteSpec(SiteType.TrashBin), new Vector3(3, 0, 3));
        var items = Enumerable.Range(0, 5).Select(_ => MakeItem(ItemType.Poo)).ToArray();
        foreach (var item in items)
            bin.TrashContainer!.AddItem(item, instant);
        Array.Reverse(items); // the bin empties from the top, so the last in is the first out
        var swallowedAt = -1.0;
        // Skip(1) passes over the first value and Take(1) keeps just the next, so the time is
        // stamped once. The starting value of -1 fails the later check if no change ever comes.
        using var watch = bin.TrashContainer!.ObservableState.Skip(1).Take(1).Subscribe(_ => swallowedAt = zoo.Now);
        var target = bin.DestroyPoint!.Position;
        // Zero means not seen yet in both arrays; the polling below writes each entry once, at the
        // first step where its condition holds.
        var landed = new double[items.Length];
        var gone = new double[items.Length];

        zoo.StepUntil(
            () =>
            {
                for (var i = 0; i < items.Length; i++)
                {
                    // An item lies at the target for a while before it is destroyed, so the zero
                    // check is what keeps the first sighting. IsDestroyed is tested before the
                    // transform is read.
                    if (landed[i] == 0 && !items[i].IsDestroyed && Vector3.Distance(items[i].Transform.Position, target) < 1e-3f)
                        landed[i] = zoo.Now;
                    if (gone[i] == 0 && items[i].IsDestroyed)
                        gone[i] = zoo.Now;
                }

                return gone.All(t => t > 0);
            },
            3);

        Assert.True(swallowedAt > 0);
        Assert.Equal(0, bin.TrashContainer.Count);
        // For the item at index 2 the flight must end 0.2 + 0.5 = 0.7 s after the swallow, so
        // 0.685 to 0.725 passes. Times are read only when the condition is polled, hence a margin
        // on both sides.
        for (var i = 0; i < items.Length; i++)
        {
            // Each flight starts 0.1 s after the one before and lasts 0.5 s; the vanish takes another 0.5 s.
            Assert.InRange(landed[i] - swallowedAt, i * TrashBinSite.FlightGap + TrashBinSite.FlightDuration - 0.015, i * TrashBinSite.FlightGap + TrashBinSite.FlightDuration + 0.025);
            Assert.InRange(gone[i] - landed[i], Item.VanishDuration - 0.015, Item.VanishDuration + 0.025);
        }
    }

    [Fact]
    public void TheLidSwingsOpenWhileFoodHopsInOverTheRimAndShutsAfterTheLastOne()
    {
        using var zoo = new ServiceFixture();
        var bin = zoo.Place<TrashBinSite>(new SiteSpec(SiteType.TrashBin), new Vector3(3, 0, 3));
        var items = Enumerable.Range(0, 3).Select(_ => MakeItem(ItemType.RedMeat)).ToArray();
        foreach (var item in items)
            bin.TrashContainer!.AddItem(item, instant);
        var lid = bin.Lid!;
        var rim = lid.Position.Y;
        var highest = new float[items.Length];
        var puffed = false;
        var done = false;
        // An angle is not negative, so -1 marks that none has been captured yet.
        var angleAsLastLands = -1f;
        var target = bin.DestroyPoint!.Position;

        zoo.StepUntil(
            () =>
            {
                for (var i = 0; i < items.Length; i++)
                {
                    if (!items[i].IsDestroyed)
                        highest[i] = MathF.Max(highest[i], items[i].Transform.Position.Y);
                }

                // The effect may have stopped by the time the loop ends, so having played once is
                // enough to latch the flag.
                puffed |= bin.SwallowFX!.IsPlaying;
                var last = items[^1];
                if (angleAsLastLands < 0f && (last.IsDestroyed || Vector3.Distance(last.Transform.Position, target) < 1e-3f))
                    angleAsLastLands = MathUtil.Angle(lid.LocalRotation, Quaternion.Identity);
                // The captured angle is required as well, because a lid that has yet to open would
                // otherwise end the wait at once.
                done = angleAsLastLands >= 0f && !bin.IsLidOpen;
                return done;
            },
            4);

        // Every item shows itself above the rim on its way in, the rim puffs, and the lid is shut again.
        Assert.All(highest, h => Assert.True(h > rim, $"peaked at {h}, rim at {rim}"));
        Assert.True(puffed);
        // The last argument is a number of decimals: the open angle is compared rounded to whole
        // units, the shut one further down to one decimal.
        Assert.Equal(TrashBinSite.LidOpenAngle, angleAsLastLands, 0);
        Assert.True(done);
        Assert.Equal(0f, MathUtil.Angle(lid.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void BinWorksFromTheStartAndIsFoundByStaff()
    {
        using var zoo = new ServiceFixture();
        // Unlockable is set on purpose, to show that a bin registers at once and has no saved
        // state even when its spec asks to be sold.
        var near = zoo.Place<TrashBinSite>(new SiteSpec(SiteType.TrashBin) { Unlockable = true }, new Vector3(2, 0, 0));
        zoo.Place<TrashBinSite>(new SiteSpec(SiteType.TrashBin), new Vector3(20, 0, 0));

        Assert.True(near.IsRegistered); // never sold, whatever the layout says
        Assert.Null(near.SiteStateData);
        // The bins stand 2 and 20 away from the origin, so the first must win.
        Assert.Same(near, zoo.Zoo.GetClosestTrashBinSite(Vector3.Zero));
        Assert.Equal((ContainerType.Sink, ItemType.Any), (near.TrashContainer!.Type, near.TrashContainer.ItemType));
    }

    [Fact]
    public void KeeperStandingAtTheShippedBinThrowsAwayEverythingItCarries()
    {
        using var game = new ZooSceneFixture();
        var bin = game.Zoo.TrashBinSites[0];
        var hand = game.Keeper.ItemContainer!;
        var carried = new[] { MakeItem(ItemType.Poo), MakeItem(ItemType.Poo), MakeItem(ItemType.RedMeat) };
        foreach (var item in carried)
            hand.AddItem(item);
        game.Frames(40);

        // Put down beside the bin, out of the way of the grounds' flower beds, then step onto its ring.
        var stop = bin.AgentStopPoint!.Position;
        // A point 1.5 beyond the stop point on the line from the bin through it, so the walk leads
        // straight back towards the bin.
        var away = stop + Vector3.Normalize(stop - bin.Transform.Position) * 1.5f;
        game.Keeper.Transform.Position = away;
        game.Frames(5);
        game.WalkTo(stop, 0.2f);
        game.Frames(150);

        Assert.Equal(0, hand.Count);
        // An empty hand alone would also fit items that were merely put down, so each one must be
        // destroyed too.
        Assert.All(carried, item => Assert.True(item.IsDestroyed));
    }
}
