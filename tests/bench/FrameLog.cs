using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// What each frame of a window run did and took, so that slow frames can be told apart: near a stage change (from the
/// target's break-up to half a second after the next target is set up, without a scene load) or near a scene load (a
/// restart after game over reloads the scene). Frame times are wall-clock; windows are in wall-clock time too, since
/// an uncapped frame may take 2 ms or 30. Beside the wall-clock time each frame has the main thread's own CPU time,
/// which other programs on a busy machine barely move, but which misses waits for workers and the renderer.
/// </summary>
public sealed class FrameLog(int capacity)
{
    private const double WindowMs = 500;
    private const int ThreadCpuClock = 3;

    private struct Frame
    {
        public double Ms, At, CpuMs, JitMs;
        public long JitMethods;
        public int Gen0, Gen1, Gen2;
        public long Created, Destroyed, Starts, Uploads, Decodes, StartTicks, FixedTicks, UpdateTicks, LoadTicks, RenderTicks, TextureTicks, FontTicks;
        public bool Load;
        public string? Event;
    }

    private readonly Frame[] _frames = Resident(new Frame[capacity]);
    private int _count;
    private double _clock;
    private double _cpu = ThreadCpuMs();
    private double _jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
    private long _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
    private long _created, _destroyed, _starts, _uploads, _decodes, _startTicks, _fixedTicks, _updateTicks, _loadTicks, _renderTicks, _textureTicks, _fontTicks, _loads;
    private int _gen0 = GC.CollectionCount(0), _gen1 = GC.CollectionCount(1), _gen2 = GC.CollectionCount(2);
    private int _stage = GameManager.Stage;
    private Circle? _circle;
    private bool _brokenUp;

    /// <summary>
    /// Writes every entry once, so the log is resident from the start: filled as the run goes, a long run's log
    /// (about 150 bytes a frame) would show as the game's memory growing.
    /// </summary>
    private static Frame[] Resident(Frame[] frames)
    {
        Array.Fill(frames, default);
        return frames;
    }

    /// <summary>Notes the frame just run, which took <paramref name="ms"/>.</summary>
    public void Add(double ms)
    {
        if (_count == _frames.Length)
        {
            return;
        }
        ref var f = ref _frames[_count++];
        _clock += ms;
        f.Ms = ms;
        f.At = _clock;
        var cpu = ThreadCpuMs();
        f.CpuMs = cpu - _cpu;
        _cpu = cpu;
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        f.JitMs = jit - _jit;
        _jit = jit;
        f.JitMethods = Delta(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), ref _jitMethods);
        f.Gen0 = Delta(GC.CollectionCount(0), ref _gen0);
        f.Gen1 = Delta(GC.CollectionCount(1), ref _gen1);
        f.Gen2 = Delta(GC.CollectionCount(2), ref _gen2);
        f.Created = Delta(EngineCounters.ObjectsCreated, ref _created);
        f.Destroyed = Delta(EngineCounters.ObjectsDestroyed, ref _destroyed);
        f.Starts = Delta(EngineCounters.StartCalls, ref _starts);
        f.Uploads = Delta(EngineCounters.TextureUploads, ref _uploads);
        f.Decodes = Delta(EngineCounters.TexturesDecodedInFrame, ref _decodes);
        f.StartTicks = Delta(EngineCounters.StartTicks, ref _startTicks);
        f.FixedTicks = Delta(EngineCounters.FixedStepTicks, ref _fixedTicks);
        f.UpdateTicks = Delta(EngineCounters.UpdateTicks, ref _updateTicks);
        f.LoadTicks = Delta(EngineCounters.LoadTicks, ref _loadTicks);
        f.RenderTicks = Delta(EngineCounters.RenderTicks, ref _renderTicks);
        f.TextureTicks = Delta(EngineCounters.TextureTicks, ref _textureTicks);
        f.FontTicks = Delta(EngineCounters.FontTicks, ref _fontTicks);
        f.Load = Delta(EngineCounters.SceneLoads, ref _loads) > 0;

        var stage = GameManager.Stage;
        var circle = GamePlayManager.instance.IfAlive()?.currentCircle;
        var brokenUp = circle.IsAlive() && circle.hitedKnife.Count >= circle.totalKnife;
        if (f.Load)
        {
            f.Event = "load";
        }
        else if (brokenUp && !_brokenUp)
        {
            f.Event = "break-up";
        }
        else if (stage > _stage)
        {
            f.Event = "stage " + stage;
        }
        else if (circle != _circle && circle.IsAlive())
        {
            f.Event = "new target";
        }
        _stage = stage;
        _circle = circle;
        _brokenUp = brokenUp;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The calling thread's CPU time in ms (0 where the clock cannot be read).</summary>
    private static double ThreadCpuMs() => ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;

    private static int Delta(int now, ref int last)
    {
        var d = now - last;
        last = now;
        return d;
    }

    private static long Delta(long now, ref long last)
    {
        var d = now - last;
        last = now;
        return d;
    }

    /// <summary>
    /// The figures after the first <paramref name="skip"/> frames: median, worst overall, worst near a stage change
    /// and their count, the scene loads' own frames and the worst frame in the half second after one.
    /// </summary>
    public string Summary(int skip, out double median)
    {
        var sorted = _frames.Take(_count).Skip(skip).Select(f => f.Ms).OrderBy(t => t).ToArray();
        median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
        var cpuSorted = _frames.Take(_count).Skip(skip).Select(f => f.CpuMs).OrderBy(t => t).ToArray();
        var cpuMedian = cpuSorted.Length > 0 ? cpuSorted[cpuSorted.Length / 2] : 0;
        double cpuWorst = 0, cpuStage = 0, cpuAfterLoad = 0, picturesStage = 0, picturesAfterLoad = 0;
        var tick = Stopwatch.Frequency / 1000.0;
        var (near, changes, afterLoad, loads) = Classify();
        double worst = 0, worstStage = 0, worstLoadFrame = 0, worstAfterLoad = 0;
        var worstAt = 0;
        for (var i = skip; i < _count; i++)
        {
            var ms = _frames[i].Ms;
            var cpu = _frames[i].CpuMs;
            cpuWorst = Math.Max(cpuWorst, cpu);
            var pictures = _frames[i].TextureTicks / tick;
            if (near[i])
            {
                cpuStage = Math.Max(cpuStage, cpu);
                picturesStage = Math.Max(picturesStage, pictures);
            }
            else if (afterLoad[i] && !_frames[i].Load)
            {
                cpuAfterLoad = Math.Max(cpuAfterLoad, cpu);
                picturesAfterLoad = Math.Max(picturesAfterLoad, pictures);
            }
            if (ms > worst)
            {
                worst = ms;
                worstAt = i + 1;
            }
            if (near[i])
            {
                worstStage = Math.Max(worstStage, ms);
            }
            if (_frames[i].Load)
            {
                worstLoadFrame = Math.Max(worstLoadFrame, ms);
            }
            else if (afterLoad[i])
            {
                worstAfterLoad = Math.Max(worstAfterLoad, ms);
            }
        }
        return string.Format(CultureInfo.InvariantCulture,
            "median {0:0.00} ms, worst {1:0.00} ms (frame {2}); near a stage change (break-up to 0.5 s after the new target, {3} changes) worst {4:0.00} ms = {5:0.0}x median; " +
            "scene loads ({6}): the load frame worst {7:0.00} ms, the 0.5 s after it worst {8:0.00} ms = {9:0.0}x median; " +
            "main-thread CPU: median {10:0.00} ms, worst {11:0.00}, near a stage change worst {12:0.00} ms = {13:0.0}x, the 0.5 s after a load worst {14:0.00} ms; " +
            "picture work in a frame: near a stage change worst {15:0.00} ms, the 0.5 s after a load worst {16:0.00} ms; " +
            "pictures decoded inside frames {17}, main-thread compiling near a stage change worst {18:0.00} ms",
            median, worst, worstAt, changes, worstStage, worstStage / median, loads, worstLoadFrame, worstAfterLoad, worstAfterLoad / median,
            cpuMedian, cpuWorst, cpuStage, cpuStage / cpuMedian, cpuAfterLoad, picturesStage, picturesAfterLoad,
            _frames.Take(_count).Skip(skip).Sum(f => f.Decodes), Enumerable.Range(skip, Math.Max(0, _count - skip)).Where(i => near[i]).Select(i => _frames[i].JitMs).DefaultIfEmpty().Max());
    }

    /// <summary>
    /// The slowest <paramref name="n"/> frames after <paramref name="skip"/> of each kind (near a stage change, a scene
    /// load and the half second after it, the rest of play), slowest first, with what they did.
    /// </summary>
    public IEnumerable<string> Slowest(int n, int skip)
    {
        var (near, _, afterLoad, _) = Classify();
        var ms = Stopwatch.Frequency / 1000.0;
        string Kind(int i) => _frames[i].Load || afterLoad[i] ? "scene load" : near[i] ? "stage change" : "play";
        return Enumerable.Range(skip, Math.Max(0, _count - skip)).GroupBy(Kind).OrderBy(g => g.Key)
            .SelectMany(g => g.OrderByDescending(i => _frames[i].Ms).Take(n)).Select(i =>
            {
                var f = _frames[i];
                return string.Format(CultureInfo.InvariantCulture,
                    "{0,-12} frame {1,6} {2,6:0.00} ms (main-thread CPU {17:0.00}, compiling {19} methods {20:0.00}): starts {3:0.00} ({4}) physics {5:0.00} update {6:0.00} load {7:0.00} render {8:0.00} ms (pictures {18:0.00}, fonts {21:0.00}); gc {9}/{10}/{11}; " +
                    "objects +{12} -{13}; uploads {14}, decoded in frame {15}; {16}",
                    Kind(i), i + 1, f.Ms, f.StartTicks / ms, f.Starts, f.FixedTicks / ms, f.UpdateTicks / ms, f.LoadTicks / ms, f.RenderTicks / ms,
                    f.Gen0, f.Gen1, f.Gen2, f.Created, f.Destroyed, f.Uploads, f.Decodes, Nearest(i), f.CpuMs, f.TextureTicks / ms, f.JitMethods, f.JitMs, f.FontTicks / ms);
            });
    }

    /// <summary>The nearest event to a frame and how far from it, in ms (negative: before it).</summary>
    private string Nearest(int i)
    {
        string? best = null;
        var bestGap = double.MaxValue;
        for (var j = 0; j < _count; j++)
        {
            if (_frames[j].Event is { } e && Math.Abs(_frames[i].At - _frames[j].At) < Math.Abs(bestGap))
            {
                bestGap = _frames[i].At - _frames[j].At;
                best = e;
            }
        }
        return best == null ? "no event" : string.Format(CultureInfo.InvariantCulture, "{0:+0;-0} ms from {1}", bestGap, best);
    }

    private (bool[] NearStage, int Changes, bool[] AfterLoad, int Loads) Classify()
    {
        var near = new bool[_count];
        var afterLoad = new bool[_count];
        var changes = 0;
        var loads = 0;
        double? breakUp = null;
        for (var i = 0; i < _count; i++)
        {
            var f = _frames[i];
            if (f.Load)
            {
                loads++;
                breakUp = null;
                Mark(afterLoad, i, f.At, f.At + WindowMs);
            }
            else if (f.Event == "break-up")
            {
                breakUp = f.At;
            }
            else if (f.Event == "new target" && breakUp is { } from)
            {
                changes++;
                Mark(near, i, from, f.At + WindowMs);
                breakUp = null;
            }
        }
        for (var i = 0; i < _count; i++)
        {
            near[i] &= !afterLoad[i];
        }
        return (near, changes, afterLoad, loads);
    }

    private void Mark(bool[] marks, int around, double from, double to)
    {
        for (var j = around; j >= 0 && _frames[j].At >= from; j--)
        {
            marks[j] = true;
        }
        for (var j = around; j < _count && _frames[j].At <= to; j++)
        {
            marks[j] = true;
        }
    }
}
