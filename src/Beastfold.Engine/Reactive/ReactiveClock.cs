using R3;

namespace Beastfold.Engine.Reactive;

/// <summary>
/// R3's frame provider and the game and unscaled time providers of one host. <see cref="GameHost.MakeCurrent"/>
/// installs them as R3's defaults, so operators without an explicit provider follow game time.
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

    internal void Install()
    {
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.DefaultTimeProvider = GameTime;
    }

    internal void Tick()
    {
        Frames.Run();
        GameTime.Fire();
        UnscaledTime.Fire();
    }
}
