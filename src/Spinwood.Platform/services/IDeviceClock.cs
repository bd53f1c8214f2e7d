namespace Spinwood.Platform;

/// <summary>The device's wall clock: local time in its time zone, and UTC.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
}
