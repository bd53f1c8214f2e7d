namespace Spinwood.Platform;

/// <summary>
/// A sound loaded by path: <c>Resources.Load&lt;AudioClip&gt;("Sounds/throw")</c> finds assets/Sounds/throw.wav or .ogg.
/// The length comes from the file's header, so headless runs know it without a sound device; the decoded samples
/// belong to the audio backend.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    /// <summary>The file on disk; empty for a clip made in code.</summary>
    public string Path { get; }

    public AudioClip(string name, float length, string path = "")
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        Path = path;
    }

    /// <summary>Reads a WAV or OGG Vorbis file's header; throws naming the path when it is missing or not a sound.</summary>
    public static AudioClip FromFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("missing sound: " + path, path);
        }
        using var stream = File.OpenRead(path);
        var seconds = System.IO.Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => WavHeader.ReadLength(stream, path),
            ".ogg" => OggVorbisInfo.ReadLength(stream, path),
            _ => throw new InvalidDataException("not a WAV or OGG sound: " + path),
        };
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), (float)seconds, path);
    }

    /// <summary>The loader behind <c>Resources.Load&lt;AudioClip&gt;</c>: the .wav file, else the .ogg one.</summary>
    internal static AudioClip LoadAsset(string relativePath)
    {
        var wav = Resources.FullPath(relativePath + ".wav");
        if (File.Exists(wav))
        {
            return FromFile(wav);
        }
        var ogg = Resources.FullPath(relativePath + ".ogg");
        if (File.Exists(ogg))
        {
            return FromFile(ogg);
        }
        throw new FileNotFoundException("missing sound: " + wav + " (nor .ogg)", wav);
    }

    public override string ToString() => name;
}
