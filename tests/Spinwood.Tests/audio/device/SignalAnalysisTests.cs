/*
 * Builds sounds whose level, gaps, clip positions and loop points are known by construction, then
 * checks that SignalAnalysis and ClipFinder report those numbers. TestSignals draws its noise from
 * fixed seeds, so the score thresholds meet the same samples on each run. Expected frames are sums
 * of the joined lengths: change a length and they must be worked out again.
 */
namespace Spinwood.Tests.Sounds.Device;

/// <summary>The measures the sound tests judge by, on small made-up sounds: no server needed.</summary>
public class SignalAnalysisTests
{
    [Theory]
    [InlineData(32767, 0.0)]
    [InlineData(16384, -6.02)]
    [InlineData(3277, -20.0)]
    public void The_level_of_a_square_wave_is_its_amplitude_against_full_scale(int amplitude, double dbfs)
    {
        // i / 2 is the frame, so both channels flip sign together from one frame to the next.
        // 16384 is half of 32768, and 20·log10(0.5) = −6.02 dB; 32767 falls just short of full
        // scale and rounds to 0.00.
        var samples = Enumerable.Range(0, 2000).Select(i => (short)(i / 2 % 2 == 0 ? amplitude : -amplitude)).ToArray();
        Assert.Equal(dbfs, SignalAnalysis.RmsDbfs(new Recording(samples)), 2);
        Assert.Equal(double.NegativeInfinity, SignalAnalysis.RmsDbfs(TestSignals.Silence(100)));
    }

    [Fact]
    public void Full_scale_samples_are_counted_at_both_ends_of_the_range_only()
    {
        // The near misses 32766 and −32767 must not count. Frame 2 holds −32767 and 32767, hence
        // one hit below.
        var sound = new Recording([0, 32767, -32768, 32766, -32767, 32767, 100, -32768]);
        Assert.Equal(4, SignalAnalysis.FullScaleSamples(sound));
        Assert.Equal(1, SignalAnalysis.FullScaleSamples(sound, from: 2, count: 1));
    }

    [Fact]
    public void The_longest_silence_counts_only_after_the_first_sound_and_needs_both_channels_at_zero()
    {
        // Left 0, right 7: if one quiet channel were enough, the silences around this would merge
        // into a run of 300 + 500 + 441 frames.
        var oneSideQuiet = new Recording(Enumerable.Range(0, 2 * 500).Select(i => (short)(i % 2 == 0 ? 0 : 7)).ToArray());
        var sound = TestSignals.Join(
            TestSignals.Silence(10_000),
            TestSignals.Noise(1000, 8000, 1),
            TestSignals.Silence(300),
            oneSideQuiet,
            TestSignals.Silence(441),
            TestSignals.Noise(1000, 8000, 2));
        // Noise never gives a silent frame here; a chance zero pair would only be a run of one.
        var longest = SignalAnalysis.LongestSilence(sound);
        // 10,000 + 1000 + 300 + 500 = 11,800. The longer leading silence is passed over because
        // the search starts at the first sound.
        Assert.Equal(new SilenceRun(11_800, 441), longest);
        Assert.Equal(10.0, longest.Milliseconds, 1);
        Assert.Equal(10_000, SignalAnalysis.FirstSound(sound));

        // A silence still going when the recording stops is a gap too; no sound at all is no gap.
        Assert.Equal(new SilenceRun(11_000, 300), SignalAnalysis.LongestSilence(sound, 0, 11_300));
        Assert.Equal(0, SignalAnalysis.LongestSilence(TestSignals.Silence(5000)).Frames);
    }

    [Fact]
    public void A_clip_is_found_at_its_exact_frame_over_an_unrelated_sound()
    {
        var clip = TestSignals.Noise(2000, 6000, 3);
        var background = TestSignals.Noise(40_000, 2000, 4);
        var sound = TestSignals.Mix(TestSignals.Mix(background, clip, 12_345, gain: 0.5), clip, 30_001);

        var best = ClipFinder.Best(sound.Mid(), clip.Mid());
        Assert.Equal(30_001, best.Offset);
        // A tenth of the power is the background: a score of about the square root of 0.9.
        Assert.True(best.Score > 0.93, best.ToString());

        // At half gain the clip has 2.25 times the background's power, a score near √(2.25 / 3.25)
        // = 0.83, so 0.7 admits both copies.
        var all = ClipFinder.All(sound.Mid(), clip.Mid(), 0.7);
        Assert.Equal([12_345, 30_001], all.Select(m => m.Offset));

        var stranger = TestSignals.Noise(2000, 6000, 5);
        Assert.True(ClipFinder.Best(sound.Mid(), stranger.Mid()).Score < 0.2);
        // Silence has no energy to divide by; the score must still be 0, not NaN.
        Assert.Equal(0, ClipFinder.Best(TestSignals.Silence(5000).Mid(), clip.Mid()).Score);
    }

    [Fact]
    public void A_clip_is_found_in_a_sound_longer_than_one_transform_even_across_the_parts()
    {
        var clip = TestSignals.Noise(3000, 6000, 9).Mid();
        var sound = new double[2 * ClipFinder.PartFrames + 5000];
        // The first place straddles frame PartFrames, with 1000 frames of the clip before it and
        // 2000 after; the second lies in the last 5000 frames.
        foreach (var at in new[] { ClipFinder.PartFrames - 1000, 2 * ClipFinder.PartFrames + 1000 })
        {
            // Otherwise the copy from the previous pass would match just as well.
            Array.Clear(sound);
            clip.CopyTo(sound, at);
            Assert.Equal(at, ClipFinder.Best(sound, clip).Offset);
        }
    }

    [Fact]
    public void The_scores_match_a_direct_correlation()
    {
        var sound = TestSignals.Noise(300, 1000, 6).Mid();
        var clip = TestSignals.Noise(37, 1000, 7).Mid();
        var scores = ClipFinder.Scores(sound, clip);
        Assert.Equal(sound.Length - clip.Length + 1, scores.Length);
        for (var k = 0; k < scores.Length; k++)
        {
            double dot = 0, energy = 0, clipEnergy = 0;
            for (var i = 0; i < clip.Length; i++)
            {
                dot += sound[k + i] * clip[i];
                energy += sound[k + i] * sound[k + i];
                clipEnergy += clip[i] * clip[i];
            }
            Assert.Equal(dot / Math.Sqrt(energy * clipEnergy), scores[k], 9);
        }
    }

    [Fact]
    public void A_recording_of_a_looped_track_equals_it_and_one_wrong_sample_is_pinned()
    {
        var track = TestSignals.LoopTrack(1000, 8);
        var played = TestSignals.Join(TestSignals.Silence(250), track, track, track.Slice(0, 400));
        Assert.True(SignalAnalysis.Compare(played, 250, 2400, track, lag: 250, looped: true, tolerance: 0).Equal);

        // The right channel of frame 1700, held against track frame (1700 − 250) % 1000 = 450.
        // Join copied the samples, so the track itself keeps its value.
        played.Samples[2 * 1700 + 1] += 3;
        var off = SignalAnalysis.Compare(played, 250, 2400, track, lag: 250, looped: true, tolerance: 2);
        Assert.Equal(new TrackComparison(2400, 1, 1700, 3), off);
        Assert.True(SignalAnalysis.Compare(played, 250, 2400, track, lag: 250, looped: true, tolerance: 3).Equal);

        var halved = new Recording(played.Samples.Select(v => (short)(v / 2)).ToArray());
        Assert.Equal(-6.02, SignalAnalysis.GainDb(halved, 250, 2400, track, lag: 250, looped: true), 1);
        Assert.Equal(0, SignalAnalysis.GainDb(played, 250, 2400, track, lag: 250, looped: true), 2);

        // Unlooped, what plays past the track's end cannot equal it; one frame late, nothing does.
        Assert.Equal(400, SignalAnalysis.Compare(played, 2250, 400, track, lag: 250, looped: false, tolerance: 3).DifferingFrames);
        // Frame 250 now maps to −1, which wraps to 999. The bound stays under 2400 because
        // neighbouring noise samples can fall within 3 steps by chance.
        Assert.True(SignalAnalysis.Compare(played, 250, 2400, track, lag: 251, looped: true, tolerance: 3).DifferingFrames > 2300);
    }
}
