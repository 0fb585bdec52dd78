namespace Beastfold.Engine.Reactive;

/// <summary>R3's default time provider: the scaled game time of the current host, or R3's own where no host is current.</summary>
internal sealed class CurrentHostTimeProvider(TimeProvider withoutHost) : TimeProvider
{
    private TimeProvider Time => GameHost.Current?.Reactive.GameTime ?? withoutHost;

    public override long TimestampFrequency => Time.TimestampFrequency;

    public override TimeZoneInfo LocalTimeZone => Time.LocalTimeZone;

    public override long GetTimestamp() => Time.GetTimestamp();

    public override DateTimeOffset GetUtcNow() => Time.GetUtcNow();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        Time.CreateTimer(callback, state, dueTime, period);
}
