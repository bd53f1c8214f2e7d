namespace Spinwood.Platform.Tests.Sound;

/// <summary>A temporary assets folder that <see cref="Resources"/> reads from while it lives; the old one comes back after.</summary>
public sealed class AssetFolder : IDisposable
{
    private readonly string _previousRoot;

    public AssetFolder()
    {
        _previousRoot = Resources.Root;
        Root = Path.Combine(Path.GetTempPath(), "spinwood-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Sounds"));
        Resources.Root = Root;
        Audio.Initialise(AudioOutput.Silent);
    }

    public string Root { get; }

    public string File(string relative) => Path.Combine(Root, relative);

    /// <summary>Writes assets/&lt;relative&gt;.wav and returns its full path.</summary>
    public string Wav(string relative, double seconds)
    {
        var path = File(relative + ".wav");
        SoundFiles.WriteWav(path, seconds);
        return path;
    }

    public void Dispose()
    {
        Resources.Root = _previousRoot;
        Audio.Output = AudioOutput.Auto;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A stray temp folder harms nothing.
        }
    }
}
