/*
 * Times the machines that turn one input item into one feed item: the grass press and the chicken
 * grill. A test drops items into the input container, lets a frame pass so that the fill state is
 * published, calls Mark and then runs to moments computed from the site's own delays. Container
 * counts and IsTransformationRunning show whether the work is serial, stops on a full output and
 * resumes. The last tests check what is seen meanwhile: pipe animation, smoke and the item's
 * slide.
 */
using Beastfold.Items;
using Beastfold.Sites;

namespace Beastfold.Tests.Production;

public sealed class FeedMachineTests
{
    /// <summary>
    /// Seconds from taking one item to its finished feed: the delay, the move to the machine and
    /// 1.5 s of work. It holds for machines built without their own transformationDuration.
    /// </summary>
    private const double Cycle = TransformationSite.TakeDelay + TransformationSite.ItemMoveDuration + 1.5;
    private const double Frame = 1.0 / 60;

    public static TheoryData<ItemType> Machines => new() { ItemType.GrassTuft, ItemType.CookedChicken };

    [Theory]
    [MemberData(nameof(Machines))]
    public void DroppedItemsAreWorkedOneAtATimeIntoOneFeedEach(ItemType output)
    {
        using var zoo = new ProductionFixture();
        // The output type selects the machine, and the cast gives both branches the common type
        // TransformationSite.
        var machine = output == ItemType.GrassTuft ? (TransformationSite)zoo.Press() : zoo.Grill();
        zoo.Frames(3);
        Assert.False(machine.IsTransformationRunning); // the start-up check finds no input
        Assert.Equal((ContainerType.Sink, ContainerType.Source), (machine.InputItemContainer.Type, machine.OutputItemContainer.Type));

        Assert.True(machine.InputItemContainer.AddItem(zoo.NewItem(machine.InputItemType)));
        zoo.Frames(1); // the fill state is published the frame after the drop
        zoo.Mark();
        zoo.Frames(1);
        Assert.True(machine.IsTransformationRunning);
        // These two arrive while the first is in work, so they have to wait their turn.
        machine.InputItemContainer.AddItem(zoo.NewItem(machine.InputItemType));
        machine.InputItemContainer.AddItem(zoo.NewItem(machine.InputItemType));

        // A second loop would work the later items alongside the first.
        foreach (var (at, made, waiting) in new[] { (Cycle - 0.05, 0, 2), (Cycle + 0.05, 1, 2), (2 * Cycle + 0.05, 2, 1), (3 * Cycle + 0.05, 3, 0) })
        {
            zoo.RunTo(at);
            // Just after one cycle, one feed is made and two items still wait, because the second
            // is still within its take delay. Each later cycle adds one feed and removes one
            // waiting item.
            Assert.Equal((made, waiting), (machine.OutputItemContainer.Count, machine.InputItemContainer.Count));
            Assert.All(machine.OutputItemContainer, item => Assert.Equal(output, item.Type));
        }

        zoo.Frames(3);
        Assert.False(machine.IsTransformationRunning);
        Assert.Equal(machine, Assert.Single(zoo.Zoo.ItemSources));
        Assert.Equal((output, machine.OutputItemContainer), (((IItemSource)machine).ItemType, ((IItemSource)machine).ItemContainer));
    }

    [Fact]
    public void AFullOutputStopsTheMachineAfterTheCurrentItemAndTakingOneRestartsIt()
    {
        using var zoo = new ProductionFixture(outputCapacity: 2);
        var machine = zoo.Press();
        for (var i = 0; i < 5; i++)
            machine.InputItemContainer.AddItem(zoo.NewItem(ItemType.Grass));
        zoo.Mark();
        // Three cycles would be enough for a third feed, but the output holds two, so three of the
        // five inputs remain.
        zoo.RunTo(3 * Cycle);

        Assert.Equal((ContainerState.Full, 3), (machine.OutputItemContainer.State, machine.InputItemContainer.Count));
        Assert.False(machine.IsTransformationRunning);

        // Frees one place, enough for exactly one more cycle: the output returns to two, the input
        // drops from three to two and the machine stops again.
        Assert.True(machine.OutputItemContainer.RemoveItem(out var taken));
        taken!.DestroyItem(false);
        zoo.Frames(2);
        Assert.True(machine.IsTransformationRunning);
        zoo.Mark();
        zoo.RunTo(Cycle + 0.1);
        zoo.Frames(2);
        Assert.Equal((2, 2), (machine.OutputItemContainer.Count, machine.InputItemContainer.Count));
        Assert.False(machine.IsTransformationRunning);
    }

    /// <summary>
    /// Speed is 3 divided by the duration, so that the animation spans the work: 3 / 1.5 = 2 and 3
    /// / 6 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1.5f, 2f)]
    [InlineData(6f, 0.5f)]
    public void OnePipeAnimationLastsExactlyOneTransformation(float duration, float speed)
    {
        using var zoo = new ProductionFixture(transformationDuration: duration);
        var press = zoo.Press();
        var pipe = press.InputPipeAnimator!;
        Assert.Equal(speed, pipe.GetFloat(GrassTransformationSite.SpeedMultiplierParameter), 4);
        zoo.Frames(3);
        Assert.False(pipe.Enabled); // off while idle

        press.InputItemContainer.AddItem(zoo.NewItem(ItemType.Grass));
        zoo.Frames(1);
        zoo.Mark();
        // The pipe starts when the item arrives, not when it is taken; the extra frame lets the
        // start show.
        zoo.RunTo(TransformationSite.TakeDelay + TransformationSite.ItemMoveDuration + Frame);
        Assert.True(pipe.Enabled);
        Assert.Equal(GrassTransformationSite.TransformState, pipe.CurrentState());
        Assert.InRange(pipe.NormalizedTime(), 0f, 0.05f);

        zoo.RunTo(TransformationSite.TakeDelay + TransformationSite.ItemMoveDuration + duration * 0.5);
        Assert.InRange(pipe.NormalizedTime(), 0.45f, 0.55f);
        // Removing the 1.5 s from Cycle leaves the travel time, so this is one frame before the
        // work ends. For 6 s that is about 0.997 of the animation.
        zoo.RunTo(Cycle - 1.5 + duration - Frame);
        Assert.InRange(pipe.NormalizedTime(), 0.95f, 1f);

        zoo.Frames(3);
        Assert.False(pipe.Enabled);
    }

    [Fact]
    public void TheGrillPuffsSmokeForEveryItemAndSlidesItemsRatherThanHopping()
    {
        using var zoo = new ProductionFixture();
        var grill = zoo.Grill();
        var chicken = zoo.NewItem(ItemType.ChickenMeat);
        grill.InputItemContainer.AddItem(chicken);
        zoo.Frames(1);
        zoo.Mark();
        // The item is already in the input, so smoke here would mean that the drop and not the
        // arrival sets it off.
        Assert.False(grill.SmokeFX!.IsPlaying);

        zoo.RunTo(TransformationSite.TakeDelay + TransformationSite.ItemMoveDuration / 2);
        // The two ends of the slide; the higher one plus a 0.35 margin is the most height the item
        // may reach.
        var point = grill.InputTransformationPoint!.Position;
        var start = grill.InputItemContainer.Transform.Position;
        Assert.False(chicken.IsDestroyed);
        // Half way along a straight slide: no arc above the line.
        Assert.True(chicken.Transform.Position.Y <= MathF.Max(point.Y, start.Y) + 0.35f);

        zoo.RunTo(TransformationSite.TakeDelay + TransformationSite.ItemMoveDuration + Frame);
        Assert.True(chicken.IsDestroyed); // swallowed on arrival
        Assert.True(grill.SmokeFX.IsPlaying);
    }
}
