using System.Diagnostics;

namespace Spinwood.Platform;

/// <summary>
/// The thread that feeds the sound device from the <see cref="SoundMixer"/>, so a slow frame of the game never starves
/// it. It finds a device at start (the sound server, else raylib's device), says in the log when the device goes and
/// comes back, keeps the mixer in time while there is none, and at the end fades out before closing the device. The
/// game never waits on it for long: a device that will not close is left behind at quit.
/// </summary>
internal sealed class DeviceFeeder : IDisposable
{
    /// <summary>10 ms of sound per write.</summary>
    private const int ChunkFrames = SoundMixer.SampleRate / 100;

    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan CloseWithin = TimeSpan.FromSeconds(1);

    private readonly SoundMixer _mixer;
    private readonly Func<IAudioSink?> _openServer;
    private readonly Func<IAudioSink?> _openFallback;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _started = new();
    private volatile bool _stopping;
    private volatile bool _hasDevice;

    public DeviceFeeder(SoundMixer mixer, Func<IAudioSink?> openServer, Func<IAudioSink?> openFallback)
    {
        _mixer = mixer;
        _openServer = openServer;
        _openFallback = openFallback;
        _thread = new Thread(Run) { IsBackground = true, Name = "Sound", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
        // The first device is looked for before the game goes on, so the log's order and HasDevice are settled.
        _started.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>Whether sound reaches a device now.</summary>
    public bool HasDevice => _hasDevice;

    private void Run()
    {
        var sink = _openServer() ?? _openFallback();
        _hasDevice = sink != null;
        Log.Write(sink != null ? "audio: playing through " + sink.Name : "audio: no sound device, running silent");
        _started.Set();
        var buffer = new short[ChunkFrames * 2];
        var clock = Stopwatch.StartNew();
        long framesKept = 0;
        var nextTry = clock.Elapsed + RetryEvery;
        var hadOne = sink != null;
        while (!_stopping)
        {
            if (sink != null)
            {
                _mixer.Mix(buffer);
                if (sink.Write(buffer, out var error))
                {
                    continue;
                }
                Log.Warning("audio: lost the sound device (" + sink.Name + ": " + error + "); looking for it again");
                Close(sink);
                sink = null;
                _hasDevice = false;
                framesKept = (long)(clock.Elapsed.TotalSeconds * SoundMixer.SampleRate);
                nextTry = clock.Elapsed + RetryEvery;
                continue;
            }
            if (clock.Elapsed >= nextTry)
            {
                sink = _openServer();
                nextTry = clock.Elapsed + RetryEvery;
                if (sink != null)
                {
                    _hasDevice = true;
                    Log.Write((hadOne ? "audio: sound device back: " : "audio: found a sound device: ") + sink.Name);
                    hadOne = true;
                    continue;
                }
            }
            // No device: the mixer keeps real time, so the music is where it should be when the sound comes back.
            var due = (long)(clock.Elapsed.TotalSeconds * SoundMixer.SampleRate);
            while (framesKept + ChunkFrames <= due && !_stopping)
            {
                _mixer.Mix(buffer);
                framesKept += ChunkFrames;
            }
            Thread.Sleep(5);
        }
        if (sink != null)
        {
            _mixer.FadeOut();
            for (var i = 0; i < 10 && !_mixer.IsFadedOut; i++)
            {
                _mixer.Mix(buffer);
                if (!sink.Write(buffer, out _))
                {
                    break;
                }
            }
            sink.Drain();
            Close(sink);
            Log.Write("audio: faded out and closed " + sink.Name);
        }
    }

    private static void Close(IAudioSink sink)
    {
        try
        {
            sink.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning("audio: closing " + sink.Name + ": " + e.Message);
        }
    }

    /// <summary>Fades out and closes the device, waiting at most a second for it.</summary>
    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }
        _stopping = true;
        if (!_thread.Join(CloseWithin))
        {
            Log.Warning("audio: the sound device did not close within a second; leaving it behind");
        }
        _hasDevice = false;
    }
}
