/*
 * Checks that a listener joining a container late is told the last published state at once, and
 * hears nothing after it is removed.
 */
using Beastfold.Items;
using Beastfold.Support;
using Beastfold.Tests.Zoo;

namespace Beastfold.Tests.Items;

public sealed class ContainerListenTests
{
    [Fact]
    public void AListenerHearsTheStatePublishedLastAtOnceThenEachPublish()
    {
        using var zoo = new ZooFixture();
        var shelf = CountedContainer.Make(capacity: 2);
        shelf.Publish(2);
        var heard = new Heard();

        shelf.Listen(heard);
        // With capacity 2, the count of 2 was Full and 1 is Normal; the Empty from Publish(0)
        // comes after removal, so it must not be heard.
        shelf.Publish(1);
        shelf.StateListeners.Remove(heard);
        shelf.Publish(0);

        Assert.Equal([ContainerState.Full, ContainerState.Normal], heard.States);
    }

    private sealed class Heard : ISignalListener<ContainerState>
    {
        public List<ContainerState> States { get; } = [];

        public void OnSignal(ContainerState value) => States.Add(value);
    }
}
