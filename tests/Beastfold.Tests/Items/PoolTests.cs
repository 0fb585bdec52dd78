/*
 * Checks that spawned objects return to the pool of the template they came from and can be used
 * again. Spawn hands out a waiting instance when there is one, and Despawn either shelves an
 * object or, if no pool made it, destroys it.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;

namespace Beastfold.Tests.Items;

public sealed class PoolTests : ItemFixture
{
    private static readonly Prefab coin = new("Coin", o => o.AddComponent<Item>().Type = ItemType.Money);

    [Fact]
    public void APooledItemGoesBackToThePoolAndComesBackWhole()
    {
        var first = PoolHelper.Spawn(coin, new Vector3(1, 0, 0), Quaternion.Identity, PoolName.Item).GameObject.GetComponent<Item>()!;
        Assert.True(first.IsPooled);
        Host.Step();

        // For a pooled item the vanish ends in deactivation instead of destruction, so the
        // reference stays usable.
        first.DestroyItem(true);
        Run(0.6f);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.False(first.GameObject.ActiveSelf);

        var again = PoolHelper.Spawn(coin, PoolName.Item).GameObject.GetComponent<Item>()!;
        Assert.Same(first, again);
        // The vanish shrank the item and it had stood at x 1; a reused instance must show neither.
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
    }

    [Fact]
    public void ARenamedInstanceStillReturnsToItsTemplatesPool()
    {
        var spawned = PoolHelper.Spawn(coin, PoolName.None).GameObject;
        spawned.Name = "Coin (3)";

        // The way back to the pool must not depend on the object's name, which may change after
        // spawning.
        PoolHelper.Despawn(spawned, PoolName.None, true);

        Assert.False(spawned.IsDestroyed);
        Assert.Same(spawned, PoolHelper.Spawn(coin, PoolName.None).GameObject);
    }

    [Fact]
    public void AnObjectNoPoolMadeIsDestroyed()
    {
        var loose = new GameObject("(loose)");

        PoolHelper.Despawn(loose, PoolName.None, true);

        Assert.True(loose.IsDestroyed);
    }
}
