/*
 * Checks that the marker of a full hand appears with the fifth item, follows the stack as the
 * keeper walks, and goes when an item leaves.
 */
using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Items;

namespace Beastfold.Tests.Keeper;

/// <summary>The hand holds 5; its max-state marker shows over the top item exactly while it is full.</summary>
public sealed class FullHandMarkerTests : KeeperFixture
{
    private Engine.Scenes.GameObject Marker => Hand.GetComponent<ContainerMaxStateReporter>()!.MaxIndicatorRoot!;

    [Fact]
    public void TheMarkerShowsOverTheTopItemWhileTheHandIsFullAndWalksWithTheKeeper()
    {
        // Four items are one short of the limit, so the marker must still be hidden.
        Hold(ItemType.Grass, 4);
        Run(0.2f);
        Assert.False(Marker.ActiveInHierarchy);

        Hold(ItemType.Grass, 1);
        Run(0.2f);
        Assert.True(Marker.ActiveInHierarchy);
        var top = Top();
        Assert.Equal(top.X, Marker.Transform.Position.X, 2);
        Assert.True(Marker.Transform.Position.Y > top.Y + 0.5f);

        Host.Input.InjectAxis(InputSystem.Vertical, 1f);
        Run(0.5f);
        Host.Input.InjectAxis(InputSystem.Vertical, null);
        var moved = Top();
        // Makes sure the keeper really walked; otherwise a marker left behind would pass the two
        // checks below.
        Assert.True(Vector3.Distance(moved, top) > 2f);
        Assert.Equal(moved.X, Marker.Transform.Position.X, 2);
        Assert.Equal(moved.Z, Marker.Transform.Position.Z, 2);

        Hand.RemoveItem(out _);
        Run(0.2f);
        Assert.False(Marker.ActiveInHierarchy);
    }

    /// <summary>
    /// The item added last lies on top, so the stack's top is the container's last element.
    /// </summary>
    private Vector3 Top() => Hand.Last().Transform.Position;
}
