using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Spinwood.Platform;
using static Raylib_cs.Raylib;

namespace Spinwood.Bench;

/// <summary>
/// The game in a real window, started through the player's own start-up (the home screen first, then the bot
/// playing), beside a bare raylib loop drawing the same sprites and texts at 540 × 960, each in its own process,
/// interleaved: process CPU per frame (the software renderer's threads included), start to first
/// presented frame, and resident memory after 600 frames and after a long run. Run under a display:
/// <c>xvfb-run -a dotnet run -c Release --project tests/bench -- window [--frames 600] [--reps 3] [--long 36000] [--slowest 15] [--played 6000]</c>;
/// <c>--slowest N</c> lists the N slowest frames of the longest game run with what each did. The played run prints the
/// frames from click to knife moving and the collections after the first stage (<c>--played 36000</c> is ten minutes).
/// Headless: <c>Spinwood.Bench window-child headless 100000 - -</c> prints memory every 10,000 frames (each after a
/// full collection), <c>headless-play</c> in its place counts the collections instead.
/// The game as players get it is compiled ahead of time (ReadyToRun); to measure that, publish the benchmark the same
/// way and run it from there (both programs then run from that build):
/// <c>dotnet publish tests/bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o /tmp/wb</c>,
/// then <c>xvfb-run -a /tmp/wb/Spinwood.Bench window</c>.
/// </summary>
public static class WindowBenchmark
{
    private const int WarmUpFrames = 60;
    /// <summary>The game's frames 60, 120, … 600 are recorded and the bare loop draws each for the 60 frames after it.</summary>
    private const int RecordEvery = 60;
    /// <summary>
    /// Serves both as the default run length and as the frame at which longer runs sample memory.
    /// </summary>
    private const int ShortFrames = 600;

    /// <summary>A long game run prints where its memory is this often.</summary>
    private const int SampleEvery = 6000;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the window benchmark needs a display: run it under xvfb-run -a");
            return 1;
        }
        var frames = Option(args, "--frames", ShortFrames);
        var reps = Option(args, "--reps", 3);
        var longFrames = Option(args, "--long", 36_000);
        // The slowest frames of the game's longest run, each with what it did.
        var slowest = Option(args, "--slowest", 0);
        // A run at the 60 frames a second players get, for what a stage change costs a frame as played.
        var played = Option(args, "--played", 0);
        var dir = Path.Combine(Path.GetTempPath(), "spinwood-window-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var list = Path.Combine(dir, "frame.tsv");
        try
        {
            var game = new List<ChildResult>();
            var bare = new List<ChildResult>();
            for (var r = 0; r < reps; r++)
            {
                game.Add(RunChild("game", frames, list, dir, longFrames > frames ? 0 : slowest));
                bare.Add(RunChild("bare", frames, list, dir));
            }
            ChildResult? gameLong = null, bareLong = null;
            if (longFrames > frames)
            {
                gameLong = RunChild("game", longFrames, list, dir, slowest);
                bareLong = RunChild("bare", longFrames, list, dir);
            }

            var playedRun = played > 0 ? RunChild("played", played, list, dir, slowest) : null;

            var recordedFrames = DrawList.Load(list);
            var draws = recordedFrames.Count == 0 ? 0 : recordedFrames.Average(f => f.Entries.Count);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "window benchmark: {0} frames x {1} reps interleaved, uncapped, 540x960, the bare loop drawing the game's frames {2}, {3}, … {4} " +
                "in turn, each for {2} frames ({5:0} draw calls a frame on average), {6}",
                frames, reps, RecordEvery, 2 * RecordEvery, RecordEvery * recordedFrames.Count, draws, IsReadyToRun(typeof(GameHost).Assembly.Location)
                    ? "ReadyToRun build (game and bare loop alike)" : "JIT build (game and bare loop alike; players get ReadyToRun)"));
            Console.WriteLine("game: started as a player starts it, first frame in " + (game[0].Scene ?? "?") +
                ", a returning player's data folder (window saved at 540x960), then the bot plays");
            Console.WriteLine("measure                          game       bare      ratio / difference   target");
            Row("process CPU per frame (ms)", Median(game, g => g.CpuMsPerFrame), Median(bare, b => b.CpuMsPerFrame), ratio: true, "<= 1.15x");
            Row("start to first frame (ms)", Median(game, g => g.FirstFrameMs), Median(bare, b => b.FirstFrameMs), ratio: true, "<= 1.5x");
            var g600 = Median(game, g => g.Rss600Mb);
            var b600 = Median(bare, b => b.Rss600Mb);
            Row("RSS after 600 frames (MB)", g600, b600, ratio: false, "<= bare + 40");
            foreach (var g in new[] { gameLong }.Concat(game))
            {
                if (g?.FrameTimes is { } ft)
                {
                    var p = ft.Split(' ');
                    Console.WriteLine("game frame time (uncapped, after the first second): median " + p[0] + " ms, worst " + p[1] + " ms (frame " + p[2] +
                        "), worst within 30 frames of the stage number changing (restarts included) " + p[3] + " ms over " + p[4] + " changes (target <= 2x median)");
                    if (g.Frames != null)
                    {
                        Console.WriteLine("game frames: " + g.Frames);
                    }
                    if ((g == gameLong ? bareLong : bare.FirstOrDefault())?.Frames is { } noise)
                    {
                        Console.WriteLine("bare loop frames (the machine's noise): " + noise);
                    }
                    foreach (var slow in g.Slow)
                    {
                        Console.WriteLine("  " + slow);
                    }
                    break;
                }
            }
            var timeline = game[0].Marks.Keys.Where(k => !k.EndsWith("-rss", StringComparison.Ordinal)).Select(k => string.Format(CultureInfo.InvariantCulture,
                "{0} {1:0} ms {2:0} MB", k, Median(game, g => g.Marks.GetValueOrDefault(k, double.NaN)), Median(game, g => g.Marks.GetValueOrDefault(k + "-rss", double.NaN))));
            Console.WriteLine("game start-up timeline since process start, RSS (medians): " + string.Join(", ", timeline));
            if (game[0].Memory is { } memory)
            {
                Console.WriteLine("game " + memory);
            }
            if (gameLong != null && bareLong != null)
            {
                Row("RSS after " + longFrames + " frames (MB)", gameLong.RssEndMb, bareLong.RssEndMb, ratio: false, "within 10 of 600");
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "game RSS growth 600 -> {0}: {1:+0.0;-0.0} MB (bare {2:+0.0;-0.0} MB)",
                    longFrames, gameLong.RssEndMb - gameLong.Rss600Mb, bareLong.RssEndMb - bareLong.Rss600Mb));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "long run CPU per frame: game {0:0.000} ms, bare {1:0.000} ms",
                    gameLong.CpuMsPerFrame, bareLong.CpuMsPerFrame));
                Console.WriteLine("long run (uncapped): " + gameLong.Collections);
                foreach (var sample in gameLong.Samples)
                {
                    Console.WriteLine("game long run " + sample);
                }
            }
            if (playedRun?.Frames is { } asPlayed)
            {
                Console.WriteLine("as played, capped at 60 frames a second (" + played + " frames): " + asPlayed);
                Console.WriteLine("as played: " + playedRun.Latency);
                Console.WriteLine("as played: " + playedRun.Collections);
                foreach (var slow in playedRun.Slow)
                {
                    Console.WriteLine("  " + slow);
                }
            }
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Whether an assembly carries precompiled native code.</summary>
    private static bool IsReadyToRun(string assembly)
    {
        using var file = File.OpenRead(assembly);
        using var pe = new System.Reflection.PortableExecutable.PEReader(file);
        return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>
    /// Returns the number after the option's name. A missing option, a missing or unreadable
    /// number, zero or a negative value all give the fallback without a message, so "--reps 0" runs
    /// 3 rounds.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    private static double Median(List<ChildResult> results, Func<ChildResult, double> pick)
    {
        // For an even count this takes the upper of the two middle values: 1, 2, 3, 4 gives index
        // 2, which is 3. No results give NaN.
        var values = results.Select(pick).OrderBy(v => v).ToArray();
        return values.Length == 0 ? double.NaN : values[values.Length / 2];
    }

    private static void Row(string name, double game, double bare, bool ratio, string target)
    {
        // With 1.2 against 1.0 a ratio row shows "1.20x"; with 150 against 120 a difference row
        // shows "+30.0 MB".
        var compared = ratio ? (game / bare).ToString("0.00", CultureInfo.InvariantCulture) + "x" : (game - bare).ToString("+0.0;-0.0", CultureInfo.InvariantCulture) + " MB";
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-32} {1,8:0.000}   {2,8:0.000}   {3,-20} {4}", name, game, bare, compared, target));
    }

    private sealed record ChildResult(double FirstFrameMs, double CpuMsPerFrame, double Rss600Mb, double RssEndMb, string? FrameTimes)
    {
        public Dictionary<string, double> Marks { get; } = new();

        public string? Frames { get; set; }

        public List<string> Slow { get; } = new();

        /// <summary>Where the memory was at points of a long run.</summary>
        public List<string> Samples { get; } = new();

        public string? Memory { get; set; }

        /// <summary>Collections after the first stage, and frames from click to knife moving.</summary>
        public string? Collections { get; set; }

        public string? Latency { get; set; }

        /// <summary>The scene the game's first frame showed.</summary>
        public string? Scene { get; set; }
    }

    private static ChildResult RunChild(string kind, int frames, string list, string dir, int slowest = 0)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // As the published game runs: without ICU, whose tables would otherwise be paged in as the run goes.
        info.Environment["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1";
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(WindowBenchmark).Assembly.Location);
        }
        foreach (var a in new[] { "window-child", kind, frames.ToString(CultureInfo.InvariantCulture), list, Path.Combine(dir, "data-" + kind),
            slowest.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }
        if (kind is "game" or "played")
        {
            PrepareDataFolder(Path.Combine(dir, "data-" + kind));
        }
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double first = double.NaN, cpu = double.NaN, rss600 = double.NaN, rssEnd = double.NaN;
        string? frameTimes = null;
        var marks = new Dictionary<string, double>();
        string? memory = null;
        string? scene = null;
        string? frameSummary = null;
        string? collections = null, latency = null;
        var slow = new List<string>();
        var samples = new List<string>();
        for (var line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
        {
            var p = line.Split(' ');
            switch (p[0])
            {
                case "first-frame":
                    first = clock.Elapsed.TotalMilliseconds;
                    break;
                case "rss600":
                    rss600 = double.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                case "mark":
                    marks[p[1]] = double.Parse(p[2], CultureInfo.InvariantCulture);
                    marks[p[1] + "-rss"] = double.Parse(p[3], CultureInfo.InvariantCulture);
                    break;
                case "scene":
                    scene = p[1];
                    break;
                case "memory":
                    memory = line["memory ".Length..];
                    break;
                case "frametimes":
                    frameTimes = line["frametimes ".Length..];
                    break;
                case "frames":
                    frameSummary = line["frames ".Length..];
                    break;
                case "slow":
                    slow.Add(line["slow ".Length..]);
                    break;
                case "collections":
                    collections = line["collections ".Length..];
                    break;
                case "latency":
                    latency = line["latency ".Length..];
                    break;
                case "sample":
                    samples.Add(line["sample ".Length..]);
                    break;
                case "done":
                    cpu = double.Parse(p[1], CultureInfo.InvariantCulture);
                    rssEnd = double.Parse(p[2], CultureInfo.InvariantCulture);
                    break;
            }
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || double.IsNaN(cpu))
        {
            throw new InvalidOperationException(kind + " run failed with exit code " + child.ExitCode);
        }
        var result = new ChildResult(first, cpu, double.IsNaN(rss600) ? rssEnd : rss600, rssEnd, frameTimes) { Memory = memory, Scene = scene, Frames = frameSummary, Collections = collections, Latency = latency };
        result.Slow.AddRange(slow);
        result.Samples.AddRange(samples);
        foreach (var (name, ms) in marks)
        {
            result.Marks[name] = ms;
        }
        return result;
    }

    /// <summary>One measured process: "game" (the real backend and the whole game, the bot playing) or "bare".</summary>
    public static int RunChild(string[] args)
    {
        var kind = args[0];
        var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        var list = args[2];
        var dataDir = args[3];
        var slowest = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        return kind switch
        {
            "game" => GameLoop(frames, list, dataDir, slowest, cap: 0),
            "played" => GameLoop(frames, list, dataDir, slowest, cap: 60),
            "headless" => HeadlessLoop(frames, weigh: true),
            "headless-play" => HeadlessLoop(frames, weigh: false),
            _ => BareLoop(frames, list),
        };
    }

    /// <summary>
    /// Counts presented frames and reports to the parent over standard output. Both windowed loops
    /// use it, so their figures are taken at the same frames and in the same way.
    /// </summary>
    private sealed class Meter(int frames)
    {
        private TimeSpan _cpuAtWarmUp;
        private int _frame;

        public void AfterFrame()
        {
            _frame++;
            if (_frame == 1)
            {
                Console.WriteLine("first-frame");
                // Flushed at once, because the parent times the arrival of this line.
                Console.Out.Flush();
            }
            if (_frame == WarmUpFrames)
            {
                _cpuAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (_frame == ShortFrames && frames > ShortFrames)
            {
                Console.WriteLine("rss600 " + Megabytes());
            }
            if (_frame == frames)
            {
                // Processor time covers all threads of the process. For 600 frames, the time spent
                // since frame 60 is divided by 540; the lower bound of 1 keeps a run of 60 frames
                // or fewer from dividing by zero or a negative number.
                var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtWarmUp).TotalMilliseconds / Math.Max(1, frames - WarmUpFrames);
                Console.WriteLine("done " + cpu.ToString("0.0000", CultureInfo.InvariantCulture) + " " + Megabytes());
            }
        }

        /// <summary>
        /// The invariant culture keeps a decimal point in the text, which the parent parses with
        /// the same culture.
        /// </summary>
        private static string Megabytes() => (Environment.WorkingSet / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>A point on the start-up timeline, in milliseconds since the process started.</summary>
    private static void Mark(string name)
    {
        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("mark " + name + " " + since.ToString("0.0", CultureInfo.InvariantCulture) + " " +
            (Environment.WorkingSet / 1048576.0).ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The game started the way a player starts it (the same start-up routine, the home scene first, the bot then
    /// playing), watched through its phases; only the frame rate is uncapped.
    /// </summary>
    private static int GameLoop(int frames, string list, string dataDir, int slowest, int cap)
    {
        Mark("main");
        Log.ToConsole = false;
        var options = CommandLineOptions.Parse(["--autoplay", "--seed", "7", "--ads", "never", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir]);
        var meter = new Meter(frames);
        RecordingWindowBackend? backend = null;
        var recorded = new List<DrawList>();
        // Only the first game run records; the others and the bare loops read what it wrote.
        var recording = !File.Exists(list);
        var n = 0;
        var times = new List<double>(frames);
        var stageFrames = new HashSet<int>();
        var stage = 0;
        var frameClock = new Stopwatch();
        var log = new FrameLog(frames);
        var collections = new PlayCollections();
        var latency = new ThrowLatency();
        var watch = new StartWatch
        {
            Phase = Mark,
            Backend = inner =>
            {
                backend = new RecordingWindowBackend(inner) { FrameRateCap = cap };
                backend.SetTargetFrameRate(cap);
                return backend;
            },
            AfterFrame = engine =>
            {
                n++;
                collections.AfterFrame(n, engine);
                latency.AfterFrame(n, engine);
                times.Add(frameClock.Elapsed.TotalMilliseconds);
                frameClock.Restart();
                log.Add(times[^1]);
                // Measured before the run's own summaries, which would count as the game's memory.
                meter.AfterFrame();
                if (n == 1)
                {
                    stage = GameManager.Stage;
                }
                if (GameManager.Stage != stage)
                {
                    // The frames around a stage change: the break-up, the new target and its pictures.
                    stage = GameManager.Stage;
                    for (var f = n - 30; f <= n + 30; f++)
                    {
                        stageFrames.Add(f);
                    }
                }
                if (n == 1)
                {
                    Mark("frame1");
                    Console.WriteLine("scene " + engine.SceneManager.ActiveSceneName);
                }
                if (n == 600 && backend != null)
                {
                    PrintMemory(backend);
                }
                if (frames > ShortFrames && backend != null && (n == ShortFrames || n % SampleEvery == 0 || n == frames))
                {
                    Console.WriteLine("sample " + MemorySample.Line(n, backend));
                }
                if (n == frames)
                {
                    Console.WriteLine("collections " + collections.Summary());
                    Console.WriteLine("latency " + latency.Summary());
                    PrintFrameTimes(times, stageFrames);
                    Console.WriteLine("frames " + log.Summary(WarmUpFrames, out _));
                    foreach (var line in log.Slowest(slowest, WarmUpFrames))
                    {
                        Console.WriteLine("slow " + line);
                    }
                }
                if (recording && backend != null && n % RecordEvery == RecordEvery - 1 && n < ShortFrames)
                {
                    var next = new DrawList();
                    recorded.Add(next);
                    backend.RecordNextFrame = next;
                }
                if (recording && n == Math.Min(frames, ShortFrames))
                {
                    DrawList.Save(list, recorded);
                }
            },
        };
        return GameHost.Run(options, watch);
    }

    /// <summary>
    /// A returning player's data folder, fresh for each run: the window saved at the bare program's size, so both draw
    /// the same pixels.
    /// </summary>
    private static void PrepareDataFolder(string dataDir)
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
        using (var store = PreferenceStore.Open(dataDir))
        {
            store.SetInt(WindowPlacementPrefs.XKey, 370);
            store.SetInt(WindowPlacementPrefs.YKey, 32);
            store.SetInt(WindowPlacementPrefs.WidthKey, RaylibBackend.DefaultWindowWidth);
            store.SetInt(WindowPlacementPrefs.HeightKey, RaylibBackend.DefaultWindowHeight);
            store.SetInt(WindowPlacementPrefs.FullscreenKey, 0);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>Where the game's memory goes after 600 frames: the managed heap, the pictures on the GPU.</summary>
    private static void PrintMemory(RecordingWindowBackend backend)
    {
        var gc = GC.GetGCMemoryInfo();
        double texturePixels = 0;
        var count = 0;
        if (backend.Inner is RaylibBackend raylib)
        {
            foreach (var line in raylib.DescribeTextures())
            {
                var size = line[(line.LastIndexOf(' ') + 1)..].Split('x');
                if (size.Length == 2 && int.TryParse(size[0], out var w) && int.TryParse(size[1], out var h))
                {
                    texturePixels += (double)w * h;
                    count++;
                }
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "memory managed heap {0:0.0} MB, GC committed {1:0.0} MB, {2} textures {3:0.0} MB (4 bytes a pixel, no mipmaps)",
            GC.GetTotalMemory(false) / 1048576.0, gc.TotalCommittedBytes / 1048576.0, count, texturePixels * 4 / 1048576.0));
    }

    private static void PrintFrameTimes(List<double> times, HashSet<int> stageFrames)
    {
        // Frame numbers start at 1 and list indexes at 0: the first value kept, at index 60,
        // belongs to frame 61. That is why the loop below adds 1 before it looks up or stores a
        // frame number.
        var sorted = times.Skip(WarmUpFrames).OrderBy(t => t).ToArray();
        var median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
        var worst = 0.0;
        var worstFrame = 0;
        var worstAtStage = 0.0;
        // The first second is the JIT's warm-up, not a stage change.
        for (var i = WarmUpFrames; i < times.Count; i++)
        {
            if (times[i] > worst)
            {
                worst = times[i];
                worstFrame = i + 1;
            }
            if (stageFrames.Contains(i + 1))
            {
                worstAtStage = Math.Max(worstAtStage, times[i]);
            }
        }
        // Turns marked frames back into stage changes by whole division: 122 marks after the
        // warm-up give 2.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frametimes {0:0.00} {1:0.00} {2} {3:0.00} {4}", median, worst, worstFrame,
            worstAtStage, stageFrames.Count(f => f > WarmUpFrames) / 61));
    }

    /// <summary>
    /// The game without a window, printing resident and managed memory every 10,000 frames, each time after a full
    /// collection when <paramref name="weigh"/> (native memory then stands apart), else with none forced, so that the
    /// collections of play can be counted.
    /// </summary>
    private static int HeadlessLoop(int frames, bool weigh)
    {
        Log.ToConsole = false;
        Prefs.Use(PreferenceStore.OpenInMemory());
        RandomSource.SeedAll(7);
        Spinwood.Platform.Random.InitState();
        Application.isHeadless = true;
        using (var engine = new Engine(new HeadlessBackend()))
        {
            Audio.Initialise();
            LocalAdNetwork.Instance.Mode = AdMode.Never;
            GameScenes.Register(engine);
            engine.SceneManager.LoadSceneNow(GameScenes.Game);
            engine.GetModule<AutoplayBot>();
            var n = 0;
            var collections = new PlayCollections();
            var latency = new ThrowLatency();
            engine.Run(frames, () =>
            {
                collections.AfterFrame(++n, engine);
                latency.AfterFrame(n, engine);
                if (n % 10_000 == 0 || n == 600)
                {
                    var managed = GC.GetTotalMemory(weigh) / 1048576.0;
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame {0}: rss {1:0.0} MB, managed {2:0.0} MB, committed {3:0.0} MB",
                        n, Environment.WorkingSet / 1048576.0, managed, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
                    Console.WriteLine("  " + MemorySample.Line(n, engine.Backend) + ", methods compiled " + System.Runtime.JitInfo.GetCompiledMethodCount());
                }
            });
            if (!weigh)
            {
                Console.WriteLine(collections.Summary());
            }
            Console.WriteLine(latency.Summary());

        }
        Console.WriteLine("done 0 " + (Environment.WorkingSet / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture));
        return 0;
    }

    private static int BareLoop(int frames, string listPath)
    {
        var recordedFrames = DrawList.Load(listPath);
        var meter = new Meter(frames);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "bare");
        SetTargetFPS(0);
        var textures = new Dictionary<string, Texture2D>();
        foreach (var e in recordedFrames.SelectMany(r => r.Entries).Where(e => e.Kind == "texture"))
        {
            if (!textures.ContainsKey(e.Text))
            {
                var t = LoadTexture(e.Text);
                SetTextureFilter(t, TextureFilter.Bilinear);
                textures[e.Text] = t;
            }
        }
        var font = LoadFontEx(RaylibFontPath(), 64, null, 0);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var times = new List<double>(frames);
        var frameClock = Stopwatch.StartNew();
        for (var f = 0; f < frames && !WindowShouldClose(); f++)
        {
            BeginDrawing();
            // The game's frames in the order it drew them, as near as recorded; round again in a long run.
            var list = recordedFrames.Count == 0 ? new DrawList() : recordedFrames[f / RecordEvery % recordedFrames.Count];
            foreach (var e in list.Entries)
            {
                switch (e.Kind)
                {
                    case "clear":
                        ClearBackground(ToColor(e.Color));
                        break;
                    case "texture":
                        DrawTexturePro(textures[e.Text], new Rectangle(e.Source.x, e.Source.y, e.Source.width, e.Source.height),
                            new Rectangle(e.Position.X, e.Position.Y, e.Size.X, e.Size.Y), e.Origin, e.Rotation, ToColor(e.Color));
                        break;
                    case "rect":
                        DrawRectangleRec(new Rectangle(e.Source.x, e.Source.y, e.Source.width, e.Source.height), ToColor(e.Color));
                        break;
                    case "text":
                        DrawTextEx(font, e.Text, e.Position, e.Size.X, 0f, ToColor(e.Color));
                        break;
                }
            }
            EndDrawing();
            times.Add(frameClock.Elapsed.TotalMilliseconds);
            frameClock.Restart();
            if (f + 1 == frames && frames > WarmUpFrames)
            {
                // The machine's own noise: the bare loop's work changes only every 60 frames.
                var sorted = times.Skip(WarmUpFrames).OrderBy(t => t).ToArray();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frames median {0:0.00} ms, 99.9th percentile {1:0.00} ms, worst {2:0.00} ms",
                    sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.999)], sorted[^1]));
            }
            meter.AfterFrame();
        }
        foreach (var t in textures.Values)
        {
            UnloadTexture(t);
        }
        UnloadFont(font);
        CloseWindow();
        return 0;
    }

    private static string RaylibFontPath()
    {
        var asset = Resources.FullPath("Fonts/DejaVuSans-Bold.ttf");
        // Prefers the font among the game's resources and falls back to a system path common on
        // Linux.
        return File.Exists(asset) ? asset : "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    }

    /// <summary>
    /// Converts channels from 0..1 to 0..255, dropping the fraction: 0.5 becomes 127. Clamping
    /// first keeps a value such as 1.2 at 255, where 306 would not fit in a byte.
    /// </summary>
    private static Raylib_cs.Color ToColor(Spinwood.Platform.Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255), (byte)(Math.Clamp(c.g, 0f, 1f) * 255), (byte)(Math.Clamp(c.b, 0f, 1f) * 255), (byte)(Math.Clamp(c.a, 0f, 1f) * 255));
}
