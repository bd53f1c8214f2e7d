namespace Spinwood.Platform;

/// <summary>
/// A clip's sound as the mixer reads it: decoded whole, or, for long QOA music, the file's bytes decoded as they play.
/// A clip that cannot be read or decoded has neither, says so once in the log, and plays as silence.
/// </summary>
internal sealed class ClipSamples
{
    private readonly PcmClip? _decoded;
    private readonly byte[]? _qoa;

    private ClipSamples(PcmClip? decoded, byte[]? qoa)
    {
        _decoded = decoded;
        _qoa = qoa;
    }

    public static ClipSamples Load(AudioClip clip, float streamLongerThan)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(clip.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("audio: cannot read " + clip.Path + ": " + e.Message);
            return new ClipSamples(null, null);
        }
        var extension = Path.GetExtension(clip.Path).ToLowerInvariant();
        if (extension == ".qoa" && clip.length > streamLongerThan
            && QoaDecoder.Open(file) is { SampleRate: SoundMixer.SampleRate, Channels: <= 2 })
        {
            return new ClipSamples(null, file);
        }
        var decoded = PcmClip.Decode(file, extension);
        if (decoded == null)
        {
            Log.Warning("audio: cannot decode " + clip.Path);
        }
        return new ClipSamples(decoded, null);
    }

    public ISampleReader? CreateReader() =>
        _decoded != null ? new PcmReader(_decoded) : _qoa != null ? QoaDecoder.Open(_qoa) : null;
}
