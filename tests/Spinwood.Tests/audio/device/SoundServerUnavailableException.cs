namespace Spinwood.Tests.Sounds.Device;

/// <summary>The private sound server could not be started here; the tests that need it are skipped with this reason.</summary>
public sealed class SoundServerUnavailableException(string message) : Exception(message);
