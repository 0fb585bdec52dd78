using System.Numerics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>Walks its agent to random points of the yard, pausing a moment at each before picking the next.</summary>
public sealed class Wanderer : Component
{
    private NavAgent? agent;
    private float pause;

    /// <summary>Half the side of the square the points are picked in, around the origin.</summary>
    public float Range { get; set; } = 14f;

    /// <summary>Points reached so far.</summary>
    public int Arrivals { get; private set; }

    protected override void Awake() => agent = GetComponent<NavAgent>();

    protected override void Update()
    {
        if (agent is null || agent.PathPending)
            return;
        if (agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.1f)
            return;
        if (agent.HasPath)
        {
            Arrivals++;
            agent.ResetPath();
            pause = 0.4f + (float)Host.Random.NextDouble();
        }

        pause -= Time.DeltaTime;
        if (pause > 0)
            return;
        var random = Host.Random;
        var point = new Vector3(((float)random.NextDouble() * 2 - 1) * Range, 0, ((float)random.NextDouble() * 2 - 1) * Range);
        // Points inside an obstacle snap to the nearest walkable spot; a miss just tries again next frame.
        if (Host.Navigation.SamplePosition(point, 3f, out var hit))
            agent.SetDestination(hit);
    }
}
