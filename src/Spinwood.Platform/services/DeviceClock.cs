namespace Spinwood.Platform;

/// <summary>The current device clock (the system's unless a test sets a manual one) with local/UTC conversion.</summary>
public static class DeviceClock
{
    public static IDeviceClock Current { get; set; } = new SystemDeviceClock();

    public static DateTime UtcNow => Current.UtcNow;

    /// <summary>Local wall-clock time (Kind Local when the zone is the system's, Unspecified otherwise).</summary>
    public static DateTime Now => ToLocal(Current.UtcNow);

    public static DateTime ToLocal(DateTime utc)
    {
        var zone = Current.LocalZone;
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone);
        return zone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
    }

    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc)
        {
            return local;
        }
        return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), Current.LocalZone);
    }
}
