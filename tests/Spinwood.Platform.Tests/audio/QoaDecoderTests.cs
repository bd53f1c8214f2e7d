/*
 * Holds QoaDecoder against raylib's decoding of the shipped track, then against damaged copies of
 * the same file. DecodeWhole gives the reference samples, and the streaming test must match them
 * in small reads, twice, with a Rewind between. The damage is done to bytes in memory, so the
 * track on disk stays as it is.
 */
using Raylib_cs;

namespace Spinwood.Platform.Tests.Sound;

public class QoaDecoderTests
{
    private static string ShippedTrack => Path.Combine(Resources.Root, "Music", "main.qoa");

    /// <summary>The whole track decoded at once by raylib, an independent decoder of the same format.</summary>
    private static unsafe short[] DecodeWhole(byte[] file, out int channels)
    {
        var wave = Raylib.LoadWaveFromMemory(".qoa", file);
        Assert.True(Raylib.IsWaveValid(wave));
        Assert.Equal(16u, wave.SampleSize);
        channels = (int)wave.Channels;
        // SampleCount is per channel, hence the product; the copy must be made before UnloadWave
        // frees the data.
        var samples = new Span<short>(wave.Data, (int)(wave.SampleCount * wave.Channels)).ToArray();
        Raylib.UnloadWave(wave);
        return samples;
    }

    [Fact]
    public void The_shipped_track_streams_sample_for_sample_as_raylib_decodes_it_whole_and_again_after_a_rewind()
    {
        var file = File.ReadAllBytes(ShippedTrack);
        var expected = DecodeWhole(file, out var channels);
        var decoder = QoaDecoder.Open(file)!;
        Assert.Equal(channels, decoder.Channels);
        Assert.Equal(44100, decoder.SampleRate);
        Assert.Equal(expected.Length / channels, decoder.FrameCount);

        for (var pass = 0; pass < 2; pass++)
        {
            // The spare 4096 samples let a decoder that runs past the end show up as a wrong total
            // instead of being cut off by the buffer.
            var got = new short[expected.Length + 4096];
            var at = 0;
            // Odd read sizes cross frame boundaries at every offset.
            var sizes = new[] { 441, 1, 5120, 777, 20 };
            for (var i = 0; ; i++)
            {
                // Read counts frames, the buffer counts samples: 441 stereo frames need 882
                // shorts.
                var n = decoder.Read(got.AsSpan(at, Math.Min(sizes[i % sizes.Length] * channels, got.Length - at)));
                if (n == 0)
                {
                    break;
                }
                at += n * channels;
            }
            Assert.Equal(expected.Length, at);
            Assert.True(expected.AsSpan().SequenceEqual(got.AsSpan(0, at)), "pass " + pass);
            decoder.Rewind();
        }
    }

    [Theory]
    [InlineData("cut in the middle of a frame")]
    [InlineData("frame header changes channels")]
    [InlineData("frame size lies")]
    [InlineData("not qoa")]
    public void A_damaged_file_plays_up_to_the_damage_and_then_ends(string damage)
    {
        var file = File.ReadAllBytes(ShippedTrack);
        // Frame header, 16 bytes of predictor state for each of two channels, then 256 slices of 8
        // bytes per channel: 4136 bytes. With the 8-byte file header the second frame starts at
        // byte 4144.
        const int firstFrameSize = 8 + 2 * 16 + 256 * 2 * 8;
        switch (damage)
        {
            case "cut in the middle of a frame":
                file = file[..(8 + firstFrameSize + 1000)];
                break;
            case "frame header changes channels":
                // The first byte of a frame header is its channel count, so the second frame now
                // claims mono.
                file[8 + firstFrameSize] = 1;
                break;
            case "frame size lies":
                // The last header byte is the low byte of the frame size; the XOR is sure to
                // change it.
                file[8 + firstFrameSize + 7] ^= 0x55;
                break;
            case "not qoa":
                file[0] = (byte)'x';
                Assert.Null(QoaDecoder.Open(file));
                return;
        }
        var decoder = QoaDecoder.Open(file)!;
        var buffer = new short[6000 * 2];
        // 256 slices of 20 samples make 5120, the intact first frame. The buffer has room for
        // 6000, so only the damage stops the read.
        Assert.Equal(5120, decoder.Read(buffer));
        Assert.Equal(0, decoder.Read(buffer));
        // Asked again, the decoder must stay at its end.
        Assert.Equal(0, decoder.Read(buffer));
    }
}
