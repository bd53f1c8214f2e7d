/*
 * Pulls samples out of a SoundMixer by hand, with neither device nor thread, so that the output
 * can be compared number by number. Clip and Ramp build the sources, and the Mix helper asks the
 * mixer for frames in chosen piece sizes and joins them into one interleaved stereo array. The
 * mixer moves on only when it is asked for frames, so the frames mixed between two calls are the
 * tests' clock: a glide or fade needs enough of them to finish.
 */
namespace Spinwood.Platform.Tests.Sound;

public class SoundMixerTests
{
    private static PcmReader Clip(int channels, params short[] samples) => new(new PcmClip(samples, channels));

    private static PcmReader Ramp(int frames, int channels = 1)
    {
        var samples = new short[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // Climbs by 7 from -10000 and wraps below 10000. No value returns within 20,000
            // samples, so reading from a slightly wrong place shows up.
            samples[i] = (short)(i * 7 % 20000 - 10000);
        }
        return Clip(channels, samples);
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames in pieces of the given sizes.</summary>
    private static short[] Mix(SoundMixer mixer, int frames, params int[] pieces)
    {
        var output = new short[frames * 2];
        var at = 0;
        for (var i = 0; at < output.Length; i++)
        {
            // The sizes are used in turn and the last piece is cut to what is left; without sizes
            // it is one call. For 4321 frames in 441, 1, 1000 and 3333, the fourth piece shrinks
            // to 2879.
            var n = Math.Min(pieces.Length == 0 ? frames : pieces[i % pieces.Length], frames - at / 2);
            mixer.Mix(output.AsSpan(at, n * 2));
            at += n * 2;
        }
        return output;
    }

    [Fact]
    public void A_clip_at_full_volume_comes_out_sample_for_sample_mono_on_both_sides_and_two_clips_add_up()
    {
        var mixer = new SoundMixer();
        mixer.Play(new MixerChannel(), Clip(1, 100, -200, 10000), 1f, loop: false);
        mixer.Play(new MixerChannel(), Clip(2, 1, 2, 3, 4, 15000, -15000), 1f, loop: false);

        var output = Mix(mixer, 4);

        // Frame by frame: 100 + 1 and 100 + 2, then -200 + 3 and -200 + 4, then 10000 + 15000 and
        // 10000 - 15000. Both clips have three frames, so the fourth is silent.
        Assert.Equal(new short[] { 101, 102, -197, -196, 25000, -5000, 0, 0 }, output);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void Loud_clips_together_are_turned_down_under_the_ceiling_instead_of_clipping_and_the_level_comes_back()
    {
        var mixer = new SoundMixer();
        // Two of these and the quiet clip peak at 32000 + 32000 + 1000 = 65000, about twice what
        // 16 bits can hold.
        var loud = Enumerable.Range(0, 4410).Select(i => (short)(i % 2 == 0 ? 32000 : -32000)).ToArray();
        var quiet = Enumerable.Repeat((short)1000, 20_000).ToArray();
        mixer.Play(new MixerChannel(), Clip(1, loud), 1f, loop: false);
        mixer.Play(new MixerChannel(), Clip(1, (short[])loud.Clone()), 1f, loop: false);
        mixer.Play(new MixerChannel(), Clip(1, quiet), 1f, loop: false);

        var output = Mix(mixer, 20_000);

        Assert.All(output, s => Assert.InRange(Math.Abs((int)s), 0, (int)SoundMixer.Ceiling));
        // The loud part is 4410 stereo frames, 8820 samples. Coming within 2 of the ceiling shows
        // that it is not turned down further than needed.
        Assert.Contains(output[..8820], s => Math.Abs((int)s) > SoundMixer.Ceiling - 2);
        // About 50 ms after the loud part the quiet one is back at its own level.
        Assert.Equal(1000, output[(4410 + 4410) * 2]);
    }

    [Fact]
    public void A_volume_set_before_the_first_sample_is_heard_from_it_and_a_later_one_glides()
    {
        var mixer = new SoundMixer();
        var channel = new MixerChannel();
        mixer.Play(channel, Clip(1, Enumerable.Repeat((short)10000, 5000).ToArray()), 0.1f, loop: false);
        mixer.SetVolume(channel, 1f);
        // Nothing was mixed at 0.1, so there is no level to glide from: the first sample is 10000,
        // not 1000.
        Assert.Equal(10000, Mix(mixer, 1)[0]);

        mixer.SetVolume(channel, 0.5f);
        // One frame more than the ramp, so the last sample is past the glide and exactly half of
        // 10000.
        var glide = Mix(mixer, SoundMixer.RampFrames + 1);
        Assert.InRange(glide[0], 9900, 9999);
        Assert.Equal(5000, glide[^1]);
    }

    [Fact]
    public void A_loop_wraps_at_its_exact_sample_whatever_the_sizes_it_is_read_in()
    {
        var mixer = new SoundMixer();
        var clip = Ramp(1000, channels: 2);
        mixer.Play(new MixerChannel(), clip, 1f, loop: true);

        var output = Mix(mixer, 4321, 441, 1, 1000, 3333);

        // The mixer has moved this same reader along, so it must go back to the start before it
        // can serve as the reference.
        clip.Rewind();
        var once = new short[2000];
        clip.Read(once);
        for (var f = 0; f < 4321; f++)
        {
            // The remainder is taken first: output frame 2500 is clip frame 500, at index 1000 for
            // the left side.
            Assert.Equal(once[f % 1000 * 2], output[f * 2]);
            Assert.Equal(once[f % 1000 * 2 + 1], output[f * 2 + 1]);
        }
    }

    [Fact]
    public void Stop_glides_to_silence_and_lets_go_while_pause_holds_the_place_and_resume_goes_on_from_it()
    {
        var mixer = new SoundMixer();
        var steady = Clip(1, Enumerable.Repeat((short)10000, 100_000).ToArray());
        var stopped = new MixerChannel();
        mixer.Play(stopped, steady, 1f, loop: false);
        Mix(mixer, 100);
        mixer.Stop(stopped);
        var tail = Mix(mixer, SoundMixer.RampFrames + 10);
        Assert.Equal(0, mixer.ActiveCount);
        // Each sample is paired with the next on its side. The level may drop by one ramp step
        // plus one, and rise by no more than 1, which leaves room for rounding.
        Assert.All(tail.Zip(tail.Skip(2)), p => Assert.InRange(p.First - p.Second, -1, 10000 / SoundMixer.RampFrames + 1));
        Assert.Equal(0, tail[^1]);

        var paused = new MixerChannel();
        var counting = Ramp(50_000);
        mixer.Play(paused, counting, 1f, loop: false);
        Mix(mixer, 1000);
        mixer.Pause(paused);
        // Enough frames for the pause glide to run out, so that the next ones are pure silence
        // while the channel still counts as active.
        Mix(mixer, 2000);
        Assert.Equal(1, mixer.ActiveCount);
        Assert.Equal(new short[200], Mix(mixer, 100));
        mixer.Resume(paused);
        var after = Mix(mixer, 2000);
        // The pause glide read on for its ramp; resuming continues right after it, gliding back up.
        var expected = new short[2];
        var probe = Ramp(50_000);
        // Skips the 1000 frames played and those read during the pause glide; the next read skips
        // the glide back up. The sample after that is the first at full volume again, RampFrames
        // into the resumed output.
        probe.Read(new short[1000 + SoundMixer.RampFrames]);
        probe.Read(new short[SoundMixer.RampFrames]);
        probe.Read(expected.AsSpan(0, 1));
        Assert.Equal(expected[0], after[SoundMixer.RampFrames * 2]);
    }

    [Fact]
    public void The_master_volume_silences_everything_and_the_fade_at_quit_ends_in_silence_without_a_jump()
    {
        var mixer = new SoundMixer();
        mixer.Play(new MixerChannel(), Clip(1, Enumerable.Repeat((short)20000, 200_000).ToArray()), 1f, loop: true);
        mixer.MasterVolume = 0f;
        var muted = Mix(mixer, 1000);
        // The master volume glides too, so the first RampFrames frames are left out, two samples
        // each.
        Assert.All(muted[(SoundMixer.RampFrames * 2)..], s => Assert.Equal(0, s));
        mixer.MasterVolume = 1f;
        Assert.Equal(20000, Mix(mixer, 1000)[^1]);

        mixer.FadeOut();
        var fade = Mix(mixer, SoundMixer.FadeOutFrames + 100);
        Assert.True(mixer.IsFadedOut);
        Assert.Equal(0, fade[^1]);
        // A constant clip on a loop leaves the fade as the only cause of change, so the level may
        // never rise or fall faster than the fade's own step.
        Assert.All(fade.Zip(fade.Skip(2)), p => Assert.InRange(p.First - p.Second, 0, 20000 / SoundMixer.FadeOutFrames + 1));
    }

    [Fact]
    public void An_empty_clip_that_loops_ends_instead_of_spinning()
    {
        var mixer = new SoundMixer();
        // With no samples, rewinding gives nothing to read, so a mixer that kept wrapping would
        // never return from Mix.
        mixer.Play(new MixerChannel(), Clip(1), 1f, loop: true);

        Assert.Equal(new short[20], Mix(mixer, 10));
        Assert.Equal(0, mixer.ActiveCount);
    }
}
