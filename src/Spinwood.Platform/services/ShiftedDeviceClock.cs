namespace Spinwood.Platform;

/// <summary>Another clock moved by a fixed amount: the device's clock set to another day, for trying date-bound features.</summary>
public sealed class ShiftedDeviceClock : IDeviceClock
{
    private readonly IDeviceClock _inner;

    public ShiftedDeviceClock(IDeviceClock inner, TimeSpan shift)
    {
        _inner = inner;
        Shift = shift;
    }

    public TimeSpan Shift { get; }
    public DateTime UtcNow => _inner.UtcNow + Shift;
    public TimeZoneInfo LocalZone => _inner.LocalZone;
}
