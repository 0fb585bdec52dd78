/*
 * Checks the three kinds of hold an enclosure hands out: viewing places, observations and eat
 * points. Each is taken by a call that returns a disposable, and disposing it gives the hold back.
 * The tests take holds until they are refused, release one and look at what is offered next.
 * Thieves are the exception, as they only look up a place and hold nothing.
 */
using Beastfold.Engine.Scenes;

namespace Beastfold.Tests.Enclosures;

public sealed class ReservationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for every test, so no reservation carries over
    /// from one test to another.
    /// </summary>
    private readonly EnclosureFixture zoo = new();

    [Fact]
    public void ViewingPlacesAreHeldUpToTheVisitorLimitAndEachReturnsOnce()
    {
        var site = zoo.Enclosure();
        Assert.False(site.CanBeVisited()); // no animal yet
        site.AddAnimalAtRuntime();
        Assert.True(site.CanBeVisited());

        var held = new List<(Transform Place, IDisposable Reservation)>();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(site.ReserveVisitSlot(out var place, out var reservation));
            held.Add((place, reservation));
        }

        Assert.Equal(4, held.Select(h => h.Place).Distinct().Count());
        Assert.False(site.CanBeVisited());
        // A refused request must clear both out values, so that a caller cannot go on with an old
        // place.
        Assert.False(site.ReserveVisitSlot(out var none, out var noReservation));
        Assert.Null(none);
        Assert.Null(noReservation);

        held[1].Reservation.Dispose();
        // The second Dispose must do nothing. If it counted again, the visitor count would drop
        // from 4 to 2 and one place too many would be offered.
        held[1].Reservation.Dispose();
        Assert.Equal(3, site.VisitorCount);
        Assert.Equal(1, site.GetAvailableVisitSlotCount());
        Assert.True(site.ReserveVisitSlot(out var again, out _));
        Assert.DoesNotContain(again, held.Where((_, i) => i != 1).Select(h => h.Place));
        Assert.False(site.ReserveVisitSlot(out _, out _));
    }

    [Fact]
    public void AThiefTakesTheLowestPlaceNoVisitorHoldsWhateverTheLimit()
    {
        var site = zoo.EnclosureWith(1);
        var taken = new HashSet<Transform>();
        // The reservations are dropped without being disposed, so the places stay held and the
        // loop ends when the visitor limit is reached.
        while (site.ReserveVisitSlot(out var place, out _))
            taken.Add(place);

        Assert.True(site.GetThiefVisitSlot(out var thiefPlace));
        Assert.DoesNotContain(thiefPlace, taken);
        // The thief gets the first point in array order that no visitor holds, even though
        // visitors are already being refused.
        Assert.Same(site.VisitPoints.First(p => !taken.Contains(p)), thiefPlace);
        // Looking does not hold it.
        Assert.Equal(4, site.VisitorCount);
    }

    [Fact]
    public void ObservationsCountWatchersUntilReleased()
    {
        var site = zoo.EnclosureWith(1);
        var first = site.RegisterVisitorObservation();
        using var second = site.RegisterVisitorObservation();
        Assert.Equal(2, site.ObservingVisitorCount);

        first.Dispose();
        first.Dispose();

        Assert.Equal(1, site.ObservingVisitorCount);
        Assert.Equal(1, site.CollectInfo().ObservingVisitorCount);
    }

    /// <summary>
    /// An eat point needs a filled slot that no animal holds. Meat in slots 0 and 1 of 3 gives
    /// indexes 0 and 1, then a refusal with -1. Releasing the first offers 0 again, and a third
    /// piece of meat opens slot 2, which makes three holds.
    /// </summary>
    [Fact]
    public void EatPointsGoToFilledSlotsThatNoAnimalHolds()
    {
        var site = zoo.Enclosure();
        site.StateData!.FoodContainerSlotCount = 3;
        site.FoodContainer.SetCapacity(3, false);
        Assert.False(site.ReserveEatPoint(out var index, out _));
        Assert.Equal(-1, index);

        zoo.Feed(site);
        zoo.Feed(site);
        Assert.True(site.ReserveEatPoint(out var first, out var firstReservation));
        Assert.True(site.ReserveEatPoint(out var second, out _));
        Assert.Equal((0, 1), (first, second));
        Assert.False(site.ReserveEatPoint(out index, out _));
        Assert.Equal(-1, index);

        firstReservation.Dispose();
        Assert.True(site.ReserveEatPoint(out var freed, out _));
        Assert.Equal(0, freed);

        zoo.Feed(site);
        Assert.True(site.ReserveEatPoint(out var filled, out _));
        Assert.Equal(2, filled);
        Assert.Equal(3, site.ReservedEatPointCount);
    }

    [Fact]
    public void EatPointLookupAnswersOnlyForSlotsWithAnEntry()
    {
        var site = zoo.Enclosure();

        // The lookup ignores food and reservations: slot 2 answers although the enclosure is
        // empty. Only an index past the entries fails, and it then clears both out values.
        Assert.True(site.GetEatPoint(2, out var eat, out var food));
        Assert.Same(site.AnimalSiteConfigs[2].EatPoint, eat);
        Assert.Same(site.AnimalSiteConfigs[2].FoodEatPoint, food);
        Assert.False(site.GetEatPoint(site.AnimalSiteConfigs.Length, out eat, out food));
        Assert.Null(eat);
        Assert.Null(food);
    }

    public void Dispose() => zoo.Dispose();
}
