using Raylib_cs;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// Sound files decoded whole by raylib's own file loader (QOA, WAV, OGG), not by the game's output: the reference the
/// recordings are held against. Mono files are heard on both sides.
/// </summary>
public static class ReferenceSound
{
    private static readonly Dictionary<string, Recording> Decoded = new();

    public static string AssetsFolder => Path.GetFullPath(Path.Combine(RepoFolder, "assets"));

    public static Recording Load(string path)
    {
        var full = Path.GetFullPath(path);
        lock (Decoded)
        {
            if (!Decoded.TryGetValue(full, out var sound))
            {
                sound = Decode(full);
                Decoded[full] = sound;
            }
            return sound;
        }
    }

    public static Recording Asset(string relative) => Load(Path.Combine(AssetsFolder, relative));

    private static unsafe Recording Decode(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("no reference sound " + path, path);
        }
        // As the game's window does: raylib's notes on every file loaded stay off the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var wave = Raylib.LoadWave(path);
        try
        {
            if (wave.Data == null || wave.SampleCount == 0)
            {
                throw new InvalidDataException("raylib could not decode " + path);
            }
            if (wave.SampleRate != Recording.Rate || wave.SampleSize != 16 || wave.Channels is not (1 or 2))
            {
                // The device records 44100 Hz stereo: a reference in any other shape would need converting first.
                throw new InvalidDataException($"{path} is {wave.SampleRate} Hz, {wave.SampleSize}-bit, {wave.Channels} channels; the tests need 44100 Hz 16-bit");
            }
            var samples = new ReadOnlySpan<short>(wave.Data, checked((int)(wave.SampleCount * wave.Channels)));
            return wave.Channels == 2 ? new Recording(samples.ToArray()) : Recording.FromMono(samples);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private static string RepoFolder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Spinwood.slnx")))
                {
                    return d.FullName;
                }
            }
            throw new DirectoryNotFoundException("no source tree above " + AppContext.BaseDirectory);
        }
    }
}
