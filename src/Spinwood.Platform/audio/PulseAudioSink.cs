/*
 * Binds libpulse's simple API to static function pointers the first time a connection is tried,
 * and wraps one connection per instance. TryOpen goes through Load before it touches a pointer,
 * and only an instance it returns can reach Write, Drain and Dispose, so those call the pointers
 * without checking them. Native error codes become text in Describe. Dispose ends the connection,
 * and no write or drain may follow it.
 */
using System.Runtime.InteropServices;

namespace Spinwood.Platform;

/// <summary>
/// Plays through a PulseAudio server (or PipeWire's, which speaks the same protocol) with libpulse's simple API, loaded
/// when first asked for so a system without it simply has no such sink. A write fails once the server is gone, which
/// is how the feeder learns that the sound has to be found again.
/// </summary>
internal sealed unsafe class PulseAudioSink : IAudioSink
{
    private const int StreamPlayback = 1;
    private const int SampleS16Le = 3;

    /// <summary>About 50 ms buffered at the server: a stall of the game's threads shorter than that is not heard.</summary>
    private const uint TargetBytes = 2048 * 4;

    /// <summary>
    /// Native code reads this through a pointer, so field order and sizes must stay as libpulse
    /// declares them.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    private static readonly object Gate = new();
    /// <summary>
    /// Set before the search, so a failed search is not repeated; read and written under Gate.
    /// </summary>
    private static bool _looked;
    private static delegate* unmanaged<byte*, byte*, int, byte*, byte*, SampleSpec*, void*, BufferAttributes*, int*, nint> _new;
    private static delegate* unmanaged<nint, void*, nuint, int*, int> _write;
    private static delegate* unmanaged<nint, int*, int> _drain;
    private static delegate* unmanaged<nint, void> _free;
    /// <summary>
    /// May stay null while the other four are set; Describe then gives the bare number.
    /// </summary>
    private static delegate* unmanaged<int, byte*> _strerror;

    /// <summary>
    /// The native handle; 0 once disposed.
    /// </summary>
    private nint _connection;

    private PulseAudioSink(nint connection) => _connection = connection;

    public string Name => "PulseAudio";

    /// <summary>Connects to the user's sound server; null with the reason when there is none or no libpulse.</summary>
    public static PulseAudioSink? TryOpen(out string reason)
    {
        if (!Load())
        {
            reason = "no libpulse-simple";
            return null;
        }
        // Must describe exactly what the mixer produces, since Write passes the samples on
        // unconverted.
        var sampleFormat = new SampleSpec { Format = SampleS16Le, Rate = SoundMixer.SampleRate, Channels = 2 };
        // uint.MaxValue leaves a value to the server. The others are in bytes, 4 to a stereo
        // frame: the target is 2048 frames, the minimum request 441.
        var buffer = new BufferAttributes
        {
            MaxLength = uint.MaxValue,
            TargetLength = TargetBytes,
            PreBuffer = uint.MaxValue,
            MinimumRequest = 441 * 4,
            FragmentSize = uint.MaxValue,
        };
        var error = 0;
        nint connection;
        // C strings need the explicit \0. The null arguments below ask for the default server,
        // device, channel map.
        fixed (byte* app = "Spinwood\0"u8, stream = "Spinwood\0"u8)
        {
            connection = _new(null, app, StreamPlayback, null, stream, &sampleFormat, null, &buffer, &error);
        }
        if (connection == 0)
        {
            reason = Describe(error);
            return null;
        }
        reason = "";
        return new PulseAudioSink(connection);
    }

    public bool Write(ReadOnlySpan<short> frames, out string? error)
    {
        var code = 0;
        int result;
        fixed (short* p = frames)
        {
            // The length is in bytes, not samples: 441 stereo frames are 882 shorts, so 1764
            // bytes.
            result = _write(_connection, p, (nuint)(frames.Length * sizeof(short)), &code);
        }
        error = result < 0 ? Describe(code) : null;
        return result >= 0;
    }

    public void Drain()
    {
        var code = 0;
        // The result is dropped because the feeder closes the sink next, whether or not the drain
        // worked.
        _ = _drain(_connection, &code);
    }

    public void Dispose()
    {
        // Freeing the same handle twice would corrupt native memory, so a second Dispose does
        // nothing.
        if (_connection != 0)
        {
            _free(_connection);
            _connection = 0;
        }
    }

    private static string Describe(int error)
    {
        var text = _strerror == null ? null : _strerror(error);
        // The text belongs to libpulse: it is copied into a string and not freed here.
        return text == null ? "error " + error : Marshal.PtrToStringUTF8((nint)text) ?? "error " + error;
    }

    private static bool Load()
    {
        lock (Gate)
        {
            if (!_looked)
            {
                _looked = true;
                // The pointers are assigned only when all four exports are found, so a non-null
                // _new vouches for _write, _drain and _free too.
                if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libpulse-simple.so.0", out var simple)
                    && NativeLibrary.TryGetExport(simple, "pa_simple_new", out var create)
                    && NativeLibrary.TryGetExport(simple, "pa_simple_write", out var write)
                    && NativeLibrary.TryGetExport(simple, "pa_simple_drain", out var drain)
                    && NativeLibrary.TryGetExport(simple, "pa_simple_free", out var free))
                {
                    _new = (delegate* unmanaged<byte*, byte*, int, byte*, byte*, SampleSpec*, void*, BufferAttributes*, int*, nint>)create;
                    _write = (delegate* unmanaged<nint, void*, nuint, int*, int>)write;
                    _drain = (delegate* unmanaged<nint, int*, int>)drain;
                    _free = (delegate* unmanaged<nint, void>)free;
                    if (NativeLibrary.TryLoad("libpulse.so.0", out var pulse) && NativeLibrary.TryGetExport(pulse, "pa_strerror", out var text))
                    {
                        _strerror = (delegate* unmanaged<int, byte*>)text;
                    }
                }
            }
            return _new != null;
        }
    }
}
