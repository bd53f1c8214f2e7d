using System.Diagnostics;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Start-up and shut-down of the game: data folder, single instance, log, store, engine, scenes, the frame loop.</summary>
public static class GameHost
{
    public const string AppName = "spinwood";

    public static int Start(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("spinwood: " + e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLineOptions.HelpText);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Spinwood " + Version);
            return 0;
        }
        return Run(options);
    }

    public static string Version =>
        typeof(GameHost).Assembly.GetName().Version is { } v ? v.Major + "." + v.Minor + "." + v.Build : "0.0.0";

    public static int Run(CommandLineOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default(AppName));
        var writable = TryPrepareDataFolder(dataDir);
        using var instanceLock = writable ? SingleInstanceLock.TryAcquire(dataDir) : null;
        if (writable && instanceLock == null)
        {
            Console.Error.WriteLine("spinwood: another copy of the game is running with the data folder " + dataDir);
            return 1;
        }
        if (writable)
        {
            Log.OpenFile(Path.Combine(dataDir, "logs", "spinwood.log"));
        }
        Log.Write("Spinwood " + Version + " starting; data folder " + dataDir);
        if (options.AssetsDir != null)
        {
            Resources.Root = options.AssetsDir;
        }

        // An unwritable folder has been reported once already; play on with an in-memory store.
        using var store = writable ? PreferenceStore.Open(dataDir) : PreferenceStore.OpenInMemory();
        Prefs.Use(store);
        RunHistory.Forget();
        RunHistory.CloseInterrupted();
        if (options.Date is { } date)
        {
            var shift = date.ToDateTime(TimeOnly.MinValue) - DateOnly.FromDateTime(DateTime.UtcNow).ToDateTime(TimeOnly.MinValue);
            DeviceClock.Current = new ShiftedDeviceClock(new SystemDeviceClock(), shift);
            Log.Write("device clock set to the date " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        if (writable)
        {
            AnalyticsSink.Open(dataDir);
        }
        RandomSource.SeedAll(options.Seed);
        Platform.Random.InitState();

        var headless = options.Headless;
        Application.isHeadless = headless;
        Application.version = Version;
        IBackend backend = headless ? new HeadlessBackend() : new RaylibBackend(options.Fullscreen);
        var wall = Stopwatch.StartNew();
        int frames;
        using (var engine = new Engine(backend))
        {
            Audio.Initialise();
            LocalAdNetwork.Instance.Mode = options.Ads;
            GameSettings.StartStage = options.StartStage;
            if (options.Daily)
            {
                DailyChallenge.Request();
            }
            GameScenes.Register(engine);
            var startScene = options.Scene ?? (engine.SceneManager.IsRegistered(GameScenes.Home) ? GameScenes.Home : GameScenes.Game);
            if (!engine.SceneManager.IsRegistered(startScene))
            {
                Console.Error.WriteLine("spinwood: unknown scene '" + startScene + "'");
                return 2;
            }
            Log.Write("Starting in scene " + startScene);
            try
            {
                engine.SceneManager.LoadSceneNow(startScene);
            }
            catch (ContentException e)
            {
                // Broken content is an author's mistake: say exactly what, not a stack trace.
                Console.Error.WriteLine("spinwood: the game's content is broken:");
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            if (options.OpenShop)
            {
                KnifeShop.intance.IfAlive()?.showShop();
            }
            if (options.OpenStats)
            {
                StatsView.instance.IfAlive()?.Show();
            }

            AutoplayBot? bot = options.Autoplay ? engine.GetModule<AutoplayBot>() : null;
            var shots = options.ScreenshotDir != null ? new ScreenshotSeries(options.ScreenshotDir, options.ScreenshotEvery) : null;
            frames = engine.Run(options.Frames, () => shots?.AfterFrame(engine));
            // Closing the window ends the game without unloading its scene: the run under way is closed here.
            RunHistory.End(RunEnding.Closed);
            if (options.Screenshot != null)
            {
                if (!engine.Backend.SaveScreenshot(Path.GetFullPath(options.Screenshot)))
                {
                    Console.Error.WriteLine("spinwood: no screenshot without a window");
                }
            }
            if (headless || bot != null)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0} run: frames={1} game_time={2:0.00}s wall={3:0.00}s scene={4} exceptions={5}",
                    headless ? "headless" : "window", frames, engine.Clock.time, wall.Elapsed.TotalSeconds,
                    engine.SceneManager.ActiveSceneName, engine.ExceptionCount));
            }
            if (bot != null)
            {
                Console.WriteLine(bot.Summary());
            }
        }
        Log.Write("Spinwood stopped after " + frames + " frames");
        AnalyticsSink.CloseCurrent();
        RunHistory.Forget();
        Prefs.Use(PreferenceStore.OpenInMemory());
        if (options.Date != null)
        {
            DeviceClock.Current = new SystemDeviceClock();
        }
        Log.CloseFile();
        return 0;
    }

    private static bool TryPrepareDataFolder(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var probe = Path.Combine(dataDir, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("spinwood: cannot save progress in " + dataDir + ": " + e.Message + " (playing without saving)");
            return false;
        }
    }
}
