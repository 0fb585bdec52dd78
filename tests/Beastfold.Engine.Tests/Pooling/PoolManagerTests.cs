/*
 * Runs object pools through a real GameHost and checks which instances come back, which hooks fire
 * and what a scene change leaves alive. xUnit builds a new instance of the class for each test, so
 * the host, the log and the build count start fresh, with scene 1 loaded before a test body runs.
 * Two kinds of evidence are shared by the tests: the prefab's callback counts builds, telling a
 * new copy from a reused one, and its probes write hook calls to one log in the order they happen.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Pooling;

public sealed class PoolManagerTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();
    private readonly Prefab money;
    /// <summary>
    /// Goes up once per run of the prefab's callback, so an unchanged value after a spawn means an
    /// existing copy was handed out.
    /// </summary>
    private int builds;

    public PoolManagerTests()
    {
        money = new Prefab("Money", obj =>
        {
            builds++;
            obj.AddComponent<PoolProbe>().Log = log;
            // The child carries its own probe on the same log, which lets a test see that hooks
            // reach below the root and in what order.
            var bill = new GameObject("Bill", obj.Transform);
            bill.AddComponent<PoolProbe>().Log = log;
        });
        host.Scenes.Register(1, "Zoo", _ => { });
        host.Scenes.Register(2, "Other", _ => { });
        host.Scenes.LoadSceneImmediate(1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SpawnAndDespawnCallHooksOnTheObjectAndItsChildrenAndReuseTheInstance()
    {
        host.Pools.CreatePool("Item", money);
        var first = host.Pools.Spawn("Item", new Vector3(1, 2, 3), MathUtil.Euler(0, 90, 0));
        // Awake and OnEnable run as a pair per object, parent first. OnSpawned follows once the
        // whole hierarchy is awake, so a spawn hook may rely on its children being ready.
        Assert.Equal(new[] { "Money:Awake", "Money:OnEnable", "Bill:Awake", "Bill:OnEnable", "Money:OnSpawned", "Bill:OnSpawned" }, log);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.True(host.Pools.IsSpawned(first));
        Assert.Contains(first, host.Scenes.ActiveScene.RootObjects);

        log.Clear();
        host.Pools.Despawn(first);
        // On the way back OnDespawned reaches parent and child before either is disabled, so those
        // hooks still run on active objects.
        Assert.Equal(new[] { "Money:OnDespawned", "Bill:OnDespawned", "Money:OnDisable", "Bill:OnDisable" }, log);
        Assert.False(first.ActiveSelf);
        Assert.False(host.Pools.IsSpawned(first));
        Assert.True(first.Transform.IsChildOf(host.Pools.GetPool("Item")!.Root));

        // Returning a copy that already lies in the pool must leave it usable: the next spawn
        // still yields the same instance, and the build count stays at 1.
        host.Pools.Despawn(first);
        var parent = new GameObject("Slot");
        var second = host.Pools.Spawn("Item", parent.Transform);
        Assert.Same(first, second);
        Assert.Same(parent.Transform, second.Transform.Parent);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void PrewarmedCopiesWaitAsleepUntilSpawned()
    {
        var pool = host.Pools.CreatePool("Item", money, prewarm: 3);
        Assert.Equal(3, builds);
        Assert.Equal(3, pool.AvailableCount);
        // Prewarming runs the prefab's callback but none of the logged hooks; even Awake waits for
        // the first spawn.
        Assert.Empty(log);

        // One spawn more than was prewarmed: three take the waiting copies and the fourth finds
        // the pool empty and builds, taking the count from 3 to 4.
        for (var i = 0; i < 4; i++)
            host.Pools.Spawn("Item");
        Assert.Equal(4, builds);
        Assert.Equal(4, pool.SpawnedCount);
        Assert.Equal(0, pool.AvailableCount);

        host.Pools.DespawnAll("Item");
        Assert.Equal(0, pool.SpawnedCount);
        Assert.Equal(4, pool.AvailableCount);
    }

    [Fact]
    public void SpawnRestoresTheScaleAShrinkLeftBehind()
    {
        host.Pools.CreatePool("Item", money);
        var obj = host.Pools.Spawn("Item");
        obj.Transform.LocalScale = Vector3.Zero;
        host.Pools.Despawn(obj);
        Assert.Equal(Vector3.One, host.Pools.Spawn("Item").Transform.LocalScale);
    }

    [Fact]
    public void DespawningAnObjectNoPoolMadeDestroysIt()
    {
        // Shares the prefab's name on purpose, so a pool that recognised its copies by name would
        // wrongly take this one in.
        var stray = new GameObject("Money");
        host.Pools.Despawn(stray);
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void DestroyingASpawnedCopyDropsItFromItsPool()
    {
        var pool = host.Pools.CreatePool("Item", money);
        var obj = host.Pools.Spawn("Item");
        obj.Destroy();
        Assert.Equal(0, pool.SpawnedCount);
        Assert.NotSame(obj, host.Pools.Spawn("Item"));
    }

    [Fact]
    public void ScenePoolsEndWithTheirSceneAndPersistentOnesSurvive()
    {
        host.Pools.CreatePool("Scene", money, prewarm: 2);
        var persistent = host.Pools.CreatePool("Item", money, prewarm: 1, persistent: true);
        var left = host.Pools.Spawn("Item");
        // The prewarmed copy is already out as "left", so this spawn builds a second one and
        // returns it. The persistent pool enters the scene change with one copy out and one
        // waiting.
        host.Pools.Despawn(host.Pools.Spawn("Item"));
        var strayFromScenePool = host.Pools.Spawn("Scene");
        // Keeps this copy alive through the load while the pool it came from ends with the scene.
        strayFromScenePool.DontDestroyOnLoad();

        host.Scenes.LoadSceneImmediate(2);

        Assert.False(host.Pools.HasPool("Scene"));
        Assert.True(host.Pools.HasPool("Item"));
        Assert.True(left.IsDestroyed);
        Assert.Equal(0, persistent.SpawnedCount);
        Assert.Equal(1, persistent.AvailableCount);
        var next = host.Pools.Spawn("Item");
        Assert.Same(host.Scenes.ActiveScene, next.Scene);

        // Its pool is gone, so returning it destroys it instead.
        host.Pools.Despawn(strayFromScenePool);
        Assert.True(strayFromScenePool.IsDestroyed);
    }

    [Fact]
    public void BadRequestsFailClearly()
    {
        Assert.Contains("'Nope'", Assert.Throws<InvalidOperationException>(() => host.Pools.Spawn("Nope")).Message);
        host.Pools.CreatePool("Item", money);
        Assert.Throws<InvalidOperationException>(() => host.Pools.CreatePool("Item", money));
        Assert.Same(host.Pools.GetPool("Item"), host.Pools.GetOrCreatePool("Item", money));
        // Asking again with the same prefab yields the existing pool, but a key already bound to
        // another prefab is refused rather than silently serving the wrong objects.
        Assert.Throws<InvalidOperationException>(() => host.Pools.GetOrCreatePool("Item", new Prefab("Grass", _ => { })));
        Assert.Throws<ArgumentException>(() => host.Pools.CreatePool("", money));
    }
}
