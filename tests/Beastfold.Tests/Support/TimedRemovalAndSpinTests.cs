/*
 * Steps a bare GameHost by hand to check components that count frame time: AutoDestroy, which
 * hides, destroys or despawns its object after a time-out, and AutoRotate, which turns it. Each
 * test builds an object, sets the component up, then runs a counted number of fixed steps through
 * Frames. Steps of 0.125 s make the frame on which something happens exact.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Support;

namespace Beastfold.Tests.Support;

public sealed class TimedRemovalAndSpinTests : IDisposable
{
    // An exact binary step, so 0.5 s is reached exactly on frame 4.
    private const float Step = 0.125f;
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(TypeDestroy.DISABLE)]
    [InlineData(TypeDestroy.DESTROY)]
    public void ObjectGoesInTheFirstFrameAfterItsTimeOut(TypeDestroy type)
    {
        var obj = new GameObject("puff");
        obj.AddComponent<AutoDestroy>().TypeDestroy = type;

        // Four steps make 0.5 s, the time-out the component has when none is set; the object
        // survives that frame and goes in the fifth.
        Frames(4);
        Assert.True(obj.ActiveSelf && !obj.IsDestroyed);
        Frames(1);

        Assert.Equal(type == TypeDestroy.DESTROY, obj.IsDestroyed);
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void ShowingTheObjectAgainRestartsTheCount()
    {
        var obj = new GameObject("puff");
        obj.AddComponent<AutoDestroy>().TimeOut = 0.25f;
        // 0.25 s is two steps, so the third frame hides the object.
        Frames(3);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        // Had the old count been kept, the object would be gone again within these two frames.
        Frames(2);
        Assert.True(obj.ActiveSelf);
        Frames(1);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void PooledEffectReturnsToItsPoolAndCountsAgainFromItsNextSpawn()
    {
        var template = new Prefab("spark", o =>
        {
            var d = o.AddComponent<AutoDestroy>();
            d.TypeDestroy = TypeDestroy.DESPAWN;
            d.Pool = PoolName.None;
        });
        var pool = PoolHelper.GetPool(PoolName.None, template);
        var first = PoolHelper.Spawn(template, PoolName.None).GameObject;
        Frames(5);

        Assert.False(host.Pools.IsSpawned(first));
        Assert.Equal((0, 1), (pool.SpawnedCount, pool.AvailableCount));
        Frames(3); // waiting in the pool does not count
        var again = PoolHelper.Spawn(template, PoolName.None).GameObject;
        Assert.Same(first, again);
        // The reused object gets its full four frames again, although it had already timed out
        // once and then waited in the pool.
        Frames(4);
        Assert.True(host.Pools.IsSpawned(again));
        Frames(1);
        Assert.False(host.Pools.IsSpawned(again));
    }

    [Theory]
    [InlineData(RotateAxis.Y, 90f, 8, 10f, 90f, 20f)]
    [InlineData(RotateAxis.Z, -45f, 4, 10f, 30f, 337.5f)]
    [InlineData(RotateAxis.X, 40f, 2, 10f, 30f, 20f)]
    public void SpinSetsTheAngleFromItsTotalWhateverTheObjectHadBefore(RotateAxis axis, float speed, int frames, float ex, float ey, float ez)
    {
        // The angle on the spun axis is speed times elapsed time, replacing the starting value: Z
        // gives -45 * 4 * 0.125 = -22.5, read back as 337.5, not 20 - 22.5. The other two axes
        // keep their start.
        var obj = new GameObject("fan");
        obj.Transform.LocalEulerAngles = new Vector3(10f, 30f, 20f);
        var spin = obj.AddComponent<AutoRotate>();
        spin.Axis = axis;
        spin.Speed = speed;

        Frames(frames);

        var e = obj.Transform.LocalEulerAngles;
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            host.Step(Step);
    }
}
