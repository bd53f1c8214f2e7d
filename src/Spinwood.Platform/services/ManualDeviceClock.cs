namespace Spinwood.Platform;

/// <summary>A device clock that tests set and move, in any time zone.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    public DateTime UtcNow { get; set; }
    public TimeZoneInfo LocalZone { get; set; }

    public ManualDeviceClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public void Advance(TimeSpan by) => UtcNow += by;
}
