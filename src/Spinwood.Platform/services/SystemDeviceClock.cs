/*
 * Passes each read straight to .NET's system clock and local time zone.
 */
namespace Spinwood.Platform;

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
