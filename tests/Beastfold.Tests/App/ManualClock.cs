namespace Beastfold.Tests.App;

/// <summary>Wall clock that only moves when told, in a fixed offset zone.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly TimeZoneInfo zone;
    private DateTimeOffset now;

    public ManualClock(DateTimeOffset start)
    {
        now = start.ToUniversalTime();
        zone = TimeZoneInfo.CreateCustomTimeZone("test", start.Offset, "test", "test");
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
