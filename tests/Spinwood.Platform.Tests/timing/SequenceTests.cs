/*
 * Plays tween sequences frame by frame and checks when their parts start, end and call back. The
 * tests build a timeline with Append, Join, Insert and intervals, then advance it with the
 * fixture's Step and compare positions, scales and logged frame numbers. At 60 frames a second a
 * 0.1 s part lasts 6 frames, which is where the step counts come from. Building has to be finished
 * before the first step, since a sequence that has begun refuses new parts.
 */
using System.Numerics;
using Spinwood.Platform;
using Spinwood.Platform.Tests.Core;

namespace Spinwood.Platform.Tests.Timing;

public class SequenceTests : EngineFixture
{
    /// <summary>The frame being played (headless frames are 1/60 s).</summary>
    private static int Frame => (int)Math.Round(Time.timeAsDouble * 60);

    [Fact]
    public void Tweens_intervals_and_callbacks_play_in_order_at_their_times()
    {
        var t = new GameObject("t").transform;
        var other = new GameObject("other").transform;
        var log = new List<string>();
        // In frames: the move up covers 0 to 6, the interval 6 to 12, the move down 12 to 18, and
        // the joined scale 12 to 24. The inserted move runs from 3 to 6 and does not shift what is
        // appended after it.
        Tweens.Sequence()
            .AppendCallback(() => log.Add("begin@" + Frame))
            .Append(t.DOLocalMoveY(1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add("up@" + Frame)))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("middle@" + Frame))
            .Append(t.DOLocalMoveY(0f, 0.1f).SetEase(Ease.Linear))
            .Join(t.DOScaleX(2f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.05f, other.DOLocalMoveX(1f, 0.05f))
            .OnComplete(() => log.Add("done@" + Frame));

        Step(3);
        Assert.Equal(0f, other.localPosition.X, 4);
        Step(3);
        Assert.Equal(1f, other.localPosition.X);
        Step(3);
        Assert.Equal(1f, t.localPosition.Y);
        Step(6);
        // Frame 15 is 3 frames into both parts: half of the 6-frame move, but a quarter of the
        // 12-frame scale, hence 1.25.
        Assert.Equal(0.5f, t.localPosition.Y, 4);
        Assert.Equal(1.25f, t.localScale.X, 4);
        Step(12);
        // A callback at time zero runs in the first frame played, so it logs 1 and not 0. The end
        // is set by the longer joined scale, not by the last appended move.
        Assert.Equal(new[] { "begin@1", "up@6", "middle@12", "done@24" }, log);
        Assert.Equal(new Vector3(2f, 1f, 1f), t.localScale);
        Assert.Equal(0f, t.localPosition.Y);
    }

    [Fact]
    public void Restart_loops_replay_the_timeline_from_its_start_values()
    {
        var t = new GameObject("t").transform;
        var rounds = 0;
        var done = 0;
        var sequence = Tweens.Sequence()
            .Append(t.DOLocalMoveY(1f, 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => rounds++)
            .Append(t.DOScaleX(2f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart)
            .OnComplete(() => done++);

        Step(12);
        Assert.Equal((1f, 2f, 1), (t.localPosition.Y, t.localScale.X, rounds));
        // Back at the start, the later tween shows its start value again until it is reached.
        Step(3);
        Assert.Equal(0.5f, t.localPosition.Y, 4);
        Assert.Equal(1f, t.localScale.X);
        Step(9);
        // Two rounds of 12 frames end at frame 24. The inner callback ran once per round, while
        // OnComplete ran once for the whole sequence.
        Assert.Equal((1f, 2f, 2, 1), (t.localPosition.Y, t.localScale.X, rounds, done));
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_back_passing_its_callbacks_again()
    {
        var t = new GameObject("t").transform;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(t.DOLocalMoveY(1f, 0.1f).SetEase(Ease.Linear))
            .InsertCallback(0.05f, () => log.Add("half@" + Frame))
            .AppendCallback(() => log.Add("top@" + Frame))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add("done@" + Frame));

        Step(9);
        Assert.Equal(0.5f, t.localPosition.Y, 4);
        Step(3);
        Assert.Equal(0f, t.localPosition.Y);
        // One pass takes 6 frames. The callback at 0.05 s is passed at frame 3 and again on the
        // way back at frame 9; the one at the turning point runs once.
        Assert.Equal(new[] { "half@3", "top@6", "half@9", "done@12" }, log);
    }

    [Fact]
    public void Join_starts_with_whatever_was_added_last_even_an_interval()
    {
        var t = new GameObject("t").transform;
        var sequence = Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.1f))
            .AppendInterval(0.2f)
            .Join(t.DOScaleX(2f, 0.1f).SetEase(Ease.Linear));
        // The joined scale starts with the interval at 0.1 s and ends at 0.2 s, inside the
        // interval, so the length stays 0.1 + 0.2. Frame 9 (0.15 s) is then halfway through the
        // scale.
        Assert.Equal(0.3f, sequence.duration, 5);
        Step(9);
        Assert.Equal(1.5f, t.localScale.X, 4);
    }

    [Fact]
    public void A_sequence_plays_inside_another_with_its_own_callbacks()
    {
        var t = new GameObject("t").transform;
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.1f))
            .AppendCallback(() => log.Add("inner@" + Frame));
        Tweens.Sequence()
            .AppendInterval(0.05f)
            .Append(inner)
            .AppendCallback(() => log.Add("outer@" + Frame));

        Step(12);
        // The inner sequence starts at frame 3 and lasts 6 frames. Its closing callback and the
        // outer one fall on the same frame, and the inner one must come first.
        Assert.Equal(new[] { "inner@9", "outer@9" }, log);
        Assert.Equal(1f, t.localPosition.X);
    }

    [Fact]
    public void A_sequence_is_built_before_it_begins_from_tweens_that_have_not()
    {
        var t = new GameObject("t").transform;
        var running = t.DOScale(2f, 1f);
        // One frame is enough for the tween to have begun on its own, after which a sequence may
        // no longer take it.
        Step(1);
        var sequence = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));

        var nested = t.DOLocalMoveX(1f, 0.1f);
        sequence.Append(nested);
        // A tween belongs to one sequence at most, even while neither has begun.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(nested));
        Step(1);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
