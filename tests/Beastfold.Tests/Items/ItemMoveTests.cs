/*
 * Checks how an item flies to a target, waits, is interrupted, and is destroyed or picked up.
 * MoveTo follows a transform and ends attached to it, while MoveToFixed heads for a fixed place
 * and leaves the item without a parent. Both report arrival through an optional callback. Flights
 * advance with host steps, so the tests choose step sizes that land before or after a known
 * moment.
 */
using System.Numerics;
using Beastfold.Items;
using R3;

namespace Beastfold.Tests.Items;

public sealed class ItemMoveTests : ItemFixture
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Two steps of 0.25 s stand exactly halfway through a 1 s flight, so x is half of 4. The jump
    /// adds 1.25 of height there, while the swelling to 1.1 happens with or without a jump.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 1.25f)]
    [InlineData(false, 2f, 0f)]
    public void MidFlightRisesAndSwells(bool jump, float x, float y)
    {
        var item = MakeItem(ItemType.Grass);
        var target = MakePoint(new Vector3(4, 0, 0));
        item.MoveToFixed(target.Position, target.Rotation, new ItemMoveOption(1f, 0f, jump, false));

        Host.Step(0.25f);
        Host.Step(0.25f);

        AssertNear(new Vector3(x, y, 0), item.Transform.Position);
        Assert.Equal(1.1f, item.Transform.LocalScale.X, 4);
        Assert.True(item.IsMoving);
    }

    [Fact]
    public void FollowsAMovingTargetAndEndsAttachedToIt()
    {
        var item = MakeItem(ItemType.Grass, new Vector3(0, 3, 0));
        var target = MakePoint(new Vector3(2, 0, 0));
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var done = 0;
        item.MoveTo(target, new ItemMoveOption(0.5f, 0f, true, false), () => done++);

        // Twelve steps make 0.6 s for a 0.5 s flight, so the target still moves after arrival. The
        // item must keep up as its child, with local position, rotation and scale reset, and the
        // callback must not run again.
        for (var i = 0; i < 12; i++)
        {
            target.Position += new Vector3(0, 0, 0.5f);
            Host.Step(0.05f);
        }

        Assert.Equal(1, done);
        Assert.False(item.IsMoving);
        Assert.Same(target, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        AssertNear(target.Position, item.Transform.Position);
    }

    [Fact]
    public void ZeroDurationPlacesAtOnce()
    {
        var item = MakeItem(ItemType.Grass);
        var target = MakePoint(new Vector3(1, 2, 3));
        var done = 0;
        // No step follows: with neither duration nor delay, the item is attached and the callback
        // has run before MoveTo returns.
        item.MoveTo(target, new ItemMoveOption(0f, 0f, true, false), () => done++);

        Assert.Equal(1, done);
        Assert.Same(target, item.Transform.Parent);
        AssertNear(target.Position, item.Transform.Position);
    }

    [Fact]
    public void DelayHoldsTheItemBeforeItLeaves()
    {
        var parent = MakePoint(Vector3.Zero);
        var item = MakeItem(ItemType.Grass);
        item.Transform.SetParent(parent, false);
        // The flight lasts 0.5 s after a wait of 0.5 s. At 0.4 s the item still sits under its old
        // parent; it is detached for the flight, and by 1.4 s it has arrived.
        item.MoveToFixed(new Vector3(10, 0, 0), Quaternion.Identity, new ItemMoveOption(0.5f, 0.5f, false, false));

        Run(0.4f);
        Assert.Same(parent, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.Position);

        Run(1f);
        Assert.Null(item.Transform.Parent);
        AssertNear(new Vector3(10, 0, 0), item.Transform.Position);
    }

    [Fact]
    public void ASecondMoveAbandonsTheFirst()
    {
        var item = MakeItem(ItemType.Grass);
        var first = 0;
        var second = 0;
        item.MoveToFixed(new Vector3(5, 0, 0), Quaternion.Identity, ItemMoveOption.Default, () => first++);
        Host.Step(0.1f);
        // The new move starts while the first is in the air. The abandoned callback must not run,
        // as its item never reached that target.
        item.MoveToFixed(new Vector3(-5, 0, 0), Quaternion.Identity, ItemMoveOption.Default, () => second++);
        Run(1f);

        Assert.Equal((0, 1), (first, second));
        AssertNear(new Vector3(-5, 0, 0), item.Transform.Position);
    }

    [Fact]
    public void DestroyAfterMoveRemovesTheItemAfterTheCallback()
    {
        var item = MakeItem(ItemType.Money);
        var aliveInCallback = false;
        // The callback may still use the item, because the destruction comes after it.
        item.MoveToFixed(Vector3.One, Quaternion.Identity, ItemMoveOption.Default with { DestroyAfterMove = true }, () => aliveInCallback = !item.GameObject.IsDestroyed);
        Run(1f);

        Assert.True(aliveInCallback);
        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void DestroyWithVanishShrinksFirst()
    {
        var plain = MakeItem(ItemType.Poo);
        var vanishing = MakeItem(ItemType.Poo);
        Host.Step();

        // Without the vanish, the object is destroyed inside the call. With it, the item is partly
        // shrunk after 0.25 s and gone by 0.6 s.
        plain.DestroyItem(false);
        vanishing.DestroyItem(true);
        Assert.True(plain.GameObject.IsDestroyed);

        Run(0.25f);
        Assert.False(vanishing.GameObject.IsDestroyed);
        Assert.InRange(vanishing.Transform.LocalScale.X, 0.01f, 0.99f);

        Run(0.35f);
        Assert.True(vanishing.GameObject.IsDestroyed);
    }

    [Fact]
    public void OnlyAPickableItemAnnouncesItsPickup()
    {
        var item = MakeItem<PickupableItem>(ItemType.Grass);
        var collider = item.GameObject.AddComponent<Beastfold.Engine.Physics.SphereCollider>();
        item.InteractRegionCollider = collider;
        var picked = 0;
        using var sub = item.PickedUpObservable.Subscribe(_ => picked++);

        // Three pickups are tried, before, during and after the pickable state, and just the
        // middle one is announced. The region collider is switched on and off together with that
        // state.
        item.OnPickup();
        item.SetPickupableState(true);
        Assert.True(collider.Enabled);
        item.OnPickup();
        item.SetPickupableState(false);
        item.OnPickup();

        Assert.Equal(1, picked);
        Assert.False(collider.Enabled);
    }

    /// <summary>
    /// Flight positions come from float arithmetic over many steps, so they are compared by
    /// distance rather than for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
}
