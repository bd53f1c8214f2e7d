/*
 * Checks how the audio module gets, keeps and releases its backend over the life of an engine.
 * Audio and AudioListener hold static settings that outlast an engine, so tests set the ones they
 * depend on. Most tests install a recording backend after the engine is made and before any sound
 * is played.
 */
namespace Spinwood.Platform.Tests.Sound;

public class AudioModuleTests
{
    [Fact]
    public void A_headless_engine_plays_through_the_silent_backend()
    {
        // Other tests change this static setting, so the test chooses Auto itself.
        Audio.Output = AudioOutput.Auto;
        using var engine = new Engine(new HeadlessBackend());

        Assert.IsType<SilentAudioBackend>(engine.GetModule<AudioModule>().Backend);
    }

    [Fact]
    public void The_backend_cannot_be_swapped_once_sound_has_used_it()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var first = new RecordingAudioBackend();
        Audio.UseBackend(first);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = new AudioClip("c", 1f);
        source.Play();

        // The refused swap must also leave the running sound alone.
        Assert.Throws<InvalidOperationException>(() => Audio.UseBackend(new RecordingAudioBackend()));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Ending_the_engine_stops_and_disposes_the_backend()
    {
        var audio = new RecordingAudioBackend();
        // The end of this block disposes the engine, so the checks on the backend come after it.
        using (var engine = new Engine(new HeadlessBackend()))
        {
            Audio.UseBackend(audio);
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = new AudioClip("c", 1f);
            source.Play();
        }

        Assert.Equal(1, audio.StopAllCount);
        Assert.True(audio.Disposed);
        Assert.DoesNotContain(audio.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void The_listener_volume_reaches_the_backend_now_and_when_it_is_made()
    {
        try
        {
            using var engine = new Engine(new HeadlessBackend());
            // Set before the backend exists, so installing the backend has to pass the volume on.
            AudioListener.volume = 0.4f;
            var audio = new RecordingAudioBackend();
            Audio.UseBackend(audio);
            Assert.Equal(0.4f, audio.MasterVolume);

            AudioListener.volume = 0.7f;
            Assert.Equal(0.7f, audio.MasterVolume);
        }
        finally
        {
            // The volume is static and would otherwise carry over into later tests.
            AudioListener.volume = 1f;
        }
    }
}
