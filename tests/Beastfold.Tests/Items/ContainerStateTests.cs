/*
 * Checks how an item container works out its state and when it tells subscribers. Changes only
 * mark a publication as pending, and the next host step sends it, so the tests step the host
 * between a change and its check. The constructor prepares one container and a list of the states
 * heard, which the publication tests compare with what they expect.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using R3;

namespace Beastfold.Tests.Items;

public sealed class ContainerStateTests : ItemFixture
{
    private readonly List<ContainerState> published = new();
    private readonly StackItemContainer container;
    private readonly IDisposable subscription;

    public ContainerStateTests()
    {
        // The step lets the publication caused by initialization go out, and the Clear after
        // subscribing drops whatever was heard so far, so a test sees just its own changes.
        container = MakeSlotted<StackItemContainer>(capacity: 20, slotCount: 3);
        Host.Step();
        subscription = container.ObservableState.Subscribe(published.Add);
        published.Clear();
    }

    public override void Dispose()
    {
        subscription.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ManyChangesInOneFramePublishOnceInTheNext()
    {
        // Ten additions share one pending publication. The second step shows that it is not
        // repeated in a later frame.
        for (var i = 0; i < 10; i++)
            container.AddItem(MakeItem(ItemType.Grass));
        Assert.Empty(published);

        Host.Step();
        Host.Step();

        Assert.Equal(new[] { ContainerState.Normal }, published);
    }

    [Fact]
    public void FlushPublishesNowAndCancelsThePendingPublication()
    {
        // The flush must also cancel the pending publication, or the steps below would deliver
        // Normal a second time.
        container.AddItem(MakeItem(ItemType.Grass));
        container.FlushState();
        Assert.Equal(new[] { ContainerState.Normal }, published);

        Host.Step();
        Host.Step();
        Assert.Single(published);
    }

    [Fact]
    public void AnUnchangedStateIsPublishedAgain()
    {
        // Subscribers may rely on a notification even when the value is equal, so the stream must
        // not filter out repeats.
        container.NotifyStateChange();
        Host.Step();
        container.NotifyStateChange();
        Host.Step();

        Assert.Equal(new[] { ContainerState.Empty, ContainerState.Empty }, published);
    }

    /// <summary>
    /// Full is tested before Empty: with capacity 0 and no items both would fit, and Full is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ContainerState.Full)]
    [InlineData(3, 0, ContainerState.Empty)]
    [InlineData(3, 2, ContainerState.Normal)]
    [InlineData(3, 3, ContainerState.Full)]
    public void StateFollowsCountAndCapacity(int capacity, int count, ContainerState expected)
    {
        container.SetCapacity(capacity, false);
        for (var i = 0; i < count; i++)
            container.AddItem(MakeItem(ItemType.Grass));

        Assert.Equal(expected, container.CalculateState());
    }

    [Fact]
    public void AddingToAFullContainerLeavesTheItemWithTheCaller()
    {
        container.SetCapacity(1, true);
        var kept = MakeItem(ItemType.Grass);
        Assert.True(container.AddItem(MakeItem(ItemType.Grass)));

        // A refusal must not start the item moving, since the caller still owns it.
        Assert.False(container.AddItem(kept));
        Assert.False(kept.IsMoving);
        Assert.Equal(1, container.Count);
    }

    [Theory]
    [InlineData(ItemType.Any, ItemType.Grass, true)]
    [InlineData(ItemType.Grass, ItemType.Grass, true)]
    [InlineData(ItemType.Grass, ItemType.RedMeat, false)]
    public void CanAddMatchesTheAcceptedKind(ItemType accepted, ItemType offered, bool expected)
    {
        var sink = new GameObject("sink").AddComponent<StackItemContainer>();
        sink.Initialize(ContainerType.Sink, accepted, 4);

        Assert.Equal(expected, sink.CanAddItem(offered));
    }

    [Fact]
    public void InitializationIsAnnouncedAndDestructionEndsTheStream()
    {
        var fresh = new GameObject("c").AddComponent<ListItemContainer>();
        var initialized = new List<bool>();
        var completed = false;
        // Subscribing delivers the current value, false, straight away, and Initialize then adds
        // true. Destroying the object completes the state stream, so subscribers can let go.
        using var a = fresh.ObservableInitializedState.Subscribe(initialized.Add);
        using var b = fresh.ObservableState.Subscribe(_ => { }, _ => completed = true);

        fresh.Initialize(ContainerType.Source, ItemType.Grass, 2);
        fresh.GameObject.Destroy();

        Assert.Equal(new[] { false, true }, initialized);
        Assert.True(completed);
    }
}
