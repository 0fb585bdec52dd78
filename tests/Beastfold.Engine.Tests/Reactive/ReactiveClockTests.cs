/*
 * Checks that R3 operators given no time or frame provider of their own run on the clock of the
 * live GameHost. Each test subscribes first and then advances the host by hand, so nothing waits
 * on real time.
 */
using R3;

namespace Beastfold.Engine.Tests.Reactive;

public sealed class ReactiveClockTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TimerAndIntervalFollowGameTime()
    {
        var fired = new List<string>();
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.9)).Subscribe(_ => fired.Add("timer"));
        using var interval = Observable.Interval(TimeSpan.FromSeconds(0.5)).Take(3).Subscribe(_ => fired.Add("tick"));

        host.Clock.TimeScale = 0.5f;
        host.Run(1.0);
        // One second at half speed is 0.5 s of game time: enough for the first tick, short of the
        // timer's 0.9 s.
        Assert.Equal(new[] { "tick" }, fired);

        host.Clock.TimeScale = 1f;
        host.Run(1.0);
        // Game time goes from 0.5 to 1.5 s, passing the timer at 0.9 and ticks at 1.0 and 1.5.
        Assert.Equal(new[] { "tick", "timer", "tick", "tick" }, fired);
    }

    [Fact]
    public void DebounceWaitsForAQuietSecondOfGameTime()
    {
        var subject = new Subject<int>();
        var seen = new List<int>();
        using var sub = subject.Debounce(TimeSpan.FromSeconds(1)).Subscribe(seen.Add);

        subject.OnNext(1);
        host.Run(0.5);
        // Restarts the quiet second and replaces the pending 1. The runs below reach 0.9 s and
        // then 1.1 s after this value.
        subject.OnNext(2);
        host.Run(0.9);
        Assert.Empty(seen);
        host.Run(0.2);
        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void FrameOperatorsCountHostFrames()
    {
        var frames = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ => frames++);
        var done = false;
        using var delayed = Observable.ReturnUnit().DelayFrame(3).Subscribe(_ => done = true);

        host.Step();
        host.Step();
        Assert.False(done);
        host.Step();
        host.Step();
        Assert.True(done);
        Assert.Equal(4, frames);
    }
}
