/*
 * Drives the ambient scenery through a headless game host: the bird flock, the fountain spray and
 * the waving flag. Each test builds its objects in the host's active scene, steps the host, then
 * reads the results back from child transforms, renderers or the thread's allocation counter.
 * Landing spots have to be added before the flock is expected to come down.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Scenery;

namespace Beastfold.Tests.Scenery;

public sealed class AmbientTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no scene content carries over;
    /// Dispose then ends that test's host.
    /// </summary>
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ANobodySeesHostBuildsNoBirdsNorSpray()
    {
        // Set before the components are added, so they find the host unseen from their first step.
        host.IsUnseen = true;
        var birds = Birds(keeper: null);
        var fountain = host.Scenes.ActiveScene.CreateObject("Fountain").AddComponent<FountainSpray>();
        host.Run(30);

        Assert.False(birds.IsBuilt);
        Assert.Empty(birds.GameObject.GetComponentsInChildren<ShapeRenderer>());
        Assert.Empty(fountain.GameObject.GetComponentsInChildren<ShapeRenderer>());
    }

    [Fact]
    public void TheFlockLandsOnItsSpotAndTheKeeperSendsItUp()
    {
        var keeper = host.Scenes.ActiveScene.CreateObject("Keeper");
        keeper.Transform.Position = new Vector3(30, 0, 30);
        var birds = Birds(keeper.Transform);
        var spot = new Vector3(5, 0, -3);
        birds.LandingSpots.Add(spot);
        host.Step();
        Assert.Equal(AmbientBirds.FlockSize, birds.Transform.ChildCount);
        Assert.All(Flock(birds), b => Assert.True(b.Position.Y > 5f));

        RunUntil(() => birds.IsFeeding, 40, "the flock lands");
        // Y is zeroed to measure the distance over the ground only; height has its own limit of
        // 0.5.
        Assert.All(Flock(birds), b => Assert.True(Vector3.Distance(b.Position with { Y = 0 }, spot) < 2.5f && b.Position.Y < 0.5f, $"bird at {b.Position}"));

        // The keeper jumps from about 41 units away to 1 unit from the spot. One step must end the
        // feeding, while the climb above 5 gets 3.5 seconds.
        keeper.Transform.Position = spot + new Vector3(1, 0, 0);
        host.Step();
        Assert.False(birds.IsFeeding);
        host.Run(3.5);
        Assert.All(Flock(birds), b => Assert.True(b.Position.Y > 5f));
    }

    [Fact]
    public void BirdsSprayAndFlagsAllocateNothingOnceBuilt()
    {
        var birds = Birds(keeper: null);
        birds.LandingSpots.Add(Vector3.Zero);
        host.Scenes.ActiveScene.CreateObject("Fountain").AddComponent<FountainSpray>();
        host.Scenes.ActiveScene.CreateObject("Flag").AddComponent<FlagWave>();
        host.Run(1);

        // Long enough to circle, land, feed and leave.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private AmbientBirds Birds(Transform? keeper)
    {
        var birds = host.Scenes.ActiveScene.CreateObject("Birds").AddComponent<AmbientBirds>();
        birds.AreaHalfSize = new Vector2(15, 15);
        birds.Keeper = keeper;
        return birds;
    }

    /// <summary>
    /// The child count is read at the call, but the children are fetched as the sequence is
    /// enumerated.
    /// </summary>
    private static IEnumerable<Transform> Flock(AmbientBirds birds) => Enumerable.Range(0, birds.Transform.ChildCount).Select(birds.Transform.GetChild);

    private void RunUntil(Func<bool> done, double seconds, string what)
    {
        // The condition is tested before each step, at sixty steps to the second, so 40 seconds
        // allows at most 2400 steps.
        for (var f = 0; f < seconds * 60 && !done(); f++)
            host.Step();
        Assert.True(done(), $"{what} within {seconds} s");
    }
}
