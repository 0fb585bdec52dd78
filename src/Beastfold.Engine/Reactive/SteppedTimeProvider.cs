/*
 * Keeps a list of armed timers whose due times are ticks of the supplied clock, and runs their
 * callbacks from Fire, which ReactiveClock.Tick calls. CreateTimer arms a timer through Change,
 * which lists it; a one-shot timer leaves the list when it elapses, and Dispose removes either
 * kind. Timestamps follow the supplied clock, while UTC time and the time zone come from the wall
 * clock.
 */
namespace Beastfold.Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock is one of the host's clocks (game or unscaled seconds).
/// Timers fire on the main thread when the host advances past their due time, so R3's Timer,
/// Interval and Debounce follow game time exactly.
/// </summary>
public sealed class SteppedTimeProvider : TimeProvider
{
    private readonly List<SteppedTimer> timers = new();
    private readonly Func<double> seconds;
    private readonly TimeProvider wallClock;
    private bool firing;

    public SteppedTimeProvider(Func<double> seconds, TimeProvider wallClock)
    {
        this.seconds = seconds;
        this.wallClock = wallClock;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public int PendingTimers => timers.Count;

    internal long NowTicks => (long)Math.Round(seconds() * TimeSpan.TicksPerSecond);

    public override long GetTimestamp() => NowTicks;

    public override DateTimeOffset GetUtcNow() => wallClock.GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => wallClock.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new SteppedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Schedule(SteppedTimer timer)
    {
        // A re-armed timer may already be listed; a second entry would outlive the single removal
        // in Unschedule.
        if (!timers.Contains(timer))
            timers.Add(timer);
    }

    internal void Unschedule(SteppedTimer timer) => timers.Remove(timer);

    /// <summary>Fires every timer due by now, in due order; periodic timers may fire several times.</summary>
    internal void Fire()
    {
        if (firing || timers.Count == 0)
            return;
        firing = true;
        try
        {
            var now = NowTicks;
            while (true)
            {
                // The search starts over after each callback, because a callback may add or remove
                // timers, which would invalidate a running enumeration. On equal due times the
                // timer listed first wins.
                SteppedTimer? next = null;
                foreach (var t in timers)
                {
                    if (t.DueTicks <= now && (next is null || t.DueTicks < next.DueTicks))
                        next = t;
                }

                if (next is null)
                    break;
                next.Elapse();
            }
        }
        finally
        {
            firing = false;
        }
    }

    internal sealed class SteppedTimer : ITimer
    {
        private readonly SteppedTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        private long periodTicks;

        public SteppedTimer(SteppedTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public long DueTicks { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                owner.Unschedule(this);
                return true;
            }

            // A negative delay counts as zero, so the timer is due at once but still waits for
            // Fire.
            DueTicks = owner.NowTicks + Math.Max(0, dueTime.Ticks);
            periodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            owner.Schedule(this);
            return true;
        }

        public void Elapse()
        {
            // Rescheduling comes before the callback, so a Change or Dispose made inside it has
            // the last word. The period is added to the old due time, not to now: due at 10 with
            // period 10, a Fire at 35 runs it for 10, 20 and 30 and leaves it due at 40.
            if (periodTicks > 0)
                DueTicks += periodTicks;
            else
                owner.Unschedule(this);
            callback(state);
        }

        public void Dispose() => owner.Unschedule(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
