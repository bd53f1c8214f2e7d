namespace Spinwood.Platform;

/// <summary>Where mixed sound goes: a sound server or device, fed 16-bit stereo at the mixer's rate by one thread.</summary>
internal interface IAudioSink : IDisposable
{
    /// <summary>For the log: what the sound goes through.</summary>
    string Name { get; }

    /// <summary>Hands frames to the device, waiting while its buffer is full; false with a reason once it is gone.</summary>
    bool Write(ReadOnlySpan<short> frames, out string? error);

    /// <summary>Waits (briefly) until what was written has been played.</summary>
    void Drain();
}
