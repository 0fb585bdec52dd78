using System.Numerics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Navigation;

/// <summary>A host with a flat walkable square and helpers to place obstacles and agents.</summary>
public sealed class NavTestWorld : IDisposable
{
    public NavTestWorld(float size = 20f)
    {
        var ground = new GameObject("ground");
        ground.AddComponent<NavWalkableArea>().Size = new Vector2(size, size);
    }

    public GameHost Host { get; } = new();

    public NavigationWorld Navigation => Host.Navigation;

    public void Dispose() => Host.Dispose();

    public NavObstacle Obstacle(Vector3 at, Vector3 size)
    {
        var obj = new GameObject("obstacle");
        obj.Transform.Position = at;
        var o = obj.AddComponent<NavObstacle>();
        o.Size = size;
        return o;
    }

    public NavAgent Agent(Vector3 at, string name = "agent")
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        var frames = (int)(seconds / GameHost.HeadlessDelta);
        for (var f = 0; f < frames; f++)
        {
            Host.Step();
            eachFrame?.Invoke();
            if (done())
                return true;
        }

        return false;
    }

    /// <summary>The arrival test the characters use: path known and within stopping distance.</summary>
    public static bool Arrived(NavAgent a) => !a.PathPending && a.RemainingDistance <= a.StoppingDistance;
}
