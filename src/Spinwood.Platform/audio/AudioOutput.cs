namespace Spinwood.Platform;

/// <summary>Which backend a new <see cref="AudioModule"/> makes when none was given to it.</summary>
public enum AudioOutput
{
    /// <summary>The sound device when the engine has a window, silence when it runs headless.</summary>
    Auto,

    /// <summary>The sound device (the sound server, else raylib's) even headless; silent with one log line when there is none.</summary>
    Device,

    Silent,
}
