namespace Spinwood.Platform;

/// <summary>
/// Start-up of the audio part. Call <see cref="Initialise"/> once before loading any clip (Program does): it registers
/// the <see cref="AudioClip"/> loader with <see cref="Resources"/> and picks the output. The audio module and audio
/// sources call the registration too, but a clip loaded by path before either is touched needs the explicit call.
/// </summary>
public static class Audio
{
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>What new audio modules play through; a setting that outlives engines.</summary>
    public static AudioOutput Output { get => Session.Current.AudioOutput; set => Session.Current.AudioOutput = value; }

    public static void Initialise(AudioOutput output = AudioOutput.Auto)
    {
        Output = output;
        RegisterClipLoader();
    }

    /// <summary>Hands a backend to the running engine's audio module, which then owns it; before the first sound.</summary>
    public static void UseBackend(IAudioBackend backend) => Engine.Require().GetModule<AudioModule>().Backend = backend;

    internal static void RegisterClipLoader()
    {
        lock (Gate)
        {
            if (_registered)
            {
                return;
            }
            Resources.RegisterLoader(AudioClip.LoadAsset);
            _registered = true;
        }
    }

    internal static IAudioBackend CreateBackend(Engine engine) => Output switch
    {
        AudioOutput.Device => new MixerAudioBackend(),
        AudioOutput.Silent => new SilentAudioBackend(),
        _ => engine.Backend.Draws ? new MixerAudioBackend() : new SilentAudioBackend(),
    };

    /// <summary>0..1; NaN is silence.</summary>
    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
