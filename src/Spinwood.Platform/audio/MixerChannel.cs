namespace Spinwood.Platform;

/// <summary>
/// One playback in the <see cref="SoundMixer"/>: a reader, its volume and whether it loops. Every field is read and
/// written under the mixer's lock; the mixer's thread alone moves it on.
/// </summary>
internal sealed class MixerChannel
{
    internal enum Phase { Stopped, Playing, Pausing, Paused, Stopping }

    internal ISampleReader? Reader;

    /// <summary>What the player asked for, 0..1.</summary>
    internal float Volume;

    /// <summary>Where the volume is now on its way to <see cref="Target"/>: changes glide so they never click.</summary>
    internal float Gain;

    internal bool Loop;
    internal Phase State;

    /// <summary>Set when a loop wrapped round without a single frame, so an empty clip cannot spin the mixer.</summary>
    internal bool WrappedEmpty;

    /// <summary>Started and not yet mixed: a volume set now is the one its first sample is heard at.</summary>
    internal bool Unheard;

    /// <summary>True while the mixer holds it (playing, fading or paused).</summary>
    internal bool Active;

    internal float Target => State is Phase.Playing ? Volume : 0f;
}
