namespace Beastfold.Engine.Routines;

/// <summary>Timed routines and delayed calls on the main loop. (Filled in by the routines work.)</summary>
public sealed class RoutineRunner
{
    internal RoutineRunner(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    internal void Tick()
    {
    }
}
