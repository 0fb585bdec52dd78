/*
 * Soaks the shipped zoo for half an hour of game time and checks that one feeder and one cleaner
 * keep it going alone. The test grows the zoo through ShippedZooSteps, hires both members through
 * the real popup, parks the keeper and then steps the host frame by frame. Feeding, dung removal
 * and payments are worked out from changes between samples and summed per five-minute window, so a
 * stall in the middle of the run cannot hide behind a good total. Dirty spells and hunger at an
 * empty trough are measured over the whole run.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.UI;
using Xunit.Abstractions;
using ZooManage.Animal;
using ZooManage.Staff;
using ZooManage.Visitor;

namespace Beastfold.Tests.Staff;

/// <summary>The shipped first zoo grown until its feed and clean-up rooms are open, then left to one feeder and one cleaner.</summary>
public sealed class ShippedZooStaffTests(ITestOutputHelper output)
{
    private const int Minutes = 30;
    /// <summary>
    /// In minutes, like Minutes: 30 / 5 gives six windows, and each must show feeding, cleaning and
    /// payment.
    /// </summary>
    private const int Window = 5;

    // A lawn by the west pines, away from every path and stop point.
    private static readonly Vector3 aside = new(-20, 0, -2);

    [Fact]
    public void AFeederAndACleanerKeepTheZooRunningForHalfAnHourWithoutTheKeeper()
    {
        using var game = new ZooSceneFixture();
        // Seeded before the zoo is grown, so that the growth and the hires draw from the same
        // sequence as the long run.
        game.Host.Random = new Random(11);
        var zoo = game.Zoo;
        ShippedZooSteps.ReachBothRooms(game, aside);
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
        // Visitors come back from a pool, so a payment is a visitor seen leaving that was not leaving when last seen.
        var leaving = new HashSet<VisitorController>();
        // Holds the time at which an enclosure was first seen dirty, or -1 while it is clean.
        var dirtySince = enclosures.ToDictionary(e => e, _ => -1.0);
        var longestDirty = 0.0;
        var hungryEmptyFrames = 0;
        var lastDung = enclosures.ToDictionary(e => e, e => e.PooContainer!.Count);
        // Thirty minutes of 60 seconds at 60 steps each come to 108,000 steps.
        var frames = Minutes * 60 * 60;
        var start = game.Host.Clock.Time;
        for (var f = 0; f < frames; f++)
        {
            game.Host.Step();
            // The window follows the clock: second 299 falls in window 0 and second 300 in window
            // 1. The cap is needed because the last step can land on second 1800, which would give
            // index 6 in an array of six.
            var w = Math.Min(windows - 1, (int)((game.Host.Clock.Time - start) / (Window * 60)));
            // Only rises count as loading: 0 to 2 adds 2, while 2 to 1, a lion eating, adds
            // nothing. Dung below is counted the other way round, by its falls.
            loaded[w] += Math.Max(0, lion.FoodContainer.Count - lastTrough);
            lastTrough = lion.FoodContainer.Count;
            foreach (var e in enclosures)
            {
                var count = e.PooContainer!.Count;
                removed[w] += Math.Max(0, lastDung[e] - count);
                lastDung[e] = count;
                var now = game.Host.Clock.Time;
                // A spell runs from the first dirty frame until the count is back to zero, so
                // removing one of two droppings does not end it. The maximum is updated on each
                // further dirty frame, which also covers a spell still open when the run stops.
                if (count == 0)
                    dirtySince[e] = -1;
                else if (dirtySince[e] < 0)
                    dirtySince[e] = now;
                else
                    longestDirty = Math.Max(longestDirty, now - dirtySince[e]);
            }

            // Visitors are sampled every 30 steps, twice per game second, not on each frame.
            if (f % 30 == 0)
            {
                // Paid as each visitor leaves the checkout: a pile nobody empties stops growing at its capacity.
                visitors.Clear();
                game.Host.Scenes.ActiveScene.FindObjectsOfType(visitors);
                foreach (var v in visitors)
                {
                    // Taking a visitor out of the set once it is seen in another state lets the
                    // same pooled object count again on its next visit. Add returns true only on
                    // the first sighting, so a long walk out is paid once.
                    if (v.State != VisitorStateType.Leave)
                        leaving.Remove(v);
                    else if (leaving.Add(v))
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
        // The limit is a tenth of the run: 30 * 60 * 0.1 = 180 seconds.
        Assert.True(hungryEmptyFrames / 60.0 < Minutes * 60 * 0.1, "the lion is rarely hungry at an empty trough");
    }

    /// <summary>Hires the room's first member as a player does: on the staff ring, then the popup's money button.</summary>
    private static void Hire(ZooSceneFixture game, StaffType type)
    {
        var room = ShippedZooSteps.Rooms(game).Single(r => r.StaffType == type);
        // Exactly the next price is added, so the money offer is affordable whatever was left
        // after the unlocks.
        game.Zoo.Data.AddMoney(room.NextHireCost!.Value);
        var ring = game.Host.Scenes.ActiveScene.FindObjectOfType<OpenStaffUIRegion>()!.ActionInteractRegion!;
        game.Keeper.Transform.Position = ring.Transform.Position;
        // Waits at most 240 steps, four seconds, for the ring to open the popup.
        for (var i = 0; i < 240 && PopupStaffManage.Instance is null; i++)
            game.Host.Step();
        var popup = PopupStaffManage.Instance!;
        Assert.Equal(UI_PANEL.PopupStaffCarnivore, popup.GetID());
        game.Frames(70); // the money readout settles
        var offer = popup.HireItems.Single(h => h.StaffType == type);
        Assert.Equal(ShopButtonType.BuyWithMoney, offer.ShopButtonBuy!.ButtonType);
        ShippedZooSteps.Press(game, offer.ShopButtonBuy.Buttons[0]);
        // Holds only for a room that had nobody yet, so this helper can be used once per room.
        Assert.Single(room.StaffControllers);
        ShippedZooSteps.Press(game, popup.CloseButton!);
        // The ring does not reopen the popup for a keeper who stays on it, so he has to step off
        // before the next hire.
        game.Keeper.Transform.Position = aside;
        game.Frames(30);
        Assert.Null(PopupStaffManage.Instance);
    }
}
