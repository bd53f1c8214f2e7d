using System.Diagnostics;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// Records the sound server's output (the null sink's monitor) with parec, as raw 16-bit stereo at 44100 Hz, into
/// memory and, if given, a file. The monitor plays silence while nothing plays, so the recording runs in step with
/// the clock: frame <see cref="Position"/> is now. Recording ends at <see cref="Stop"/>, or when the server goes.
/// </summary>
public sealed class Recorder : IDisposable
{
    private const int BytesPerFrame = 4;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly string? _file;
    private readonly object _lock = new();
    private byte[] _data = new byte[Recording.Rate * BytesPerFrame * 16];
    private int _length;
    private int _firstSound = -1;

    private Recorder(Process parec, string? file)
    {
        _parec = parec;
        _file = file;
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    /// <param name="file">Where to keep the raw recording too, or null.</param>
    public static Recorder Start(PulseServer server, string? file = null)
    {
        if (!Tools.Has("parec"))
        {
            throw new SoundServerUnavailableException("no parec on the PATH (Debian: apt-get install pulseaudio-utils)");
        }
        var start = server.Client("parec");
        foreach (var arg in new[]
        {
            "--server=" + server.Address, "--device=" + PulseServer.MonitorName, "--raw", "--format=s16le",
            "--rate=" + Recording.Rate, "--channels=2", "--latency-msec=20",
        })
        {
            start.ArgumentList.Add(arg);
        }
        var parec = Process.Start(start) ?? throw new SoundServerUnavailableException("parec did not start");
        OrphanGuard.Watch(parec);
        parec.ErrorDataReceived += (_, _) => { };
        parec.BeginErrorReadLine();
        var recorder = new Recorder(parec, file);
        // The stream is up once the first silence arrives.
        if (!recorder.WaitUntil(Recording.FramesIn(0.02), TimeSpan.FromSeconds(10)))
        {
            recorder.Dispose();
            throw new SoundServerUnavailableException("parec recorded nothing from " + PulseServer.MonitorName);
        }
        return recorder;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Position
    {
        get
        {
            lock (_lock)
            {
                return _length / BytesPerFrame;
            }
        }
    }

    /// <summary>The first frame that was not digital silence, or −1 while all has been silent.</summary>
    public int FirstSound
    {
        get
        {
            lock (_lock)
            {
                return _firstSound;
            }
        }
    }

    /// <summary>Whether parec has stopped: by <see cref="Stop"/>, or with the server.</summary>
    public bool Ended => !_reader.IsAlive;

    /// <summary>Waits until the recording holds the frame; false if the time runs out or the recording ends first.</summary>
    public bool WaitUntil(int frame, TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        while (Position < frame)
        {
            if (Ended || waited.Elapsed > patience)
            {
                return Position >= frame;
            }
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Waits for the first sound; its frame, or −1 if none came in time.</summary>
    public int WaitForSound(TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        while (FirstSound < 0 && !Ended && waited.Elapsed < patience)
        {
            Thread.Sleep(5);
        }
        return FirstSound;
    }

    /// <summary>Records for about this long from now.</summary>
    public void RecordFor(double seconds) =>
        WaitUntil(Position + Recording.FramesIn(seconds), TimeSpan.FromSeconds(seconds * 3 + 5));

    /// <summary>What has been recorded so far, recording on.</summary>
    public Recording Snapshot()
    {
        lock (_lock)
        {
            return Recording.FromBytes(_data.AsSpan(0, _length / BytesPerFrame * BytesPerFrame));
        }
    }

    /// <summary>Ends the recording and gives it whole.</summary>
    public Recording Stop()
    {
        if (!_parec.HasExited)
        {
            Signals.Send(_parec.Id, Signals.Terminate);
            if (!_parec.WaitForExit(5_000))
            {
                _parec.Kill();
            }
        }
        _parec.WaitForExit();
        _reader.Join();
        var recording = Snapshot();
        if (_file != null)
        {
            lock (_lock)
            {
                File.WriteAllBytes(_file, _data.AsSpan(0, _length).ToArray());
            }
        }
        return recording;
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
            _parec.WaitForExit();
        }
        _reader.Join();
        _parec.Dispose();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[16384];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (_lock)
            {
                if (_length + read > _data.Length)
                {
                    Array.Resize(ref _data, Math.Max(_data.Length * 2, _length + read));
                }
                Buffer.BlockCopy(buffer, 0, _data, _length, read);
                var before = _length;
                _length += read;
                if (_firstSound < 0)
                {
                    // Samples are two bytes; any non-zero byte of a whole sample is sound.
                    for (var i = before & ~1; i + 1 < _length; i += 2)
                    {
                        if (_data[i] != 0 || _data[i + 1] != 0)
                        {
                            _firstSound = i / BytesPerFrame;
                            break;
                        }
                    }
                }
            }
        }
    }
}
