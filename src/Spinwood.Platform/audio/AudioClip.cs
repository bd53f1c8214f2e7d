namespace Spinwood.Platform;

/// <summary>
/// A sound loaded by path: <c>Resources.Load&lt;AudioClip&gt;("Sounds/throw")</c> finds assets/Sounds/throw.wav, .ogg or .qoa.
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

    /// <summary>Reads a WAV, OGG Vorbis or QOA file's header; throws naming the path when it is missing or not a sound.</summary>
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
            ".qoa" => QoaHeader.ReadLength(stream, path),
            _ => throw new InvalidDataException("not a WAV, OGG or QOA sound: " + path),
        };
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), (float)seconds, path);
    }

    /// <summary>The loader behind <c>Resources.Load&lt;AudioClip&gt;</c>: the .wav file, else the .ogg, else the .qoa one.</summary>
    internal static AudioClip LoadAsset(string relativePath)
    {
        foreach (var extension in Extensions)
        {
            var path = Resources.FullPath(relativePath + extension);
            if (File.Exists(path))
            {
                return FromFile(path);
            }
        }
        var wav = Resources.FullPath(relativePath + ".wav");
        throw new FileNotFoundException("missing sound: " + wav + " (nor .ogg, .qoa)", wav);
    }

    private static readonly string[] Extensions = [".wav", ".ogg", ".qoa"];

    public override string ToString() => name;
}
