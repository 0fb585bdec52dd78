/*
 * Sends an animal thief to an enclosure whose viewing points are all reserved, and checks that it
 * leaves at once with the animals, the active thief slot and the player's steering as they were
 * before.
 */
using System.Numerics;

using Beastfold.Sites;
using Beastfold.Tests.Visitors;
using ZooManage.Animal;
using ZooManage.Thief;

namespace Beastfold.Tests.Thieves;

public sealed class ThiefTests
{
    [Fact]
    public void AnAnimalThiefWithEveryViewingPointTakenGoesAtOnceAndStealsNothing()
    {
        using var zoo = new VisitorFixture(maxVisitors: ZooSite.MaxVisitPoints);
        var lion = zoo.Enclosure(AnimalType.Lion, 2, new Vector3(0, 0, 8));
        var held = new List<IDisposable>();
        // Reserves until refused; the reservations are kept because disposing of one would free
        // its point.
        while (lion.ReserveVisitSlot(out _, out var reservation))
            held.Add(reservation);
        Assert.False(lion.GetThiefVisitSlot(out _));

        var thief = Prefabs.Thief.ThiefTemplates.Animal.Instantiate(zoo.Scene).GetComponent<AnimalThiefController>()!;
        thief.Initialize(lion);
        zoo.Zoo.CurrentActiveThief = thief;
        zoo.Frames(2);

        // This thief came from no pool, so leaving destroys it.
        Assert.True(thief.IsDestroyed);
        Assert.Equal(2, lion.AnimalCount);
        Assert.Null(zoo.Zoo.CurrentActiveThief);
        Assert.True(zoo.Host.Input.MovementEnabled);
        held.ForEach(h => h.Dispose());
    }
}
