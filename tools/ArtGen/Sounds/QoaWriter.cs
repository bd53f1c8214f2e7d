/*
 * Clamps float channels to 16-bit samples and encodes them as a file header followed by frames,
 * each holding a frame header, one saved predictor state per channel and then slices interleaved
 * by channel. For each slice EncodeSlice tries all 16 scale factors on copies of the channel's Lms
 * and passes the winning state back by ref. A channel's slices must therefore be encoded in
 * playing order, as each prediction depends on the samples rebuilt before it.
 */
namespace ArtGen.Sounds;

/// <summary>
/// Writes 16-bit PCM as QOA ("Quite OK Audio"): about 3.2 bits a sample, decoded by raylib's music streams, so minutes
/// of stereo music stay a few megabytes. Each slice of 20 samples keeps the scale factor with the smallest error; the
/// encoder runs the decoder's own predictor, so what it measures is what the player hears.
/// </summary>
public static class QoaWriter
{
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;

    /// <summary>
    /// Indexed by the scaled residual plus 8, so -8..8 covers all 17 entries. Even codes are
    /// positive steps and odd ones negative, in the order of DequantSteps: 3 gives index 11, code
    /// 2, step 2.5.
    /// </summary>
    private static readonly int[] QuantTable = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    private static readonly float[] DequantSteps = [0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7f, -7f];

    private sealed class Lms
    {
        public readonly int[] History = new int[4];
        /// <summary>
        /// With the shift by 13 these weights start as 2 * newest - previous, a straight-line
        /// guess: 100 then 110 predicts 120.
        /// </summary>
        public readonly int[] Weights = [0, 0, -(1 << 13), 1 << 14];

        public int Predict() =>
            (Weights[0] * History[0] + Weights[1] * History[1] + Weights[2] * History[2] + Weights[3] * History[3]) >> 13;

        public void Update(int sample, int residual)
        {
            // Weights move by the sign of each old history value, so they must be adjusted before
            // the history shifts.
            int delta = residual >> 4;
            for (int i = 0; i < 4; i++) Weights[i] += History[i] < 0 ? -delta : delta;
            History[0] = History[1];
            History[1] = History[2];
            History[2] = History[3];
            History[3] = sample;
        }

        /// <summary>
        /// Both arrays are copied by value, so a trial encode cannot disturb the state the next
        /// trial starts from.
        /// </summary>
        public Lms Copy()
        {
            var c = new Lms();
            History.CopyTo(c.History, 0);
            Weights.CopyTo(c.Weights, 0);
            return c;
        }

        // The frame header stores 16 bits of each value; keep the encoder's state equal to what the decoder reads.
        public void TruncateTo16Bits()
        {
            for (int i = 0; i < 4; i++)
            {
                History[i] = (short)History[i];
                Weights[i] = (short)Weights[i];
            }
        }
    }

    /// <summary>Encodes interleaved channels (<paramref name="channels"/>[c][i], all of one length) as a QOA file.</summary>
    public static void Write(string path, float[][] channels, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int count = channels[0].Length;
        int n = channels.Length;
        var pcm = new short[n][];
        for (int c = 0; c < n; c++)
        {
            pcm[c] = new short[count];
            for (int i = 0; i < count; i++) pcm[c][i] = (short)MathF.Round(Math.Clamp(channels[c][i], -1f, 1f) * 32767f);
        }
        var lms = new Lms[n];
        for (int c = 0; c < n; c++) lms[c] = new Lms();

        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        // The upper half is the file tag, the lower half the sample count per channel.
        WriteU64(w, (0x716f6166UL << 32) | (uint)count);
        for (int start = 0; start < count; start += FrameLength)
        {
            int frameSamples = Math.Min(FrameLength, count - start);
            // Rounds up so a partial slice still gets its word. A full stereo frame has 256 slices
            // per channel and takes 8 + 32 + 4096 = 4136 bytes.
            int slices = (frameSamples + SliceLength - 1) / SliceLength;
            int frameSize = 8 + n * 16 + slices * n * 8;
            WriteU64(w, ((ulong)n << 56) | ((ulong)(uint)sampleRate << 32) | ((ulong)(uint)frameSamples << 16) | (uint)frameSize);
            foreach (var state in lms)
            {
                state.TruncateTo16Bits();
                WriteU64(w, Pack(state.History));
                WriteU64(w, Pack(state.Weights));
            }
            for (int s = 0; s < frameSamples; s += SliceLength)
            {
                int len = Math.Min(SliceLength, frameSamples - s);
                for (int c = 0; c < n; c++) WriteU64(w, EncodeSlice(pcm[c], start + s, len, ref lms[c]));
            }
        }
    }

    private static ulong EncodeSlice(short[] samples, int from, int len, ref Lms lms)
    {
        long bestError = long.MaxValue;
        ulong bestSlice = 0;
        Lms bestState = lms;
        for (int sf = 0; sf < 16; sf++)
        {
            var state = lms.Copy();
            ulong slice = (ulong)sf;
            long error = 0;
            for (int i = 0; i < len; i++)
            {
                int sample = samples[from + i];
                int predicted = state.Predict();
                int residual = sample - predicted;
                // The clamp keeps the table index within 0..16, however large the residual is for
                // a small scale factor.
                int scaled = Math.Clamp((int)MathF.Round(residual / (float)ScaleFactors[sf], MidpointRounding.AwayFromZero), -8, 8);
                int quantized = QuantTable[scaled + 8];
                int dequantized = Dequant(sf, quantized);
                int reconstructed = Math.Clamp(predicted + dequantized, -32768, 32767);
                long e = sample - reconstructed;
                error += e * e;
                // A trial already worse than the best is dropped; its unfinished slice fails the
                // test below and is never kept.
                if (error > bestError) break;
                state.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)quantized;
            }
            if (error < bestError)
            {
                bestError = error;
                // Left-aligns the codes of a short last slice: 5 samples use 4 + 15 bits and shift
                // by 45, leaving the scale factor in the top 4 bits.
                bestSlice = slice << ((SliceLength - len) * 3);
                bestState = state;
            }
        }
        lms = bestState;
        return bestSlice;
    }

    private static int Dequant(int sf, int q) => (int)MathF.Round(ScaleFactors[sf] * DequantSteps[q], MidpointRounding.AwayFromZero);

    /// <summary>
    /// The ushort casts stop a negative value's sign bits from overwriting the fields above it.
    /// </summary>
    private static ulong Pack(int[] v) =>
        ((ulong)(ushort)v[0] << 48) | ((ulong)(ushort)v[1] << 32) | ((ulong)(ushort)v[2] << 16) | (ushort)v[3];

    private static void WriteU64(BinaryWriter w, ulong v)
    {
        // Highest byte first, because BinaryWriter would write a ulong lowest byte first.
        for (int i = 7; i >= 0; i--) w.Write((byte)(v >> (i * 8)));
    }
}
