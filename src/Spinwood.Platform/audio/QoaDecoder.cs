/*
 * Turns a QOA file's bytes into interleaved 16-bit samples, holding one decoded QOA frame at a
 * time. Open checks the headers and fixes the channel count and rate. Read copies out of _frame
 * and, once that is used up, calls DecodeNextFrame, which loads each channel's predictor state
 * from the file and runs DecodeSlice over the slices. Because each QOA frame carries its own
 * state, Rewind only resets positions. Nothing is locked, so an instance must be used by one
 * thread at a time.
 */
using System.Buffers.Binary;

namespace Spinwood.Platform;

/// <summary>
/// Decodes a QOA file frame by frame while it plays, so a long track costs its file's size in memory and not its
/// samples'. Reads the bytes it was given and nothing else; a damaged frame ends the track where it starts.
/// </summary>
internal sealed class QoaDecoder : ISampleReader
{
    private const int FileHeaderSize = 8;
    private const int FrameHeaderSize = 8;
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    /// <summary>
    /// 5120 samples per channel. It sizes _frame, so DecodeNextFrame must refuse longer frames
    /// before DecodeSlice writes them.
    /// </summary>
    private const int MaxFrameLength = SliceLength * SlicesPerFrame;
    private const int MaxChannels = 8;

    private static readonly int[,] DequantTable = BuildDequantTable();

    private readonly byte[] _file;
    private readonly short[] _frame;
    /// <summary>
    /// Four values per channel, channel c starting at c * 4, oldest sample first; _weights is laid
    /// out alike.
    /// </summary>
    private readonly int[] _history = new int[MaxChannels * 4];
    private readonly int[] _weights = new int[MaxChannels * 4];
    private int _nextFrameAt = FileHeaderSize;
    /// <summary>
    /// Sample frames held in _frame; _frameRead counts those already handed out, and when both are
    /// equal the next QOA frame is due.
    /// </summary>
    private int _frameFrames;
    private int _frameRead;
    private bool _ended;

    private QoaDecoder(byte[] file, int channels, int sampleRate, long frames)
    {
        _file = file;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frames;
        _frame = new short[MaxFrameLength * channels];
    }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Frames in the whole file, from its header.</summary>
    public long FrameCount { get; }

    /// <summary>A decoder over a whole QOA file; null when its headers are not those of one.</summary>
    public static QoaDecoder? Open(byte[] file)
    {
        if (file.Length < FileHeaderSize + FrameHeaderSize || !file.AsSpan(0, 4).SequenceEqual("qoaf"u8))
        {
            return null;
        }
        // Only reported through FrameCount: Read goes on until no further frame decodes.
        long frames = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        int channels = file[FileHeaderSize];
        // 24 bits, high byte first: 00 AC 44 gives 44100.
        var rate = (file[FileHeaderSize + 1] << 16) | (file[FileHeaderSize + 2] << 8) | file[FileHeaderSize + 3];
        if (frames == 0 || channels is < 1 or > MaxChannels || rate <= 0)
        {
            return null;
        }
        return new QoaDecoder(file, channels, rate, frames);
    }

    public int Read(Span<short> destination)
    {
        var wanted = destination.Length / Channels;
        var done = 0;
        while (done < wanted)
        {
            // Both counters start at 0, so the first Read decodes too. On failure the frames
            // copied so far are returned, possibly none.
            if (_frameRead == _frameFrames && !DecodeNextFrame())
            {
                break;
            }
            var n = Math.Min(wanted - done, _frameFrames - _frameRead);
            _frame.AsSpan(_frameRead * Channels, n * Channels).CopyTo(destination[(done * Channels)..]);
            _frameRead += n;
            done += n;
        }
        return done;
    }

    public void Rewind()
    {
        // _history and _weights can keep old values, as the next frame overwrites them before use.
        _nextFrameAt = FileHeaderSize;
        _frameFrames = 0;
        _frameRead = 0;
        _ended = false;
    }

    private bool DecodeNextFrame()
    {
        // Cleared before the checks, so after a failure the counters stay equal and a later Read
        // cannot replay old samples.
        _frameFrames = 0;
        _frameRead = 0;
        if (_ended || _nextFrameAt + FrameHeaderSize > _file.Length)
        {
            return false;
        }
        var at = _nextFrameAt;
        // From the top: 8 bits of channels, 24 of rate, 16 of frames per channel, 16 of size in
        // bytes.
        var header = BinaryPrimitives.ReadUInt64BigEndian(_file.AsSpan(at));
        var channels = (int)(header >> 56);
        var rate = (int)((header >> 32) & 0xFFFFFF);
        var frames = (int)((header >> 16) & 0xFFFF);
        var size = (int)(header & 0xFFFF);
        // Rounds up, so 21 frames take 2 slices. A full stereo frame has 256 per channel and must
        // be 8 + 32 + 4096 = 4136 bytes.
        var slices = (frames + SliceLength - 1) / SliceLength;
        var expected = FrameHeaderSize + channels * 16 + slices * channels * 8;
        // Every frame must match the first one's layout; a track changing mid-way is not one we can play.
        if (channels != Channels || rate != SampleRate || frames is 0 or > MaxFrameLength || size != expected
            || at + size > _file.Length)
        {
            _ended = true;
            return false;
        }
        at += FrameHeaderSize;
        for (var c = 0; c < channels; c++)
        {
            var history = BinaryPrimitives.ReadUInt64BigEndian(_file.AsSpan(at));
            var weights = BinaryPrimitives.ReadUInt64BigEndian(_file.AsSpan(at + 8));
            at += 16;
            for (var i = 0; i < 4; i++)
            {
                // The top 16 bits come first, and the cast to short restores the sign.
                _history[c * 4 + i] = (short)(history >> 48);
                history <<= 16;
                _weights[c * 4 + i] = (short)(weights >> 48);
                weights <<= 16;
            }
        }
        for (var start = 0; start < frames; start += SliceLength)
        {
            // The last slice may be partly used: with 21 frames its length is 1, yet it still
            // takes 8 bytes per channel.
            var length = Math.Min(SliceLength, frames - start);
            for (var c = 0; c < channels; c++)
            {
                var slice = BinaryPrimitives.ReadUInt64BigEndian(_file.AsSpan(at));
                at += 8;
                DecodeSlice(slice, c, start, length);
            }
        }
        _nextFrameAt = at;
        _frameFrames = frames;
        return true;
    }

    private void DecodeSlice(ulong slice, int channel, int start, int length)
    {
        // The top 4 bits pick the scale; the other 60 hold twenty 3-bit codes, taken from the top
        // down.
        var scale = (int)(slice >> 60);
        slice <<= 4;
        var h = channel * 4;
        for (var i = 0; i < length; i++)
        {
            // Weights are fixed point with 13 fraction bits, so 8192 counts as 1.
            var predicted = (_history[h] * _weights[h] + _history[h + 1] * _weights[h + 1]
                + _history[h + 2] * _weights[h + 2] + _history[h + 3] * _weights[h + 3]) >> 13;
            var dequantized = DequantTable[scale, (int)(slice >> 61)];
            slice <<= 3;
            var sample = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
            _frame[(start + i) * Channels + channel] = (short)sample;
            // Each weight moves by a sixteenth of the residual, signed by its history sample: a
            // residual of 100 adds 6, or subtracts 6 where history is negative. This must come
            // before the history shifts.
            var delta = dequantized >> 4;
            for (var k = 0; k < 4; k++)
            {
                _weights[h + k] += _history[h + k] < 0 ? -delta : delta;
            }
            _history[h] = _history[h + 1];
            _history[h + 1] = _history[h + 2];
            _history[h + 2] = _history[h + 3];
            // The clamped sample is kept, since the next prediction builds on what was output.
            _history[h + 3] = sample;
        }
    }

    private static int[,] BuildDequantTable()
    {
        // Indexed by the 3-bit code, so the order is part of the format.
        double[] steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
        var table = new int[16, 8];
        for (var s = 0; s < 16; s++)
        {
            var scale = Math.Round(Math.Pow(s + 1, 2.75), MidpointRounding.AwayFromZero);
            for (var q = 0; q < 8; q++)
            {
                // Halves go away from zero to keep pairs symmetric: at scale 1, 2.5 and -2.5
                // become 3 and -3, where default rounding gives 2 and -2.
                table[s, q] = (int)Math.Round(scale * steps[q], MidpointRounding.AwayFromZero);
            }
        }
        return table;
    }
}
