/*
 * Drives MixerAudioBackend through voices, one-shots and a whole Engine, with a TestSink or no
 * sink at all in place of real hardware. What was heard is read from the sink, what is still
 * sounding from the backend's mixer. A voice's clock is moved by hand with Update, while work left
 * to the feeding thread is awaited with Eventually.
 */
using Raylib_cs;

namespace Spinwood.Platform.Tests.Sound;

public class MixerAudioBackendTests
{
    private static bool Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
        }
        return condition();
    }

    [Fact]
    public unsafe void The_shipped_music_reaches_the_device_sample_for_sample_as_the_track_decodes()
    {
        var path = Path.Combine(Resources.Root, "Music", "main.qoa");
        var wave = Raylib.LoadWave(path);
        // Copied before UnloadWave frees the memory behind the span. The 88,200 samples are one
        // second of stereo at 44100 Hz.
        var track = new Span<short>(wave.Data, 44100 * 2).ToArray();
        Raylib.UnloadWave(wave);
        var sink = new TestSink();
        using var backend = new MixerAudioBackend(() => sink, () => null);
        var music = AudioClip.FromFile(path);
        // A clip under this limit would not put streaming to the test.
        Assert.True(music.length > MixerAudioBackend.StreamLongerThan);

        using var voice = backend.CreateVoice();
        voice.Play(music, 1f, loop: true);

        // The comparison needs 20,000 samples from the first sound on, so 30,000 leave room for up
        // to 10,000 of silence before it.
        Assert.True(Eventually(() => sink.Played.Length > 30_000));
        var played = sink.Played;
        // The sink may take silence before the voice starts and the track may open with some, so
        // both are lined up at their first non-zero sample.
        var start = Array.FindIndex(played, s => s != 0);
        var firstSound = Array.FindIndex(track, s => s != 0);
        Assert.True(start >= 0);
        Assert.Equal(track.AsSpan(firstSound, 20_000).ToArray(), played.AsSpan(start, 20_000).ToArray());
    }

    [Fact]
    public void A_clip_that_cannot_be_read_or_decoded_is_silent_and_still_keeps_its_time_on_a_voice()
    {
        using var assets = new AssetFolder();
        var path = assets.File("Sounds/noise.wav");
        // 300 zero bytes hold no WAV header, so this file opens but cannot be decoded; gone.wav is
        // never written.
        File.WriteAllBytes(path, new byte[300]);
        var undecodable = new AudioClip("noise", 0.5f, path);
        var unreadable = new AudioClip("gone", 0.5f, assets.File("Sounds/gone.wav"));
        var sink = new TestSink();
        using var backend = new MixerAudioBackend(() => sink, () => null);

        backend.PlayOneShot(undecodable, 1f);
        backend.PlayOneShot(unreadable, 1f);
        using var voice = backend.CreateVoice();
        voice.Play(undecodable, 1f, loop: false);

        Assert.True(voice.IsPlaying);
        // The clip claims 0.5 s, so a step of 0.6 s ends the voice although no sample of it could
        // be mixed.
        backend.Update(0.6f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, backend.Mixer.ActiveCount);
    }

    [Fact]
    public void One_shots_of_a_clip_overlap_up_to_eight_the_oldest_giving_way_and_stop_all_silences_them()
    {
        using var assets = new AssetFolder();
        var clip = AudioClip.FromFile(assets.Wav("Sounds/throw", 0.5));
        using var backend = new MixerAudioBackend(() => null, () => null);
        for (var i = 0; i < 12; i++)
        {
            backend.PlayOneShot(clip, 0.5f);
        }
        Assert.Equal(8, backend.Mixer.ActiveCount);

        backend.StopAll();
        // Stopped sounds glide out as frames are mixed, so the count reaches zero a little later
        // than the call.
        Assert.True(Eventually(() => backend.Mixer.ActiveCount == 0));
    }

    [Fact]
    public void An_engine_with_a_window_plays_through_the_mixer_and_closes_it_at_the_end()
    {
        using var assets = new AssetFolder();
        var clip = AudioClip.FromFile(assets.Wav("Sounds/hit", 0.3));
        // AssetFolder has just chosen silent output, so this comes after it, and before the engine
        // is built.
        Audio.Output = AudioOutput.Device;
        // Declared outside the using block so that it can be examined once the engine is disposed.
        MixerAudioBackend backend;
        using (var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true })
        {
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.Play();
            source.Play();
            AudioSource.PlayClipAtPoint(clip, default);
            engine.Step();

            backend = Assert.IsType<MixerAudioBackend>(engine.GetModule<AudioModule>().Backend);
            Assert.True(source.isPlaying);
        }
        Assert.True(backend.IsDisposed);
        Assert.False(backend.HasDevice);
    }
}
