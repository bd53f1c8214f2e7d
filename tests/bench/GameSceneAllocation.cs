using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// Managed allocation of the game scene, printed: per throw (from the tap until the next knife waits at the spawn
/// point and the throw's effects have played out, for throws that stick without ending the stage) and per frame
/// between throws, and per frame through a break-up; throws that also collect a pickup are counted apart. Run with
/// <c>dotnet run -c Release --project tests/bench -- alloc</c>.
/// </summary>
internal static class GameSceneAllocation
{
    private static readonly Vector2 PlayfieldTap = new(540, 640);

    // Long enough for the hit effects of a throw to finish and be removed.
    private const int SettleFrames = 150;

    public static void Run()
    {
        var engine = GameSceneSetup.GameScene(null);
        var backend = (HeadlessBackend)engine.Backend;
        var gm = GamePlayManager.instance!;
        var perThrow = new List<long>();
        var collecting = new List<long>();
        var perFrame = new List<double>();
        var breakUpFrames = new List<long>();
        var shownThrow = false;
        var shownBreakUp = false;
        var shownIdle = false;
        // Frame figures go into a list sized up front, so recording them allocates nothing.
        var frames = new List<long>(400);
        for (var round = 0; round < 40; round++)
        {
            GameManager.Lives = 2;
            var knife = WaitForKnife(engine, gm);
            if (knife == null)
            {
                break;
            }
            var circle = gm.currentCircle;
            var stuckBefore = circle?.hitedKnife.Count ?? 0;
            var lastKnife = circle != null && stuckBefore + 1 == circle.totalKnife;
            var pickupsBefore = (GameManager.Apple, GameManager.Keys);
            frames.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.Script.Tap(PlayfieldTap);
            for (var i = 0; i < 2; i++)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                engine.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - b);
            }
            // A last knife waits here through the break-up until the next stage's first knife.
            var next = WaitForKnife(engine, gm, knife, frames);
            for (var i = 0; i < SettleFrames; i++)
            {
                engine.Step();
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Collecting an apple or a key on the way costs its own effects and saves the count.
            var collected = (GameManager.Apple, GameManager.Keys) != pickupsBefore || GameManager.Lives != 2;
            var stuck = circle.IsAlive() && gm.currentCircle == circle && circle!.hitedKnife.Count == stuckBefore + 1
                && circle.hitedKnife.Count < circle.totalKnife && knife.isHitted && !GameManager.isGameOver;
            // The first rounds warm the code up; only plain sticking throws count, those collecting a pickup apart.
            if (round >= 10 && stuck && next != null && collected)
            {
                collecting.Add(bytes);
            }
            else if (round >= 10 && stuck && next != null)
            {
                perThrow.Add(bytes);
                if (!shownThrow)
                {
                    shownThrow = true;
                    Console.WriteLine("one throw, frames that allocate: " + Allocating(frames));
                }
            }
            if (round >= 10 && lastKnife && next != null && gm.currentCircle != circle && !GameManager.isGameOver)
            {
                breakUpFrames.AddRange(frames);
                if (!shownBreakUp)
                {
                    shownBreakUp = true;
                    Console.WriteLine("one break-up (" + frames.Count + " frames), frames that allocate: " + Allocating(frames));
                }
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
            if (round >= 10)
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
        Console.WriteLine("throws measured: " + perThrow.Count);
        if (perThrow.Count > 0)
        {
            perThrow.Sort();
            Console.WriteLine($"allocated per throw: median {perThrow[perThrow.Count / 2]} B, max {perThrow[^1]} B");
        }
        if (collecting.Count > 0)
        {
            collecting.Sort();
            Console.WriteLine($"allocated per throw that also collects a pickup ({collecting.Count}): median {collecting[collecting.Count / 2]} B, max {collecting[^1]} B");
        }
        if (perFrame.Count > 0)
        {
            Console.WriteLine($"allocated per frame between throws: mean {perFrame.Average():F1} B, max {perFrame.Max():F1} B");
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

    private static string Allocating(List<long> frames) =>
        string.Join(", ", frames.Select((f, i) => (f, i)).Where(x => x.f != 0).Select(x => "frame " + x.i + ": " + x.f + " B"));

    private static void Measure(string what, Action action)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        Console.WriteLine(what + ": " + (GC.GetAllocatedBytesForCurrentThread() - before) + " B");
    }

    /// <summary>Steps until a knife other than <paramref name="previous"/> waits at the spawn point (at most 5 s).</summary>
    private static Knife? WaitForKnife(Engine engine, GamePlayManager gm, Knife? previous = null, List<long>? frames = null)
    {
        for (var i = 0; i < 300; i++)
        {
            var k = gm.currentKnife;
            if (k.IsAlive() && k != previous && !k.isFire && MathF.Abs(k.transform.localPosition.Y) < 1e-4f)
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
