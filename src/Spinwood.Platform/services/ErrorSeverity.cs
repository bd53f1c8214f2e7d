namespace Spinwood.Platform;

/// <summary>How bad a failure reported to the event analytics service was.</summary>
public enum ErrorSeverity
{
    Error,
}
