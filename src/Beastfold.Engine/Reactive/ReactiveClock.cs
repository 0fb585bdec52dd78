using R3;

namespace Beastfold.Engine.Reactive;

/// <summary>
/// R3's frame provider and the game and unscaled time providers of one host. R3's defaults are doors to the
/// current host's, so operators without an explicit provider follow the game time of the host they run on.
/// </summary>
public sealed class ReactiveClock
{
    internal ReactiveClock(GameHost host)
    {
        Host = host;
        Frames = new GameFrameProvider(() => host.Clock.FrameCount);
        GameTime = new SteppedTimeProvider(() => host.Clock.Time, host.WallClock);
        UnscaledTime = new SteppedTimeProvider(() => host.Clock.UnscaledTime, host.WallClock);
    }

    internal GameHost Host { get; }

    public GameFrameProvider Frames { get; }

    /// <summary>Scaled game time: the default time provider while the host is current.</summary>
    public SteppedTimeProvider GameTime { get; }

    public SteppedTimeProvider UnscaledTime { get; }

    /// <summary>Points R3's process-wide defaults at the current host's providers (once is enough).</summary>
    internal static void InstallDefaults()
    {
        if (ObservableSystem.DefaultFrameProvider is not CurrentHostFrameProvider)
            ObservableSystem.DefaultFrameProvider = new CurrentHostFrameProvider(ObservableSystem.DefaultFrameProvider);
        if (ObservableSystem.DefaultTimeProvider is not CurrentHostTimeProvider)
            ObservableSystem.DefaultTimeProvider = new CurrentHostTimeProvider(ObservableSystem.DefaultTimeProvider);
    }

    internal void Tick()
    {
        Frames.Run();
        GameTime.Fire();
        UnscaledTime.Fire();
    }
}
