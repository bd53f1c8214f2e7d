namespace Spinwood.Platform;

/// <summary>Outcome of the app analytics service's start-up check; anything but Available means it cannot be used.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Switched off by setting (tests).</summary>
    UnavailableDisabled,

    /// <summary>No analytics sink was opened.</summary>
    UnavailableMissing,

    /// <summary>The sink's file cannot be written.</summary>
    UnavailablePermission,

    UnavailableOther,
}
