namespace Spinwood.Platform;

/// <summary>The ear of the game: the master volume over every sound.</summary>
public static class AudioListener
{
    /// <summary>0..1; a setting that outlives engines and applies at once to the running one.</summary>
    public static float volume
    {
        get => Session.Current.MasterVolume;
        set
        {
            Session.Current.MasterVolume = Audio.ClampVolume(value);
            Engine.CurrentOrNull?.FindModule<AudioModule>()?.ApplyMasterVolume();
        }
    }
}
