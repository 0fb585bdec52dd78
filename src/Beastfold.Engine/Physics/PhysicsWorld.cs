namespace Beastfold.Engine.Physics;

/// <summary>Trigger volumes and static obstacles. (Filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Finds overlap changes and delivers enter/exit callbacks.</summary>
    internal void Step()
    {
    }
}
