using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// Managed allocation of the game scene, printed: per throw (from the tap until the next knife waits at the spawn
/// point and the throw's effects have played out, for throws that stick without ending the stage) by kind of throw,
/// per frame between throws, and per frame through a break-up. The run plays through two boss stages and names
/// every throw over the limit with the frames that allocated. Run with
/// <c>dotnet run -c Release --project tests/bench -- alloc</c> (<c>--rounds N</c> to play longer).
/// </summary>
internal static class GameSceneAllocation
{
    private static readonly Vector2 PlayfieldTap = new(540, 640);

    // Long enough for the hit effects of a throw to finish and be removed.
    private const int SettleFrames = 150;

    // The first throws of the process warm the code up and are not counted.
    private const int WarmUpRounds = 10;

    private const long Limit = 4096;

    /// <summary>One counted throw: where it was, what it did on the way, and what it allocated.</summary>
    private sealed record Throw(int Round, int Stage, bool Boss, bool First, string? Collected, long Bytes, string Frames);

    public static void Run(string[] args)
    {
        var rounds = args.Length > 1 && args[0] == "--rounds" && int.TryParse(args[1], out var r) ? r : 140;
        var engine = GameSceneSetup.GameScene(null);
        var backend = (HeadlessBackend)engine.Backend;
        var gm = GamePlayManager.instance!;
        var throws = new List<Throw>();
        var perFrame = new List<double>();
        var breakUpFrames = new List<long>();
        var shownIdle = false;
        var stages = new HashSet<int>();
        // Frame figures go into a list sized up front, so recording them allocates nothing.
        var frames = new List<long>(1000);
        for (var round = 0; round < rounds; round++)
        {
            GameManager.Lives = 2;
            // Three keys would open the reward boxes and wait for a player there.
            GameManager.Keys = Math.Min(GameManager.Keys, 1);
            var knife = WaitForKnife(engine, gm);
            if (knife == null)
            {
                Console.WriteLine("no knife came at round " + round + ", stage " + GameManager.Stage);
                break;
            }
            var circle = gm.currentCircle;
            var stage = GameManager.Stage;
            stages.Add(stage);
            var boss = stage % 5 == 0;
            var stuckBefore = circle?.hitedKnife.Count ?? 0;
            var lastKnife = circle != null && stuckBefore + 1 == circle.totalKnife;
            var pickupsBefore = (GameManager.Apple, GameManager.Keys, GameManager.Lives);
            frames.Clear();
            // The scripted tap stands in for the player: its own queue entries are not the game's.
            backend.Script.Tap(PlayfieldTap);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 2; i++)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                engine.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - b);
            }
            // A last knife waits here through the break-up until the next stage's first knife.
            var next = WaitForKnife(engine, gm, knife, frames);
            if (next == null && gm.bossFightEnd != null && gm.bossFightEnd.activeSelf)
            {
                // A level-up after a boss waits for the player's tap on continue.
                gm.BossFightEndContinue();
                next = WaitForKnife(engine, gm, knife, frames);
            }
            for (var i = 0; i < SettleFrames; i++)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                engine.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - b);
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var collected = Collected(pickupsBefore, (GameManager.Apple, GameManager.Keys, GameManager.Lives));
            var stuck = circle.IsAlive() && gm.currentCircle == circle && circle!.hitedKnife.Count == stuckBefore + 1
                && circle.hitedKnife.Count < circle.totalKnife && knife.isHitted && !GameManager.isGameOver;
            if (round >= WarmUpRounds && stuck && next != null)
            {
                throws.Add(new Throw(round, stage, boss, stuckBefore == 0, collected, bytes, Allocating(frames)));
            }
            if (round >= WarmUpRounds && lastKnife && next != null && gm.currentCircle != circle && !GameManager.isGameOver)
            {
                breakUpFrames.AddRange(frames);
            }
            // Between throws: frames with the knife waiting and nothing flying.
            var idleBefore = GC.GetAllocatedBytesForCurrentThread();
            const int idleFrames = 120;
            frames.Clear();
            for (var i = 0; i < idleFrames; i++)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                engine.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - b);
            }
            if (round >= WarmUpRounds)
            {
                perFrame.Add((GC.GetAllocatedBytesForCurrentThread() - idleBefore) / (double)idleFrames);
                if (!shownIdle && frames.Any(f => f != 0))
                {
                    shownIdle = true;
                    Console.WriteLine("between throws, frames that allocate: " + Allocating(frames));
                }
            }
            if (GameManager.isGameOver)
            {
                Console.WriteLine("the run ended at round " + round);
                break;
            }
        }
        if (Environment.GetEnvironmentVariable("SPINWOOD_ALLOC_PARTS") == "1")
        {
            var c = gm.currentCircle!;
            Measure("knife clone", () => GameObject.Instantiate(gm.knifePrefab!, Vector3.Zero, 0f));
            Measure("hit effect clone", () => GameObject.Instantiate(c.hitParticle!, Vector3.Zero, 0f));
            Measure("splash effect clone", () => GameObject.Instantiate(c.splashParticle!, Vector3.Zero, 0f));
            Measure("step", engine.Step);
            Measure("find", () => GameObject.Find("nothing here"));
        }
        engine.Dispose();
        Console.WriteLine("stages played: " + string.Join(" ", stages.Order()));
        Report("every throw", throws);
        Report("plain (no pickup, not a stage's first, not a boss)", throws.Where(t => t.Collected == null && !t.First && !t.Boss).ToList());
        Report("a stage's first", throws.Where(t => t.First).ToList());
        Report("in a boss stage", throws.Where(t => t.Boss).ToList());
        Report("collecting an apple", throws.Where(t => t.Collected == "apple").ToList());
        Report("collecting a key", throws.Where(t => t.Collected == "key").ToList());
        Report("collecting a life", throws.Where(t => t.Collected == "life").ToList());
        var over = throws.Where(t => t.Bytes > Limit).ToList();
        Console.WriteLine($"throws over {Limit} B: {over.Count} of {throws.Count} (target: none)");
        foreach (var t in over)
        {
            Console.WriteLine($"  round {t.Round}, stage {t.Stage}{(t.Boss ? " (boss)" : "")}{(t.First ? ", first" : "")}"
                + $"{(t.Collected != null ? ", collects " + t.Collected : "")}: {t.Bytes} B; {t.Frames}");
        }
        if (perFrame.Count > 0)
        {
            Console.WriteLine($"allocated per frame between throws: mean {perFrame.Average():F1} B, max {perFrame.Max():F1} B (target: 0 B)");
        }
        if (breakUpFrames.Count > 0)
        {
            // The hit and the stage change allocate once each; the frames between them should not.
            var quiet = breakUpFrames.Count(f => f == 0);
            breakUpFrames.Sort();
            Console.WriteLine($"allocated per frame from a last knife to the next stage's knife: mean {breakUpFrames.Average():F1} B, "
                + $"median {breakUpFrames[breakUpFrames.Count / 2]} B, {quiet} of {breakUpFrames.Count} frames 0 B");
        }
    }

    private static string? Collected((int Apple, int Keys, int Lives) before, (int Apple, int Keys, int Lives) after) =>
        after.Apple != before.Apple ? "apple" : after.Keys != before.Keys ? "key" : after.Lives != before.Lives ? "life" : null;

    private static void Report(string kind, List<Throw> throws)
    {
        if (throws.Count == 0)
        {
            Console.WriteLine($"allocated per throw, {kind}: none measured");
            return;
        }
        var sorted = throws.Select(t => t.Bytes).Order().ToList();
        var p95 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.95) - 1)];
        Console.WriteLine($"allocated per throw, {kind} ({sorted.Count}): median {sorted[sorted.Count / 2]} B, 95th percentile {p95} B, max {sorted[^1]} B");
    }

    private static string Allocating(List<long> frames) =>
        string.Join(", ", frames.Select((f, i) => (f, i)).Where(x => x.f != 0).Select(x => "frame " + x.i + ": " + x.f + " B"));

    private static void Measure(string what, Action action)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        Console.WriteLine(what + ": " + (GC.GetAllocatedBytesForCurrentThread() - before) + " B");
    }

    /// <summary>
    /// Steps until a knife other than <paramref name="previous"/> waits at the spawn point (at most 10 s); the same
    /// knife handed out again by the knife rack counts as another.
    /// </summary>
    private static Knife? WaitForKnife(Engine engine, GamePlayManager gm, Knife? previous = null, List<long>? frames = null)
    {
        var handOut = previous?.HandOut ?? 0;
        for (var i = 0; i < 600; i++)
        {
            var k = gm.currentKnife;
            if (k.IsAlive() && (k != previous || k.HandOut != handOut) && !k.isFire && MathF.Abs(k.transform.localPosition.Y) < 1e-4f)
            {
                return k;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            frames?.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return null;
    }
}
