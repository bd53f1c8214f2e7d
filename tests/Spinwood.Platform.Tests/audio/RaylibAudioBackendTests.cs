/*
 * Exercises the raylib backend directly and, in the last test, through a whole engine. Clips come
 * from files in a temporary AssetFolder. Voices get their time from the seconds passed to Update,
 * which is why the same checks hold with and without a sound device.
 */
namespace Spinwood.Platform.Tests.Sound;

/// <summary>
/// Runs on whatever the machine has: no sound card (the backend runs silent) or a device such as ALSA's null output
/// (raylib really plays). Either way nothing may crash and voices keep their clip's time.
/// </summary>
public class RaylibAudioBackendTests
{
    /// <summary>
    /// Collects the lines logged while the body runs. The handler sits on a static event, so it is
    /// removed even if the body throws; otherwise it would go on collecting from later tests.
    /// </summary>
    private static List<string> WatchLog(Action body)
    {
        var lines = new List<string>();
        void Add(string line) => lines.Add(line);
        Log.MessageLogged += Add;
        try
        {
            body();
        }
        finally
        {
            Log.MessageLogged -= Add;
        }
        return lines;
    }

    [Fact]
    public void It_plays_a_wav_as_overlapping_one_shots_and_on_a_voice_then_disposes()
    {
        using var assets = new AssetFolder();
        var clip = AudioClip.FromFile(assets.Wav("Sounds/throw", 0.4));
        var hasDevice = false;

        // The backend is created and disposed inside the watched body, so messages from its start
        // and end are caught as well. HasDevice is copied out for the check below.
        var log = WatchLog(() =>
        {
            using var backend = new RaylibAudioBackend();
            hasDevice = backend.HasDevice;
            backend.Preload(clip);
            // More than the alias pool holds: the oldest plays are cut, nothing breaks.
            for (var i = 0; i < 12; i++)
            {
                backend.PlayOneShot(clip, 0.2f);
            }
            using var voice = backend.CreateVoice();
            voice.Play(clip, 0.2f, loop: false);
            // One frame is far less than the clip's 0.4 s, so the voice must still be playing.
            backend.Update(1 / 60f);
            Assert.True(voice.IsPlaying);
            voice.Pause();
            Assert.False(voice.IsPlaying);
            voice.Resume();
            voice.Stop();
            Assert.False(voice.IsPlaying);
            voice.Play(clip, 0.2f, loop: true);
            backend.StopAll();
        });

        // Without a device the notice appears exactly once, however many plays follow; with one it
        // does not appear.
        Assert.Equal(hasDevice ? 0 : 1, log.Count(l => l.Contains("audio: no sound device, running silent")));
    }

    [Fact]
    public void A_clip_raylib_cannot_decode_is_skipped_and_still_keeps_its_time_on_a_voice()
    {
        using var assets = new AssetFolder();
        var path = assets.File("Sounds/noise.wav");
        // 300 zero bytes carry no RIFF header, so decoding fails. The clip's length is passed in
        // by hand and does not depend on the file.
        File.WriteAllBytes(path, new byte[300]);
        var undecodable = new AudioClip("noise", 0.5f, path);
        // This file is never written, which covers a failed read next to the failed decode.
        var unreadable = new AudioClip("gone", 0.5f, assets.File("Sounds/gone.wav"));

        using var backend = new RaylibAudioBackend();
        backend.PlayOneShot(undecodable, 1f);
        // The repeat checks that a clip which failed once can be asked for again.
        backend.PlayOneShot(undecodable, 1f);
        backend.PlayOneShot(unreadable, 1f);
        using var voice = backend.CreateVoice();
        voice.Play(undecodable, 1f, loop: false);

        Assert.True(voice.IsPlaying);
        // 0.6 s outlasts the clip's stated 0.5 s, so the voice ends on time although nothing could
        // be decoded.
        backend.Update(0.6f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_long_clip_is_streamed_on_a_voice_and_as_a_one_shot()
    {
        using var assets = new AssetFolder();
        // One second over the limit makes the backend stream the clip instead of loading it whole.
        var music = AudioClip.FromFile(assets.Wav("Sounds/music", RaylibAudioBackend.StreamLongerThan + 1));

        using var backend = new RaylibAudioBackend();
        using var voice = backend.CreateVoice();
        voice.Play(music, 0.3f, loop: true);
        backend.PlayOneShot(music, 0.3f);
        // raylib refills a music stream only when it is updated, so several frames are run to
        // exercise that.
        for (var i = 0; i < 5; i++)
        {
            backend.Update(1 / 60f);
        }

        Assert.True(voice.IsPlaying);
        voice.Volume = 0.1f;
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void An_engine_asked_for_the_device_plays_sources_through_raylib_and_closes_it_at_the_end()
    {
        using var assets = new AssetFolder();
        var clip = AudioClip.FromFile(assets.Wav("Sounds/hit", 0.3));
        // Must come after the AssetFolder is made, because its constructor selects silent output.
        // Its Dispose sets Auto again.
        Audio.Output = AudioOutput.Device;
        using (var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true })
        {
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.Play();
            AudioSource.PlayClipAtPoint(clip, default);
            engine.Step();

            Assert.IsType<RaylibAudioBackend>(engine.GetModule<AudioModule>().Backend);
            Assert.True(source.isPlaying);
        }
        // Checked after the engine's block has ended, since disposing the engine is what closes
        // the device.
        Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady());
    }
}
