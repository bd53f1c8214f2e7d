namespace Spinwood.Platform;

/// <summary>No window could be opened: there is no display to open it on.</summary>
public sealed class WindowUnavailableException(string message) : InvalidOperationException(message);
