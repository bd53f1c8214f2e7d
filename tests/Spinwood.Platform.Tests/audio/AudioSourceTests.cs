/*
 * Tests an AudioSource against a backend that records plays and voices instead of making sound.
 * xUnit builds a new instance of the class for each test, so each has its own engine and recorder,
 * and Dispose ends the engine. Time moves only through Step, which lets the tests count to the
 * exact frame in which a clip ends.
 */
namespace Spinwood.Platform.Tests.Sound;

public sealed class AudioSourceTests : IDisposable
{
    // 30 frames of 1/60 s.
    private readonly AudioClip _halfSecond = new("knock", 0.5f);
    /// <summary>
    /// Exceptions thrown inside a step reach the test instead of staying in the engine.
    /// </summary>
    private readonly Engine _engine = new(new HeadlessBackend()) { RethrowExceptions = true };
    private readonly RecordingAudioBackend _audio = new();

    /// <summary>
    /// Field initialisers run first, so the engine exists by now. The backend has to be in place
    /// before the first sound, because it cannot be swapped later.
    /// </summary>
    public AudioSourceTests() => Audio.UseBackend(_audio);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The clip is set after the component is added, so play-on-awake finds nothing to start and
    /// the test decides when sound begins.
    /// </summary>
    private AudioSource Speaker()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = _halfSecond;
        return source;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Step();
        }
    }

    [Fact]
    public void A_played_clip_is_playing_for_its_length_and_stop_ends_it_at_once()
    {
        var source = Speaker();
        source.volume = 0.6f;

        source.Play();
        // After 29 frames the clip is at about 0.483 s; the next frame reaches 0.5 s and ends it.
        Step(29);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);

        source.Play();
        Step(10);
        source.Stop();
        Assert.False(source.isPlaying);
        // Two entries for two Play calls: the restart is a new play, and Stop adds none.
        Assert.Equal([new PlayedSound(_halfSecond, 0.6f, false, false), new PlayedSound(_halfSecond, 0.6f, false, false)], _audio.Plays);
    }

    [Fact]
    public void A_muted_source_plays_silently_for_the_same_time_and_unmuting_is_heard_at_once()
    {
        var source = Speaker();
        source.volume = 0.8f;
        source.mute = true;

        source.Play();
        Step(20);

        Assert.True(source.isPlaying);
        // Muting sends volume 0 to the backend but does not hold the clip back.
        Assert.Equal(0f, _audio.Plays.Single().Volume);
        source.mute = false;
        // No step lies in between, so unmuting has to reach the running voice directly.
        Assert.Equal(0.8f, _audio.Voices.Single().Volume);
        Step(10);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_past_its_length_and_plays_out_once_loop_is_turned_off()
    {
        var source = Speaker();
        source.loop = true;

        source.Play();
        Step(100);
        Assert.True(source.isPlaying);

        // 100 frames in, the clip is 10 frames into its fourth pass: 20 frames are left.
        source.loop = false;
        Step(19);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_paused_clip_is_not_playing_and_holds_its_place_until_unpaused()
    {
        var source = Speaker();

        source.Play();
        Step(10);
        source.Pause();
        // Paused frames do not count: 10 frames before the pause and 20 after it make up the
        // clip's 30.
        Step(100);
        Assert.False(source.isPlaying);

        source.UnPause();
        Step(19);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Changing_the_clip_disabling_or_destroying_the_source_stops_what_it_plays()
    {
        var source = Speaker();

        source.Play();
        source.clip = new AudioClip("other", 2f);
        Assert.False(source.isPlaying);

        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(true);
        // playOnAwake is on by default, so the source starts its clip again when the object
        // becomes active.
        Assert.True(source.isPlaying);
        GameObject.Destroy(source.gameObject);
        // The step lets the destruction take effect. Single also shows that one voice served all
        // the plays, even across the change of clip.
        _engine.Step();
        Assert.True(_audio.Voices.Single().Disposed);
    }

    [Fact]
    public void A_clone_copies_the_settings_and_plays_its_clip_on_awake()
    {
        var template = GameObject.CreateTemplate("speaker");
        var original = template.AddComponent<AudioSource>();
        original.clip = _halfSecond;
        original.volume = 0.3f;
        original.loop = true;
        original.mute = true;

        var copy = GameObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(_halfSecond, copy.clip);
        Assert.Equal((0.3f, true, true, true), (copy.volume, copy.loop, copy.mute, copy.playOnAwake));
        Assert.True(copy.isPlaying);
        // The copied mute makes the recorded volume 0. Unmuting then brings out the copied 0.3, so
        // both settings came across.
        Assert.Equal(new PlayedSound(_halfSecond, 0f, true, false), _audio.Plays.Single());
        copy.mute = false;
        Assert.Equal(0.3f, _audio.Voices.Single().Volume);
        // The template itself stays silent, though it has the same clip and play-on-awake.
        Assert.False(original.isPlaying);
    }

    [Fact]
    public void One_shots_of_a_source_overlap_its_clip_scale_its_volume_and_stop_with_it()
    {
        var source = Speaker();
        source.volume = 0.5f;
        var hit = new AudioClip("hit", 0.2f);

        source.Play();
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(hit);

        // A one-shot's volume is the source's times its own scale: 0.5 × 0.5 = 0.25, and 0.5 × 1
        // without a scale.
        Assert.Equal([0.5f, 0.25f, 0.5f], _audio.Plays.Select(p => p.Volume));
        Assert.Equal(3, _audio.Voices.Count(v => v.IsPlaying));
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.DoesNotContain(_audio.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void Volume_is_kept_between_zero_and_one()
    {
        var source = Speaker();

        source.volume = 3f;
        Assert.Equal(1f, source.volume);
        // NaN fails every comparison and could slip through a plain range check, so it is tested
        // on its own and must become 0.
        source.volume = float.NaN;
        Assert.Equal(0f, source.volume);
    }
}
