/*
 * Runs lions through their feeding cycle in a small zoo and checks what they leave behind in the
 * food container, the eat points and the dung container. EnclosureFixture supplies the enclosure,
 * the food and the frames; each test advances it until an animal reaches a state, with a time
 * limit and a text saying what was awaited. States are either read at a moment or collected
 * through StateObservable, and body poses are collected by Watch. Collection has to begin before
 * the frames it should cover, because neither way looks back.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Items;
using Beastfold.Prefabs.Animals;
using Beastfold.Tests.Enclosures;
using R3;
using ZooManage.Animal;

namespace Beastfold.Tests.Animals;

public sealed class AnimalTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the dung test swaps in a zoo with its own animal settings. Dispose
    /// then releases whichever zoo is held at the end.
    /// </summary>
    private EnclosureFixture zoo = new();

    [Fact]
    public void AFedAnimalWalksToItsSlotEatsOneItemAndDropsDungOnTheWay()
    {
        var site = zoo.EnclosureWith(1);
        var lion = site.Animals[0];
        var looks = Watch(lion);
        // Room for two items and two feeds, so that one item is left over and shows how much a
        // single meal takes.
        site.FoodContainer.SetCapacity(2, false);
        zoo.Feed(site);
        zoo.Feed(site);

        zoo.RunUntil(() => lion.State == AnimalStateType.Eat, 5, "the lion goes to eat");
        // The eat point is reserved as soon as the state becomes Eat, while the walk to it is
        // still ahead.
        Assert.Equal(1, site.ReservedEatPointCount);
        zoo.RunUntil(() => lion.State == AnimalStateType.Idle, 6, "the meal ends");

        Assert.Equal(1, site.FoodContainer.Count); // one item per meal, from the first slot
        Assert.False(site.FoodContainer.GetItemAt(0, out _));
        Assert.Equal(0, site.ReservedEatPointCount);
        Assert.True(Vector3.Distance(site.AnimalSiteConfigs[0].EatPoint!.Position, lion.Transform.Position) < 0.05f);
        Assert.Contains(AnimalMotion.Walk, looks);
        Assert.Contains(AnimalMotion.Eat, looks);
        Assert.InRange(site.PooContainer!.Count, 1, 5);
        Assert.All(site.PooContainer, d => Assert.True(((PickupableItem)d).IsPickupable));
    }

    [Fact]
    public void WithoutFoodAnAnimalCrouchesIntoItsCageHidesAndComesOutWhenFoodArrives()
    {
        var site = zoo.EnclosureWith(1);
        var lion = site.Animals[0];
        var looks = Watch(lion);

        zoo.RunUntil(() => lion.State == AnimalStateType.PreHungry, 4, "stamina runs out");
        // Counted as the walk to the cage begins, so the later comparison covers both the crouched
        // walk and the three seconds of hiding.
        var dung = site.PooContainer!.Count;
        zoo.RunUntil(() => lion.State == AnimalStateType.Hungry, 6, "the lion reaches its cage");

        Assert.Contains(AnimalMotion.WalkLow, looks);
        Assert.True(Vector3.Distance(lion.CagePoint!.Position, lion.Transform.Position) < 0.05f);
        Assert.False(lion.IsVisibleToVisitor());
        Assert.False(site.IsSomeAnimalVisible());
        zoo.Run(3);
        Assert.Equal(AnimalStateType.Hungry, lion.State);
        Assert.Equal(dung, site.PooContainer.Count); // no dung while hiding
        Assert.True(lion.IsAsleep); // waiting takes no frames

        zoo.Feed(site);
        // A hiding animal looks for food at intervals rather than at once. The limit of 2.2 leaves
        // a little room above the two seconds between checks.
        zoo.RunUntil(() => lion.State == AnimalStateType.Eat, 2.2, "the lion checks the trough within two seconds");
        // Out of the cage, it keeps its dung for a while.
        Assert.True(lion.PooSpawnTimer >= AnimalController.PooPauseAfterCage - 0.02f);
        zoo.RunUntil(() => lion.State == AnimalStateType.Idle, 8, "the meal ends");
        Assert.Equal(0, site.FoodContainer.Count);
        Assert.False(lion.IsAsleep);
        // Reaching PreHungry once more shows that the meal refilled stamina and that the cycle
        // goes on after a stay in the cage.
        zoo.RunUntil(() => lion.State == AnimalStateType.PreHungry, 6, "stamina runs out again");
    }

    [Fact]
    public void FoodArrivingDuringTheCageWalkSendsTheAnimalStraightToEat()
    {
        var site = zoo.EnclosureWith(1);
        var lion = site.Animals[0];
        var states = new List<AnimalStateType>();
        using var watch = lion.StateObservable.Subscribe(states.Add);

        zoo.RunUntil(() => lion.State == AnimalStateType.PreHungry, 4, "stamina runs out");
        // Ten frames put the lion on its way to the cage, so the food arrives in the middle of the
        // walk and not at its start.
        zoo.Frames(10);
        zoo.Feed(site);
        // The limit is far below the two seconds a hiding animal may take, so a walk that only
        // checked at intervals would usually miss it.
        zoo.RunUntil(() => lion.State == AnimalStateType.Eat, 0.2, "food is reported at once");
        zoo.RunUntil(() => lion.State == AnimalStateType.Idle, 8, "the meal ends");

        // The end state alone would not show a short visit to the cage, so the whole list of
        // states is searched.
        Assert.DoesNotContain(AnimalStateType.Hungry, states);
    }

    [Fact]
    public void TwoAnimalsOutOfStaminaTogetherShareOneItem()
    {
        var site = zoo.EnclosureWith(2);
        var (first, second) = (site.Animals[0], site.Animals[1]);
        // Holds the states of the second animal, not a time. They are collected from before the
        // stamina runs out, so even a brief Eat would be caught.
        var seconds = new List<AnimalStateType>();
        using var watch = second.StateObservable.Subscribe(seconds.Add);
        zoo.Feed(site);

        zoo.RunUntil(() => first.State != AnimalStateType.Idle, 4, "stamina runs out");

        // With one item for two animals, the first in the list gets it and the second goes
        // straight on to PreHungry.
        Assert.Equal(AnimalStateType.Eat, first.State);
        Assert.Equal(AnimalStateType.PreHungry, second.State);
        // The second found no free slot on entry: it never shows as eating.
        Assert.DoesNotContain(AnimalStateType.Eat, seconds);
    }

    [Fact]
    public void OfSeveralHungryAnimalsTheFirstToCheckTakesTheOnlyItem()
    {
        var site = zoo.EnclosureWith(2);
        zoo.RunUntil(() => site.Animals.All(a => a.State == AnimalStateType.Hungry), 12, "both lions hide");

        zoo.Feed(site);
        // Long enough for both animals to make their two-second check, so the one still hungry has
        // looked and found nothing to take.
        zoo.Run(2.2);

        Assert.Equal(1, site.Animals.Count(a => a.State == AnimalStateType.Eat));
        Assert.Equal(1, site.Animals.Count(a => a.State == AnimalStateType.Hungry));
        var waiting = site.Animals.Single(a => a.State == AnimalStateType.Hungry);
        zoo.RunUntil(() => site.FoodContainer.Count == 0, 8, "the meal ends");
        // Three more seconds span another check. With the container empty, the waiting animal must
        // stay in hiding.
        zoo.Run(3);
        Assert.Equal(AnimalStateType.Hungry, waiting.State);
    }

    [Fact]
    public void AFullDungContainerTakesNoMoreButTheDungClockKeepsRunning()
    {
        zoo.Dispose();
        // Stamina of 100 keeps the lion from getting hungry during the test, and equal minimum and
        // maximum fix the time between droppings at 0.5.
        zoo = new EnclosureFixture(animals: [new AnimalConfig
        {
            Type = AnimalType.Lion,
            FoodType = ItemType.RedMeat,
            StaminaDuration = 100f,
            PooReleaseDurationMinMax = new Vector2(0.5f, 0.5f),
        }]);
        var site = zoo.EnclosureWith(1);
        var lion = site.Animals[0];

        zoo.RunUntil(() => site.PooContainer!.IsFull, 5, "the yard fills with dung");
        var clocks = new HashSet<float>();
        for (var i = 0; i < 90; i++)
        {
            zoo.Frames(1);
            // Rounding to a tenth lets a reading between frames such as 0.48 count as 0.5, the
            // value the clock restarts from.
            clocks.Add(MathF.Round(lion.PooSpawnTimer, 1));
        }

        Assert.Equal(site.PooContainer!.Capacity, site.PooContainer.Count);
        Assert.Contains(0.5f, clocks); // restarted after running out
    }

    [Fact]
    public void AnAnimalTakenAwayReleasesItsSlotAndItsMeal()
    {
        var site = zoo.EnclosureWith(1);
        zoo.Feed(site);
        var lion = site.Animals[0];
        zoo.RunUntil(() => lion.State == AnimalStateType.Eat, 5, "the lion goes to eat");

        // Removed while in Eat but before the meal is used up, so the slot must become free and
        // the item must still be there.
        Assert.True(site.RemoveAnimal(out _));

        Assert.True(lion.IsDestroyed);
        Assert.Equal(0, site.ReservedEatPointCount);
        Assert.Equal(1, site.FoodContainer.Count);
    }

    public void Dispose() => zoo.Dispose();

    /// <summary>The animator states the animal's body shows, sampled every frame.</summary>
    private HashSet<string> Watch(AnimalController animal)
    {
        // A set keeps which poses were seen but not their order or number, so tests can only ask
        // whether a pose occurred.
        var seen = new HashSet<string>();
        var animator = animal.GetComponent<Animator>()!;
        zoo.EveryFrame(() =>
        {
            // The callback may still run after the animal has been removed, so a destroyed
            // animator is skipped. A null state adds nothing.
            if (!animator.IsDestroyed && animator.CurrentState() is { } state)
                seen.Add(state);
        });
        return seen;
    }
}
