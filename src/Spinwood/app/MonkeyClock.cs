using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The device clock of a monkey run: a fixed moment plus the game time played, in UTC, so gifts and video cooldowns
/// come round as the run plays and a seed plays the same way on any machine at any hour.
/// </summary>
public sealed class MonkeyClock : IDeviceClock
{
    private readonly DateTime _start;
    private readonly FrameClock _played;

    public MonkeyClock(DateTime startUtc, FrameClock played)
    {
        _start = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _played = played;
    }

    public DateTime UtcNow => _start.AddSeconds(_played.unscaledTime);
    public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
}
