namespace Spinwood.Platform;

/// <summary>The current device clock (the system's unless a test sets a manual one) with local/UTC conversion.</summary>
public static class DeviceClock
{
    public static IDeviceClock Current { get => Session.Current.Clock; set => Session.Current.Clock = value; }

    public static DateTime UtcNow => Current.UtcNow;

    /// <summary>Local wall-clock time (Kind Local when the zone is the system's, Unspecified otherwise).</summary>
    public static DateTime Now => ToLocal(Current.UtcNow);

    public static DateTime ToLocal(DateTime utc)
    {
        var zone = Current.LocalZone;
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone);
        return zone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// Never throws: a local time skipped by a daylight-saving change reads as the same moment once the clocks went
    /// forward, one in the repeated hour as its standard-time occurrence, and the result is clamped to the calendar.
    /// </summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc)
        {
            return local;
        }
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // The zone's standard offset applies to skipped and repeated times alike.
        var ticks = wall.Ticks - Current.LocalZone.GetUtcOffset(wall).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }
}
