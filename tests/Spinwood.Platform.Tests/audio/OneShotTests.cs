/*
 * Tests AudioSource.PlayClipAtPoint, which needs no source of its own and reaches the backend as a
 * one-shot. A small component fires from inside Update, as game code would, and the recorder shows
 * what arrived.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Sound;

public class OneShotTests
{
    /// <summary>
    /// Fires its three plays in the first Update only, so further frames add nothing to the count.
    /// </summary>
    private sealed class Volley : Component
    {
        public AudioClip? Clip;
        public bool Fired;

        protected internal override void Update()
        {
            if (Fired)
            {
                return;
            }
            Fired = true;
            AudioSource.PlayClipAtPoint(Clip, Vector3.Zero);
            AudioSource.PlayClipAtPoint(Clip, new Vector3(1, 2, 0), 0.5f);
            AudioSource.PlayClipAtPoint(Clip, Vector3.Zero, 0.25f);
        }
    }

    [Fact]
    public void Three_clips_played_at_a_point_in_one_frame_are_three_plays()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var audio = new RecordingAudioBackend();
        Audio.UseBackend(audio);
        var thud = new AudioClip("thud", 0.3f);
        new GameObject("thrower").AddComponent<Volley>().Clip = thud;

        engine.Step();
        // The second frame would reveal plays that were repeated or came late.
        engine.Step();

        // The volumes differ, so the list proves the order and that no play was merged with
        // another.
        Assert.Equal(
            [new PlayedSound(thud, 1f, false, true), new PlayedSound(thud, 0.5f, false, true), new PlayedSound(thud, 0.25f, false, true)],
            audio.Plays);
    }

    [Fact]
    public void A_clip_played_at_a_point_without_a_clip_or_an_engine_does_nothing()
    {
        // No engine has been made yet in this test, and the call must return without throwing.
        AudioSource.PlayClipAtPoint(new AudioClip("x", 1f), Vector3.Zero);

        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var audio = new RecordingAudioBackend();
        Audio.UseBackend(audio);
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);

        Assert.Empty(audio.Plays);
    }
}
