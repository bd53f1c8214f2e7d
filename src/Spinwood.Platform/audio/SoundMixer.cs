namespace Spinwood.Platform;

/// <summary>
/// Mixes every playing channel into 16-bit stereo at <see cref="SampleRate"/>. The game's thread starts, stops and
/// turns channels; the device's feeder calls <see cref="Mix"/>. Both take one lock, held for microseconds. Volume
/// changes, stops and pauses glide over <see cref="RampFrames"/> frames, and a loop wraps at its exact sample.
/// </summary>
internal sealed class SoundMixer
{
    public const int SampleRate = 44100;

    /// <summary>About 6 ms: short enough to feel immediate, long enough not to click.</summary>
    public const int RampFrames = 256;

    /// <summary>No sample goes above this (-1 dBFS): loud effects over the music are turned down, not clipped.</summary>
    public const float Ceiling = 29204f;

    /// <summary>After a peak the limiter lets go over about 50 ms.</summary>
    private const float LimiterRelease = 1f / 2205;

    /// <summary>The fade at quit.</summary>
    public const int FadeOutFrames = 882;

    private const int ChunkFrames = 1024;
    private const float RampStep = 1f / RampFrames;

    private readonly object _gate = new();
    private readonly List<MixerChannel> _active = new();
    private readonly float[] _mix = new float[ChunkFrames * 2];
    private readonly short[] _read = new short[ChunkFrames * 2];
    private float _masterVolume = 1f;
    private float _masterGain = 1f;
    private float _masterStep = RampStep;
    private float _limiterGain = 1f;

    /// <summary>0..1 over everything; glides like a channel's volume.</summary>
    public float MasterVolume
    {
        get { lock (_gate) { return _masterVolume; } }
        set { lock (_gate) { _masterVolume = Audio.ClampVolume(value); _masterStep = RampStep; } }
    }

    /// <summary>True once a fade-out has reached silence.</summary>
    public bool IsFadedOut
    {
        get { lock (_gate) { return _fadingOut && _masterGain <= 0f; } }
    }

    private bool _fadingOut;

    /// <summary>Channels the mixer holds now (for tests and the log).</summary>
    public int ActiveCount
    {
        get { lock (_gate) { return _active.Count; } }
    }

    /// <summary>Starts a channel from the reader's first frame at full <paramref name="volume"/> at once.</summary>
    public void Play(MixerChannel channel, ISampleReader reader, float volume, bool loop)
    {
        lock (_gate)
        {
            reader.Rewind();
            channel.Reader = reader;
            channel.Volume = Audio.ClampVolume(volume);
            channel.Gain = channel.Volume;
            channel.Loop = loop;
            channel.WrappedEmpty = false;
            channel.Unheard = true;
            channel.State = MixerChannel.Phase.Playing;
            Hold(channel);
        }
    }

    public void Stop(MixerChannel channel)
    {
        lock (_gate)
        {
            if (channel.State is MixerChannel.Phase.Paused)
            {
                Release(channel);
            }
            else if (channel.State is not MixerChannel.Phase.Stopped)
            {
                channel.State = MixerChannel.Phase.Stopping;
            }
        }
    }

    /// <summary>Stops at once, without the glide: for a channel whose reader is about to go.</summary>
    public void Cut(MixerChannel channel)
    {
        lock (_gate)
        {
            Release(channel);
        }
    }

    public void Pause(MixerChannel channel)
    {
        lock (_gate)
        {
            if (channel.State is MixerChannel.Phase.Playing)
            {
                channel.State = MixerChannel.Phase.Pausing;
            }
        }
    }

    public void Resume(MixerChannel channel)
    {
        lock (_gate)
        {
            if (channel.State is MixerChannel.Phase.Paused or MixerChannel.Phase.Pausing)
            {
                channel.State = MixerChannel.Phase.Playing;
            }
        }
    }

    public void SetVolume(MixerChannel channel, float volume)
    {
        lock (_gate)
        {
            channel.Volume = Audio.ClampVolume(volume);
            if (channel.Unheard)
            {
                channel.Gain = channel.Volume;
            }
        }
    }

    public void SetLoop(MixerChannel channel, bool loop)
    {
        lock (_gate)
        {
            channel.Loop = loop;
        }
    }

    /// <summary>Whether the channel still sounds or is paused (false once it has played out or been stopped).</summary>
    public bool IsBusy(MixerChannel channel)
    {
        lock (_gate)
        {
            return channel.Active;
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            for (var i = _active.Count - 1; i >= 0; i--)
            {
                var c = _active[i];
                if (c.State is MixerChannel.Phase.Paused)
                {
                    Release(c);
                }
                else
                {
                    c.State = MixerChannel.Phase.Stopping;
                }
            }
        }
    }

    /// <summary>Glides everything to silence over <see cref="FadeOutFrames"/>; there is no way back.</summary>
    public void FadeOut()
    {
        lock (_gate)
        {
            _fadingOut = true;
            _masterStep = 1f / FadeOutFrames;
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next frames of every channel.</summary>
    public void Mix(Span<short> output)
    {
        lock (_gate)
        {
            while (output.Length >= 2)
            {
                var frames = Math.Min(ChunkFrames, output.Length / 2);
                MixChunk(output[..(frames * 2)], frames);
                output = output[(frames * 2)..];
            }
        }
    }

    private void MixChunk(Span<short> output, int frames)
    {
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var channel = _active[i];
            if (channel.State is not MixerChannel.Phase.Paused)
            {
                MixChannel(channel, mix, frames);
            }
        }
        var target = _fadingOut ? 0f : _masterVolume;
        for (var f = 0; f < frames; f++)
        {
            _masterGain = Toward(_masterGain, target, _masterStep);
            var left = mix[f * 2] * _masterGain;
            var right = mix[f * 2 + 1] * _masterGain;
            // A limiter that reacts within the sample and recovers slowly: below the ceiling (the music alone) the
            // samples pass untouched.
            var peak = Math.Max(Math.Abs(left), Math.Abs(right));
            _limiterGain = Math.Min(1f, _limiterGain + LimiterRelease);
            if (peak * _limiterGain > Ceiling)
            {
                _limiterGain = Ceiling / peak;
            }
            output[f * 2] = ToSample(left * _limiterGain);
            output[f * 2 + 1] = ToSample(right * _limiterGain);
        }
    }

    private void MixChannel(MixerChannel channel, Span<float> mix, int frames)
    {
        var reader = channel.Reader!;
        channel.Unheard = false;
        var stereo = reader.Channels == 2 ? 1 : 0;
        var done = 0;
        while (done < frames)
        {
            // A glide to a stop or a pause reads no further than the glide, so a pause keeps its place.
            var wanted = channel.State is MixerChannel.Phase.Playing ? frames - done : Math.Min(frames - done, RampFrames);
            var read = reader.Read(_read.AsSpan(0, wanted * reader.Channels));
            if (read == 0)
            {
                if (channel.Loop && !channel.WrappedEmpty && channel.State is MixerChannel.Phase.Playing)
                {
                    reader.Rewind();
                    channel.WrappedEmpty = true;
                    continue;
                }
                Release(channel);
                return;
            }
            channel.WrappedEmpty = false;
            for (var f = 0; f < read; f++)
            {
                channel.Gain = Toward(channel.Gain, channel.Target, RampStep);
                var s = f * reader.Channels;
                var m = (done + f) * 2;
                mix[m] += _read[s] * channel.Gain;
                mix[m + 1] += _read[s + stereo] * channel.Gain;
            }
            done += read;
            if (channel.Gain <= 0f && channel.State is MixerChannel.Phase.Stopping or MixerChannel.Phase.Pausing)
            {
                if (channel.State is MixerChannel.Phase.Stopping)
                {
                    Release(channel);
                }
                else
                {
                    channel.State = MixerChannel.Phase.Paused;
                }
                return;
            }
        }
    }

    private void Hold(MixerChannel channel)
    {
        if (!channel.Active)
        {
            channel.Active = true;
            _active.Add(channel);
        }
    }

    private void Release(MixerChannel channel)
    {
        channel.State = MixerChannel.Phase.Stopped;
        if (channel.Active)
        {
            channel.Active = false;
            _active.Remove(channel);
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : value > target ? Math.Max(target, value - step) : value;

    private static short ToSample(float value) => (short)Math.Clamp(MathF.Round(value), short.MinValue, short.MaxValue);
}
