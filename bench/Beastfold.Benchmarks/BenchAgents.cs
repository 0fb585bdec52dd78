/*
 * Lays out a yard and fills it with walkers, each object pairing a NavAgent with this component,
 * whose Update keeps it moving. Build places ground and blocks first, then rebuilds navigation,
 * and only then warps agents onto it.
 */
using System.Numerics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;

namespace Beastfold.Benchmarks;

/// <summary>Agents walking to random points of a walled yard with a grid of obstacles, re-targeting on arrival.</summary>
internal sealed class BenchAgents : Component
{
    private const float YardSize = 60f;

    private NavAgent agent = null!;

    public static void Build(Scene scene, int count)
    {
        var ground = scene.CreateObject("yard");
        ground.AddComponent<NavWalkableArea>().Size = new Vector2(YardSize, YardSize);
        // Five by five blocks centred at -20 to 20 on each axis; 3 wide and 10 apart, they leave
        // lanes of 7.
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                var block = scene.CreateObject($"block {x},{z}");
                block.Transform.Position = new Vector3(x * 10f, 0, z * 10f);
                block.AddComponent<NavObstacle>().Size = new Vector3(3f, 2f, 3f);
            }
        }

        scene.Host.Navigation.Rebuild();
        var rng = scene.Host.Random;
        for (var i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("walker " + i);
            var nav = obj.AddComponent<NavAgent>();
            nav.Warp(RandomPoint(rng));
            nav.Speed = 3.5f;
            obj.AddComponent<BenchAgents>().agent = nav;
        }
    }

    protected override void Update()
    {
        // A pending path is left alone, so a request is not replaced while it is still being
        // worked out.
        if (!agent.PathPending && (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + 0.1f))
            agent.SetDestination(RandomPoint(Host.Random));
    }

    /// <summary>
    /// NextDouble lies in [0, 1), so each axis runs from -28 to just under 28.
    /// </summary>
    private static Vector3 RandomPoint(Random rng) =>
        new((float)(rng.NextDouble() - 0.5) * (YardSize - 4f), 0, (float)(rng.NextDouble() - 0.5) * (YardSize - 4f));
}
