/*
 * Covers the grass field's two halves: buying slots one after another, and the cycle each owned
 * slot runs from growth to pick-up. Entering CurrentSlotRegion pays towards the next slot, and the
 * field's saved record keeps the slot count and the remaining price, which a restart reads back.
 * Each owned slot grows one PolymorphGrass, squashes its machine, pops the grass out to the idle
 * point and adds it to the item container. Removing it from there starts the slot again.
 */
using System.Numerics;
using Beastfold.Items;
using Beastfold.Sites;
using ZooManage.Data;

namespace Beastfold.Tests.Production;

public sealed class GrassFieldTests
{
    private const float Grow = 2f;

    [Fact]
    public void ANewFieldGrowsNothingUntilItsFirstSlotIsBoughtThenOffersTheNextAtItsPrice()
    {
        using var zoo = new ProductionFixture(slotCosts: [10, 25, 40], maxSlots: 3);
        var field = zoo.Field();
        var record = field.GrassStateData!;
        // Waits two growth times, so a slot working without being bought would have had time to
        // produce grass.
        zoo.Frames(Seconds(Grow * 2));

        // UnlockState pairs a bought-out flag with the price still to pay: (false, 10) means the
        // next slot costs 10, and (true, 0) that none is left.
        Assert.Equal((0, new UnlockState(false, 10)), (record.SlotCount, record.CurrentSlotUnlockState));
        Assert.Empty(field.GrassContainerRoot!.Children);
        Assert.All(field.GrassSlotConfigs, slot => Assert.False(slot.SpawnMachine!.GameObject.ActiveSelf));
        Assert.Equal(10, field.CurrentSlotRegion!.PriceInMoney);

        zoo.Zoo.Data.AddMoney(100);
        // Kept because the property points to a new region after the purchase, while this one must
        // be destroyed.
        var first = field.CurrentSlotRegion;
        first.OnEnter();
        zoo.Frames(Seconds(2));

        Assert.True(first.IsDestroyed);
        // 100 - 10 leaves 90: the next region has not been entered, so nothing has gone towards
        // its 25.
        Assert.Equal((1, new UnlockState(false, 25), 90), (record.SlotCount, record.CurrentSlotUnlockState, zoo.Zoo.Data.Money));
        Assert.Equal(new[] { true, false, false }, field.GrassSlotConfigs.Take(3).Select(s => s.SpawnMachine!.GameObject.ActiveSelf));
        Assert.Equal(25, field.CurrentSlotRegion!.PriceInMoney);
        Assert.Single(field.GrassContainerRoot!.Children);
    }

    [Fact]
    public void FreeSlotsAreGrantedAtOnceAndTheLastLeavesTheFieldBoughtOutWithNoRegion()
    {
        using var zoo = new ProductionFixture(slotCosts: [0, 0, 30], maxSlots: 3);
        var field = zoo.Field();
        var record = field.GrassStateData!;
        // Zero-price slots are granted without a region being entered; granting stops at the first
        // slot with a price, here 30.
        Assert.Equal((2, new UnlockState(false, 30)), (record.SlotCount, record.CurrentSlotUnlockState));
        Assert.Equal(2, field.GrassContainerRoot!.Children.Count);

        zoo.Zoo.Data.AddMoney(30);
        field.CurrentSlotRegion!.OnEnter();
        zoo.Frames(Seconds(2));

        Assert.Equal((3, new UnlockState(true, 0)), (record.SlotCount, record.CurrentSlotUnlockState));
        // Once the field is bought out there is no current region, so code that reads it must
        // expect null.
        Assert.Null(field.CurrentSlotRegion);
        Assert.Equal(3, field.GrassContainerRoot.Children.Count);
    }

    /// <summary>
    /// The second array is the grass expected from each slot in each round. The slot priced 30 is
    /// not bought and yields 0; free slots yield 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 30 }, new[] { 1, 1, 0 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 1, 1, 1 })]
    public void EveryOwnedSlotRunsExactlyOneCycleThatRestartsAfterItsPickUp(int[] slotCosts, int[] perRound)
    {
        using var zoo = new ProductionFixture(slotCosts: slotCosts, maxSlots: 3, growDuration: Grow);
        var field = zoo.Field();
        // Finished grass waits at its slot's idle point, so its position tells which slot grew it.
        var idlePoints = field.GrassSlotConfigs.Take(3).Select(c => c.IdlePoint!.Position).ToArray();

        for (var round = 0; round < 3; round++)
        {
            // Long enough for the growth and the squash and pop that follow it, but too short for
            // a second growth.
            zoo.Frames(Seconds(Grow + 1f));
            var taken = new int[idlePoints.Length];
            while (field.ItemContainer.RemoveItem(out var grass))
            {
                var at = grass!.Transform.Position;
                // FindIndex returns -1 for grass away from the idle points, and that index throws,
                // so misplaced grass fails the test too.
                taken[Array.FindIndex(idlePoints, p => Vector3.Distance(p, at) < 1e-3f)]++;
            }

            // A 2 would mean two cycles running in one slot, and a 0 in a later round a slot that
            // did not restart.
            Assert.Equal(perRound, taken);
        }
    }

    [Fact]
    public void APartlyPaidSlotResumesAtItsRemainingPriceAndOwnedSlotsGrowAgainAfterARestart()
    {
        using var zoo = new ProductionFixture(slotCosts: [0, 50, 50], maxSlots: 3);
        var field = zoo.Field();
        zoo.Zoo.Data.AddMoney(20);
        field.CurrentSlotRegion!.OnEnter();
        zoo.Frames(Seconds(2));
        // All 20 coins go towards the price of 50, leaving 30.
        Assert.Equal(30, field.GrassStateData!.CurrentSlotUnlockState.UnlockPrice);

        // The field has to be fetched again after the restart; the values below then come from the
        // saved record.
        zoo.Restart();
        var again = zoo.Field();

        Assert.Equal((1, 30), (again.GrassStateData!.SlotCount, again.CurrentSlotRegion!.PriceInMoney));
        var grass = Assert.Single(again.GrassContainerRoot!.Children).GameObject.GetComponent<PolymorphGrass>()!;
        Assert.Equal(PolymorphGrass.State.Little, grass.CurrentState);
    }

    [Fact]
    public void ASlotGrowsThenSquashesItsMachineAndPopsTheGrassOutToWaitForPickUp()
    {
        using var zoo = new ProductionFixture(slotCosts: [0, 10], maxSlots: 2, growDuration: Grow);
        // Set before the field is built, so the checkpoints count from the start of growth.
        zoo.Mark();
        var field = zoo.Field();
        var slot = field.GrassSlotConfigs[0];
        var machine = slot.SpawnMachine!;
        var grass = Assert.Single(field.GrassContainerRoot!.Children).GameObject.GetComponent<PolymorphGrass>()!;
        var item = grass.PickupableItem!;
        Assert.Equal(slot.SpawnPoint!.Position, item.Transform.Position);

        // (time, machine squashed flat, stretched tall, grass state, waiting for pick-up)
        var checkpoints = new (double At, bool Flat, bool Tall, PolymorphGrass.State State, bool Ready)[]
        {
            (Grow - 0.05, false, false, PolymorphGrass.State.Little, false),
            (Grow + 0.2, true, false, PolymorphGrass.State.Little, false),
            (Grow + 0.45, false, true, PolymorphGrass.State.Little, false),
            (Grow + 0.65, false, false, PolymorphGrass.State.FullyGrown, false),
            (Grow + 0.85, false, false, PolymorphGrass.State.FullyGrown, false),
            (Grow + 0.95, false, false, PolymorphGrass.State.FullyGrown, true),
        };
        // With Grow = 2 the machine is flat at 2.2 s and tall at 2.45 s, the grass is fully grown
        // by 2.65 s, and it becomes pickable between 2.85 s and 2.95 s.
        foreach (var (at, flat, tall, state, ready) in checkpoints)
        {
            zoo.RunTo(at);
            var scale = machine.LocalScale;
            // Both axes must move in opposite directions, so a machine at rest or scaled evenly
            // counts as neither flat nor tall.
            Assert.Equal((flat, tall), (scale.Y < 0.95f && scale.X > 1.03f, scale.Y > 1.05f && scale.X < 0.97f));
            // The machine's working flag is the opposite of ready: it stays on through the squash
            // until the grass can be taken.
            Assert.Equal((state, ready, !ready), (grass.CurrentState, item.IsPickupable, slot.MachineAnimator!.GetBool(GrassProductionSite.WorkingParameter)));
            Assert.Equal(ready ? 1 : 0, field.ItemContainer.Count);
        }

        zoo.RunTo(Grow + 1.05); // the pop-out jump lands half a second after the squash
        Assert.Equal(Vector3.One, machine.LocalScale);
        Assert.True(Vector3.Distance(slot.IdlePoint!.Position, item.Transform.Position) < 1e-3f);
        Assert.Equal(Vector3.One, grass.GraphicsTransform!.LocalScale);
    }

    [Fact]
    public void TakingTheGrassTurnsItIntoTheCarriedBundleAndStartsTheSlotAgain()
    {
        using var zoo = new ProductionFixture(slotCosts: [0, 10], maxSlots: 2, growDuration: Grow);
        var field = zoo.Field();
        var first = Assert.Single(field.GrassContainerRoot!.Children).GameObject.GetComponent<PolymorphGrass>()!;
        zoo.Frames(Seconds(Grow + 1f));

        Assert.True(field.ItemContainer.RemoveItem(out var taken));

        Assert.Same(first.PickupableItem, taken);
        Assert.Equal((PolymorphGrass.State.Item, false), (first.CurrentState, first.PickupableItem!.IsPickupable));
        Assert.Equal(new Vector3(1f, 0.6f, 1f), first.GraphicsTransform!.LocalScale);
        Assert.Equal(0, field.ItemContainer.Count);
        // The next grass is planted within the same removal. Single also fails if the slot planted
        // none or more than one.
        var next = field.GrassContainerRoot.Children.Select(c => c.GameObject.GetComponent<PolymorphGrass>()!).Single(g => g != first);
        Assert.Equal(PolymorphGrass.State.Little, next.CurrentState);
        Assert.True(field.GrassSlotConfigs[0].MachineAnimator!.GetBool(GrassProductionSite.WorkingParameter));

        zoo.Frames(Seconds(Grow + 1f));
        Assert.Equal(1, field.ItemContainer.Count);
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second, rounding up so that a wait is not cut short: 2.01
    /// s gives 121 frames, not 120.
    /// </summary>
    private static int Seconds(float seconds) => (int)MathF.Ceiling(seconds * 60f);
}
