/*
 * Drives single tweens through the headless engine and checks values, timing, callbacks and
 * lifetime. A test starts tweens on fresh objects, advances whole frames with the fixture's Step,
 * and compares the result with a value worked out from frames: at 60 a second, 0.1 s is 6 frames.
 * Mid-way values are compared with a tolerance, while many end values must match exactly. The
 * later tests cover how a tween stops: by finishing, by a kill with or without completion, by the
 * loss of its target, or by a callback that throws. They also cover how a stopped tween is played
 * again.
 */
using System.Numerics;
using Spinwood.Platform;
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Timing;

public class TweenTests : EngineFixture
{
    private static Transform Thing(string name = "thing") => new GameObject(name).transform;

    [Fact]
    public void A_scale_tween_with_out_bounce_lands_exactly_on_its_end_at_its_duration()
    {
        var t = Thing();
        var done = 0;
        var tween = t.DOScale(2f, 0.3f).SetEase(Ease.OutBounce).OnComplete(() => done++);

        // 0.3 s is 18 frames, so 9 frames is the half-way point. The scale runs from 1 to 2, which
        // makes the value 1 plus the eased fraction.
        Step(9);
        Assert.Equal(1f + Easing.Evaluate(Ease.OutBounce, 0.5f), t.localScale.X, 4);
        // Frame 17 is one short of the end: the tween must neither arrive early nor already count
        // as finished.
        Step(8);
        Assert.NotEqual(2f, t.localScale.X);
        Assert.True(tween.IsActive());
        Step(1);
        Assert.Equal(new Vector3(2f, 2f, 2f), t.localScale);
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
        Step(5);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Pairs whose start + (end - start) can miss the end by a rounding error in float arithmetic.
    /// The comparison below has no tolerance, so the last frame has to store the end value itself.
    /// X is set to 5 to show that a Y move leaves the other axes alone.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1.3f, 0.9f)]
    public void A_finished_move_sets_exactly_its_end_value(float start, float end)
    {
        var t = Thing();
        t.localPosition = new Vector3(5f, start, 0f);
        t.DOLocalMoveY(end, 0.1f);
        Step(6);
        Assert.Equal(new Vector3(5f, end, 0f), t.localPosition);
    }

    [Fact]
    public void The_jolt_goes_up_and_back_to_where_it_started_over_two_loops()
    {
        var t = Thing();
        t.localPosition = new Vector3(0.5f, -0.25f, 0f);
        var done = 0;
        // A loop of 0.05 s is 3 frames and the way from -0.25 to 0.1 is 0.35 long. Frame 1 is a
        // third of the way up, frame 3 the top, frame 4 two thirds of the height again, and frame
        // 6 the start.
        var jolt = t.DOLocalMoveY(0.1f, 0.05f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => done++);

        Step(1);
        Assert.Equal(-0.25f + 0.35f / 3f, t.localPosition.Y, 4);
        Step(2);
        Assert.Equal(0.1f, t.localPosition.Y, 4);
        Step(1);
        Assert.Equal(-0.25f + 0.35f * 2f / 3f, t.localPosition.Y, 4);
        Step(2);
        Assert.Equal(new Vector3(0.5f, -0.25f, 0f), t.localPosition);
        Assert.False(jolt.IsActive());
        // The full duration counts both loops, 2 × 0.05 s.
        Assert.Equal(0.1f, jolt.fullDuration, 6);
        Step(3);
        Assert.Equal(-0.25f, t.localPosition.Y);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Ping_pong_loops_swing_back_and_forth_and_restart_loops_jump_back()
    {
        var swing = Thing("swing");
        var restart = Thing("restart");
        var forever = Thing("forever");
        swing.DOLocalMoveX(1f, 0.1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);
        restart.DOLocalMoveX(1f, 0.1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        var endless = forever.DOLocalMoveX(1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var swings = new List<float>();
        var restarts = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            // Three frames are half a loop, so the samples alternate between the middle and an end
            // of the way.
            Step(3);
            swings.Add(MathF.Round(swing.localPosition.X, 3));
            restarts.Add(MathF.Round(restart.localPosition.X, 3));
        }
        // Four yoyo loops fill the 24 frames and, being an even number, end back at 0.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f }, swings);
        // A sample on the border between two restart loops reads the end, 1, and not the new
        // start, 0. The three loops are over after 18 frames, so the last two samples just hold
        // the end value.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 1f, 1f }, restarts);
        Assert.Equal(0f, swing.localPosition.X);

        // With the 24 frames above this makes 627, which is 52 full swings of 12 frames plus 3, so
        // the endless tween is half-way again.
        Step(600 + 3);
        Assert.True(endless.IsActive());
        Assert.Equal(0.5f, forever.localPosition.X, 3);
    }

    [Fact]
    public void A_rotation_eased_by_a_curve_follows_start_plus_turn_times_curve_and_takes_the_rule_s_turn()
    {
        var t = Thing();
        t.rotation = 10f;
        // Overshoots past the aim and settles back, as the target's rotation steps do.
        var curve = AnimationCurve.FromPoints((0f, 0f), (0.6f, 1.15f), (1f, 1f));
        // The request is a turn of +190, which the turn rule replaces by -170. The aim therefore
        // becomes 10 - 170 = -160, the same direction as 200 but reached the other way round.
        var spin = t.DORotate(10f + 190f, 0.5f).SetEase(curve);

        for (var frame = 1; frame < 30; frame++)
        {
            Step(1);
            // The curve's value scales the turn without being clamped to 1, so the angle passes
            // the aim by up to 15 % before settling.
            Assert.Equal(10f + -170f * curve.Evaluate(frame / 30f), t.rotation, 3);
        }
        Step(1);
        Assert.Equal(-160f, t.rotation);
        // The end value reports the aim after the turn rule, not the 200 that was passed in.
        Assert.Equal(-160f, spin.endValue);
        Assert.Equal(200f, t.eulerZ, 3);
    }

    [Fact]
    public void Rotations_read_the_start_as_an_euler_angle_but_keep_the_stored_whole_turns()
    {
        var t = Thing();
        t.rotation = 730f;
        // 730 reads as 10 degrees, so an aim of 200 asks for +190 and the rule makes it -170.
        // Applied to the stored angle this ends at 730 - 170 = 560, which reads as 200.
        t.DORotate(200f, 0.1f).SetEase(Ease.Linear);
        Step(1);
        // No jump to 10: the stored angle moves on from 730.
        Assert.Equal(730f - 170f / 6f, t.rotation, 3);
        Step(5);
        Assert.Equal(560f, t.rotation, 3);
        Assert.Equal(200f, t.eulerZ, 3);
    }

    [Fact]
    public void World_and_local_rotations_aim_in_their_own_space()
    {
        var parent = Thing("parent");
        parent.rotation = 30f;
        var world = new GameObject("world", parent).transform;
        var local = new GameObject("local", parent).transform;
        world.DORotate(100f, 0.1f);
        local.DOLocalRotate(100f, 0.1f);
        Step(6);
        Assert.Equal(100f, world.rotation, 3);
        // The parent is turned by 30, so a world angle of 100 needs a local one of 70. The local
        // tween ignores the parent and goes to 100 itself.
        Assert.Equal(70f, world.localRotation, 3);
        Assert.Equal(100f, local.localRotation, 3);
    }

    [Fact]
    public void World_moves_reach_a_world_position_under_a_moved_parent()
    {
        var parent = Thing("parent");
        parent.localPosition = new Vector3(3f, 4f, 0f);
        parent.localScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("child", parent).transform;
        // Under a parent at (3, 4) with scale 2, the world point (1, 1) is the local point (-1,
        // -1.5). A tween that wrote the world target as a local position would miss it.
        child.DOMove(new Vector3(1f, 1f, 0f), 0.2f);
        Step(12);
        Assert.Equal(1f, child.position.X, 4);
        Assert.Equal(1f, child.position.Y, 4);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_the_tween_begins()
    {
        var t = Thing();
        var started = 0;
        t.DOLocalMoveX(1f, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f).OnStart(() => started++);
        Step(5);
        Assert.Equal(0, started);
        // Moved during the delay of 6 frames: the tween must start from 0.4 and not from the 0 it
        // had when it was created.
        t.localPosition = new Vector3(0.4f, 0f, 0f);
        Step(1);
        Assert.Equal(1, started);
        // Frame 6 ends the delay and begins the tween, with no progress yet. Three frames later it
        // is half-way from 0.4 to 1, at 0.7.
        Assert.Equal(0.4f, t.localPosition.X, 4);
        Step(3);
        Assert.Equal(1, started);
        Assert.Equal(0.7f, t.localPosition.X, 4);
        Step(3);
        Assert.Equal(1f, t.localPosition.X);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_relative_adds_to_the_start()
    {
        var from = Thing("from");
        from.localScale = new Vector3(1f, 1f, 1f);
        // From swaps the ends: the given 0 becomes the start and the current scale, 1, the end.
        // The start is written at once, so the object isn't shown at its old scale for a frame.
        from.DOScale(0f, 0.1f).From();
        Assert.Equal(Vector3.Zero, from.localScale);

        var relative = Thing("relative");
        relative.localPosition = new Vector3(0f, 2f, 0f);
        relative.DOLocalMoveY(0.5f, 0.1f).SetRelative();

        var turn = Thing("turn");
        turn.rotation = 10f;
        // The turn rule would change +190 into -170 and end at -160; the relative turn has to end
        // at 10 + 190 = 200.
        turn.DORotate(190f, 0.1f).SetRelative();

        Step(6);
        Assert.Equal(Vector3.One, from.localScale);
        Assert.Equal(2.5f, relative.localPosition.Y);
        // A relative turn is taken as asked, not by the turn rule.
        Assert.Equal(200f, turn.rotation, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var paused = Thing("paused");
        var menu = Thing("menu");
        paused.DOScale(2f, 0.1f);
        // SetUpdate(true) puts the tween on unscaled time, as a menu over a paused game needs.
        menu.DOScale(2f, 0.1f).SetUpdate(true);
        Time.timeScale = 0f;
        Step(6);
        Assert.Equal(1f, paused.localScale.X);
        Assert.Equal(2f, menu.localScale.X);
    }

    [Fact]
    public void Generic_tweens_change_floats_vectors_and_colours_through_their_accessors()
    {
        var number = 0f;
        var vector = Vector3.Zero;
        var colour = new Color(1f, 1f, 1f, 0f);
        Tween.To(() => number, v => number = v, 10f, 0.1f).SetEase(Ease.Linear);
        Tween.To(() => vector, v => vector = v, new Vector3(1f, 2f, 3f), 0.1f);
        // Overshooting eases keep colour channels within 0..1.
        Tween.To(() => colour, v => colour = v, new Color(0f, 0f, 0f, 1f), 0.1f).SetEase(Ease.OutBack);
        Step(3);
        Assert.Equal(5f, number, 4);
        // At half time OutBack is about 1.09. Unclamped, alpha would rise above 1 and red, going
        // from 1 to 0, would fall below 0.
        Assert.InRange(colour.a, 0f, 1f);
        Assert.InRange(colour.r, 0f, 1f);
        Step(3);
        Assert.Equal(10f, number);
        Assert.Equal(new Vector3(1f, 2f, 3f), vector);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), colour);
    }

    [Fact]
    public void Completion_callbacks_fire_once_and_may_start_and_kill_tweens()
    {
        var t = Thing();
        var other = Thing("other");
        var log = new List<string>();
        Tween? follow = null;
        // Would run for 60 frames; the other tween's callback kills it at frame 6, so its own
        // callback must never reach the log.
        var stopped = other.DOLocalMoveX(5f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("stopped done"));
        t.DOLocalMoveY(1f, 0.1f).OnComplete(() =>
        {
            log.Add("first done");
            stopped.Kill();
            follow = t.DOLocalMoveY(0f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add("follow done"));
        });

        Step(6);
        Assert.Equal(new[] { "first done" }, log);
        Assert.Equal(1f, t.localPosition.Y);
        var stoppedAt = other.localPosition.X;
        // The follow-up begins next frame.
        Step(1);
        // The new tween doesn't advance in the frame that created it. One frame later it has done
        // a sixth of the way from 1 to 0.
        Assert.Equal(1f - 1f / 6f, t.localPosition.Y, 4);
        Step(4);
        Assert.Single(log);
        Step(1);
        Assert.Equal(new[] { "first done", "follow done" }, log);
        // Long enough for the killed tween to have finished, had it still been running.
        Step(60);
        Assert.Equal(2, log.Count);
        Assert.Equal(0f, t.localPosition.Y);
        Assert.Equal(stoppedAt, other.localPosition.X);
        Assert.False(follow!.IsActive());
    }

    [Fact]
    public void A_tween_played_again_from_its_callback_turns_exactly_like_a_new_tween_each_step()
    {
        // Two spinners, one making a new tween per step and one playing its tween again, must never part.
        var fresh = Thing("fresh");
        var reused = Thing("reused");
        // Four turns against three durations (0.15, 0.2 and 0.1 s) give twelve different steps
        // before the pattern repeats. The mix includes turns the rule reverses and one of more
        // than a full circle.
        var turns = new[] { 190f, -75f, 400f, 30f };
        int freshSteps = 0, reusedSteps = 0;
        Tweener<float>? again = null;

        void NextFresh()
        {
            var z = turns[freshSteps++ % turns.Length];
            fresh.DORotate(fresh.eulerZ + z, 0.1f + 0.05f * (freshSteps % 3)).SetEase(Ease.InOutQuad).OnComplete(NextFresh);
        }

        void NextReused()
        {
            var z = turns[reusedSteps++ % turns.Length];
            var aim = reused.eulerZ + z;
            var duration = 0.1f + 0.05f * (reusedSteps % 3);
            // The first call has to create the tween; later ones run from its completion callback,
            // when it has finished and may be played again.
            again = again == null ? reused.DORotate(aim, duration) : again.PlayAgain(aim, duration);
            again.SetEase(Ease.InOutQuad).OnComplete(NextReused);
        }

        NextFresh();
        NextReused();
        var first = again;
        for (var frame = 0; frame < 120; frame++)
        {
            if (frame == 40)
            {
                // A completing kill jumps to the end; the step its callback starts goes on.
                Tweens.Kill(fresh, complete: true);
                Tweens.Kill(reused, complete: true);
            }
            Step();
            // Compared without tolerance, as a tiny difference in one step would be carried on
            // into the next through eulerZ.
            Assert.Equal(fresh.rotation, reused.rotation);
        }
        Assert.Equal(freshSteps, reusedSteps);
        Assert.True(reusedSteps > 8);
        // PlayAgain has to return the tween it was called on, so the reference taken after the
        // first step still matches.
        Assert.Same(first, again);
        // One running tween per spinner: played again, not piled up.
        Assert.Equal(2, Engine.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void Only_a_finished_or_killed_tween_plays_again_and_it_starts_over_from_the_current_value()
    {
        var t = Thing();
        var done = 0;
        var move = t.DOLocalMoveY(1f, 0.5f).SetDelay(0.1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Assert.Throws<InvalidOperationException>(() => move.PlayAgain(2f, 1f));
        // 6 frames of delay and 9 of the 30 frames of movement, which leaves Y near 0.3.
        Step(15);
        move.Kill();
        var stoppedAt = t.localPosition.Y;
        Assert.InRange(stoppedAt, 0.1f, 0.9f);

        move.PlayAgain(-1f, 0.5f);
        Assert.True(move.IsActive());
        Assert.False(move.IsComplete());
        // The delay is kept; then it runs from where the kill left it.
        Step(6);
        Assert.Equal(stoppedAt, t.localPosition.Y);
        Step(15);
        // 15 of 30 frames after the delay: half the way from the stopped value to -1.
        Assert.Equal(stoppedAt + (-1f - stoppedAt) * 0.5f, t.localPosition.Y, 3);
        Step(20);
        Assert.Equal(-1f, t.localPosition.Y);
        // The plain kill made no callback, and the second run made one although OnComplete was not
        // set again.
        Assert.Equal(1, done);
        Assert.True(move.IsComplete());

        var seq = Tweens.Sequence().Append(t.DOScaleX(2f, 0.1f));
        Step(10);
        var inside = t.DOScaleX(3f, 0.1f);
        Tweens.Sequence().Append(inside);
        Step(10);
        // A tween that was part of a sequence may not be replayed on its own, even after that
        // sequence has finished.
        Assert.Throws<InvalidOperationException>(() => inside.PlayAgain(1f, 0.1f));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Killing_with_complete_sets_the_end_and_calls_back_once()
    {
        var t = Thing();
        var done = 0;
        var tween = t.DOLocalMoveY(3f, 1f).SetDelay(0.5f).OnComplete(() => done++);
        Step(2);
        // Killed while still in its 30-frame delay, the tween must write its end value all the
        // same. The second call finds it inactive and may not call back again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        Step(3);
        Assert.Equal(3f, t.localPosition.Y);
        Assert.Equal(1, done);

        var endless = t.DOScaleX(2f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        Step(9);
        // After 9 frames the tween is half-way through its second loop, which runs backwards from
        // 2 to 1. With endless loops there is no last one to jump to, so the current loop decides
        // the end.
        endless.Complete();
        // Finishes the backward loop it was in.
        Assert.Equal(1f, t.localScale.X);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Killing_every_tween_on_an_object_stops_them_where_they_are_without_callbacks()
    {
        var target = Thing("target");
        var bystander = Thing("bystander");
        var callbacks = 0;
        target.DORotate(90f, 1f).OnComplete(() => callbacks++);
        target.DOLocalMoveY(0.1f, 0.05f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        // The fade is tied to a component, not to the transform, to show that KillTweens finds
        // tweens through the object's components too.
        var spriteLike = target.gameObject.AddComponent<Tinted>();
        Tween.To(() => spriteLike.alpha, v => spriteLike.alpha = v, 0f, 1f).SetTarget(spriteLike).OnComplete(() => callbacks++);
        var sequence = Tweens.Sequence().Append(target.DOScaleX(3f, 1f)).AppendCallback(() => callbacks++);
        bystander.DOLocalMoveX(1f, 0.5f);

        Step(2);
        var rotation = target.rotation;
        var y = target.localPosition.Y;
        var alpha = spriteLike.alpha;
        var scale = target.localScale.X;

        // Four are counted: the rotation, the jolt, the fade and the sequence. The scale inside
        // the sequence doesn't count separately.
        Assert.Equal(4, target.gameObject.KillTweens());
        Step(60);
        Assert.Equal(rotation, target.rotation);
        Assert.Equal(y, target.localPosition.Y);
        Assert.Equal(alpha, spriteLike.alpha);
        Assert.Equal(scale, target.localScale.X);
        Assert.Equal(0, callbacks);
        Assert.False(sequence.IsActive());
        Assert.Equal(1f, bystander.localPosition.X);
        Assert.Equal(0, target.DOKill());
    }

    [Fact]
    public void Killing_by_target_matches_only_that_object()
    {
        var a = Thing("a");
        var b = Thing("b");
        a.DOScale(2f, 1f);
        a.DOLocalMoveX(2f, 1f);
        b.DOScale(2f, 1f);
        Step(1);
        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        // What is left is the scale tween on the other object.
        Assert.Equal(1, Engine.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_silently()
    {
        var t = Thing();
        var component = t.gameObject.AddComponent<Tinted>();
        var updates = 0;
        var completes = 0;
        var move = t.DOLocalMoveX(1f, 0.2f).OnUpdate(() => updates++).OnComplete(() => completes++);
        var fade = Tween.To(() => component.alpha, v => component.alpha = v, 0f, 0.2f).SetTarget(component).OnComplete(() => completes++);
        var other = Thing("other");
        var sequence = Tweens.Sequence()
            .Append(t.DOScaleY(2f, 0.1f))
            .Join(other.DOScaleY(2f, 0.1f))
            .AppendCallback(() => completes += 10);

        Step(2);
        GameObject.Destroy(t.gameObject);
        // The update count is read one frame after Destroy, so the check doesn't depend on whether
        // the frame of the removal still sends an update.
        Step(1);
        var updatesBefore = updates;
        Step(20);
        Assert.Equal(updatesBefore, updates);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        // The sequence goes on without its dead part.
        Assert.Equal(10, completes);
        Assert.False(sequence.IsActive());
        Assert.Equal(2f, other.localScale.Y);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_its_tween_stops()
    {
        // With rethrowing off, the exception is counted by the engine and does not end the test,
        // which lets the other tween in the same frames run on.
        Engine.RethrowExceptions = false;
        var t = Thing();
        var calls = 0;
        var bad = t.DOLocalMoveX(1f, 1f).OnUpdate(() =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        var good = t.DOScaleX(2f, 0.1f);
        Step(10);
        Assert.Equal(1, calls);
        Assert.False(bad.IsActive());
        Assert.Equal(2f, t.localScale.X);
        Assert.False(good.IsActive());
        Assert.Equal(1, Engine.ExceptionCount);
    }

    /// <summary>
    /// Offers a plain field to tween on a component, so tests can tie a tween to an object through
    /// SetTarget.
    /// </summary>
    private sealed class Tinted : Component
    {
        public float alpha = 1f;
    }
}
