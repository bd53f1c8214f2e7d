using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinwood.Platform;

/// <summary>
/// Plays through raylib's own device (miniaudio: WASAPI, Core Audio, ALSA…) where no sound server of ours is found.
/// The device pulls from a ring that the feeder fills; a ring left empty plays silence rather than stale samples.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink
{
    private const int RingFrames = 4096;

    // The device's callback has no context pointer; one sink is open at a time.
    private static RaylibAudioSink? _open;

    private readonly short[] _ring = new short[RingFrames * 2];
    private AudioStream _stream;
    private long _written;
    private long _played;

    private RaylibAudioSink(AudioStream stream) => _stream = stream;

    public string Name => "raylib's sound device";

    /// <summary>Opens raylib's device; null when it has none (no sound card).</summary>
    public static RaylibAudioSink? TryOpen()
    {
        try
        {
            AlsaErrorOutput.WhileQuiet(Raylib.InitAudioDevice);
            if (!Raylib.IsAudioDeviceReady())
            {
                return null;
            }
            var stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 16, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            var sink = new RaylibAudioSink(stream);
            _open = sink;
            Raylib.SetAudioStreamCallback(stream, &Pull);
            Raylib.PlayAudioStream(stream);
            return sink;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("audio: raylib is not available: " + e.Message);
            return null;
        }
    }

    public bool Write(ReadOnlySpan<short> frames, out string? error)
    {
        error = null;
        var count = frames.Length / 2;
        // A device that stops pulling for long is not waited for: the samples are dropped and time goes on.
        for (var waited = 0; RingFrames - (Volatile.Read(ref _written) - Volatile.Read(ref _played)) < count; waited++)
        {
            if (waited > 200)
            {
                return true;
            }
            Thread.Sleep(1);
        }
        var at = _written;
        for (var f = 0; f < count; f++)
        {
            var slot = (int)((at + f) % RingFrames) * 2;
            _ring[slot] = frames[f * 2];
            _ring[slot + 1] = frames[f * 2 + 1];
        }
        Volatile.Write(ref _written, at + count);
        return true;
    }

    public void Drain()
    {
        for (var i = 0; i < 100 && Volatile.Read(ref _played) < Volatile.Read(ref _written); i++)
        {
            Thread.Sleep(1);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames * 2);
        var sink = _open;
        if (sink == null)
        {
            output.Clear();
            return;
        }
        var from = Volatile.Read(ref sink._played);
        var available = (int)Math.Min(frames, Volatile.Read(ref sink._written) - from);
        for (var f = 0; f < available; f++)
        {
            var slot = (int)((from + f) % RingFrames) * 2;
            output[f * 2] = sink._ring[slot];
            output[f * 2 + 1] = sink._ring[slot + 1];
        }
        output[(available * 2)..].Clear();
        Volatile.Write(ref sink._played, from + available);
    }

    public void Dispose()
    {
        if (_open != this)
        {
            return;
        }
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _stream = default;
        _open = null;
    }
}
