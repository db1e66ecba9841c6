namespace SichuanMahjong.Engine.Runtime;

/// <summary>A clock that only moves when told, in a chosen time zone; for tests and replays.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset now;
    private readonly TimeZoneInfo zone;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? localZone = null)
    {
        now = start;
        zone = localZone ?? TimeZoneInfo.Utc;
    }

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => zone;

    public void Advance(TimeSpan by) => now += by;

    public void SetUtcNow(DateTimeOffset value) => now = value;
}
