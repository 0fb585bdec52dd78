namespace Beastfold.Engine.Reactive;

/// <summary>R3's frame provider and game/unscaled time providers, driven by the host. (Filled in by the reactive work.)</summary>
public sealed class ReactiveClock
{
    internal ReactiveClock(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Makes these providers R3's defaults.</summary>
    internal void Install()
    {
    }

    internal void Tick()
    {
    }
}
