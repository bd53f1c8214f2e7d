using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Start-up and shut-down of the game: data folder, single instance, log, store, engine, scenes, the frame loop.</summary>
public static class GameHost
{
    /// <summary>
    /// Names the default data folder, so changing it would leave players' saved progress behind in
    /// the old one.
    /// </summary>
    public const string AppName = "spinwood";

    // The window a second start's knock brings up; a headless run only counts the knocks.
    private static IBackend? _window;
    private static bool _headless;

    /// <summary>What stopped the last start, for a player with no terminal to read it in; null if nothing did.</summary>
    public static string? Refusal { get; private set; }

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
        return options.Monkey != null ? MonkeyRun.Run(options) : Run(options);
    }

    /// <summary>The project's version as written (a pre-release tag included), without the build's commit.</summary>
    public static string Version =>
        typeof(GameHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>Starts and plays the game as the options say; a <paramref name="watch"/> only observes.</summary>
    public static int Run(CommandLineOptions options, StartWatch? watch = null)
    {
        // Before the workers and the window's threads start.
        NativeHeap.ShareArenas();
        // From the start: a stop asked for while the game starts is a stop at its first chance, never a kill.
        using var signals = new StopSignals();
        Log.Verbose = options.Verbose;
        (Refusal, _headless) = (null, options.Headless);
        if (options.CheckPaths() is { } pathProblem)
        {
            Refuse("spinwood: " + pathProblem, []);
            return 2;
        }
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default(AppName));
        var writable = TryPrepareDataFolder(dataDir);
        using var instanceLock = writable ? SingleInstanceLock.TryAcquire(dataDir) : null;
        if (writable && instanceLock == null)
        {
            if (InstanceDoorbell.Knock(dataDir, TimeSpan.FromSeconds(3)))
            {
                Console.Error.WriteLine("spinwood: the game is already running; its window was brought to the front");
                return 0;
            }
            return Refuse("spinwood: another copy of the game is running with the data folder " + dataDir + " and does not answer", []);
        }
        using var doorbell = instanceLock is { IsHeld: true } ? InstanceDoorbell.Listen(dataDir, () => _window?.BringToFront()) : null;
        if (writable)
        {
            Log.OpenFile(Path.Combine(dataDir, "logs", "spinwood.log"));
        }
        Log.Write("Spinwood " + Version + " starting; data folder " + dataDir);
        if (options.AssetsDir != null)
        {
            Resources.Root = options.AssetsDir;
        }

        // What workers do while the window opens, and where this thread waits for it, is all in the plan.
        var plan = GameStartup.Plan(dataDir, writable, options.Date, window: !options.Headless);
        plan.Start();
        PreferenceStore? store = null;
        // The X library ends the process as soon as this returns: the run and the store are closed as on an exit.
        void DisplayLost()
        {
            Log.Error("the connection to the display was lost; the game stops");
            CloseRun();
            Shutdown(store ?? OpenedStore(plan));
        }
        try
        {
            return Play(options, watch, signals, plan, () =>
            {
                store = plan.Result<PreferenceStore>(GameStartup.Store);
                watch?.Phase?.Invoke("store");
            }, DisplayLost);
        }
        finally
        {
            Shutdown(store ?? OpenedStore(plan));
        }
    }

    /// <summary>The store a start that stopped early opened meanwhile, to be closed; null if opening it failed.</summary>
    private static PreferenceStore? OpenedStore(StartupPlan plan)
    {
        try
        {
            return plan.Result<PreferenceStore>(GameStartup.Store);
        }
        catch (Exception e)
        {
            Log.Error("the preference store could not be opened: " + e.Message);
            return null;
        }
    }

    /// <param name="takeStore">Puts the opened store to use; called once, before the window shows.</param>
    /// <param name="displayLost">Closes what must be closed when the window's display goes away.</param>
    private static int Play(CommandLineOptions options, StartWatch? watch, StopSignals signals, StartupPlan plan, Action takeStore, Action displayLost)
    {
        var headless = options.Headless;
        void WhileHidden()
        {
            takeStore();
            RandomSource.SeedAll(options.Seed);
            Platform.Random.InitState();
            plan.Join(GameStartup.WindowShows);
            Application.isHeadless = headless;
            Application.version = Version;
        }
        if (signals.StopAsked)
        {
            Log.Write("stopped by " + signals.Received + " before the game opened");
            return 0;
        }
        IBackend backend;
        try
        {
            if (headless)
            {
                WhileHidden();
                backend = new HeadlessBackend();
            }
            else
            {
                // No smaller than the window in which the smallest text still reads.
                var (minWidth, minHeight) = ReadableText.MinimumWindow;
                backend = new RaylibBackend(options.Fullscreen, placementStore: new WindowPlacementPrefs(), whileHidden: WhileHidden,
                    onDisplayLost: displayLost, minimumWidth: minWidth, minimumHeight: minHeight,
                    icons: () => plan.Result<WindowIcons>(GameStartup.Icons),
                    fonts: () => plan.Result<FontAtlasesAhead>(GameStartup.Fonts));
            }
        }
        catch (ContentException e)
        {
            // Broken content is an author's mistake: say exactly what, not a stack trace.
            return Refuse("spinwood: the game's content is broken:", e.Problems);
        }
        catch (WindowUnavailableException e)
        {
            Log.Write(e.Message);
            return Refuse("spinwood: " + e.Message + "; --headless plays without one", []);
        }
        _window = backend;
        if (watch?.Backend is { } wrap)
        {
            backend = wrap(backend);
        }
        watch?.Phase?.Invoke("window");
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
            watch?.Phase?.Invoke("engine");
            GameScenes.Register(engine);
            watch?.Phase?.Invoke("register");
            var startScene = options.Scene ?? (engine.SceneManager.IsRegistered(GameScenes.Home) ? GameScenes.Home : GameScenes.Game);
            if (!engine.SceneManager.IsRegistered(startScene))
            {
                Console.Error.WriteLine("spinwood: unknown scene '" + startScene + "'");
                return 2;
            }
            Log.Write("Starting in scene " + startScene);
            Exception? buildFailure = null;
            try
            {
                // Only the start scene is built: the asset check finds a file a later scene names from the list of them.
                engine.SceneManager.LoadSceneNow(startScene);
            }
            catch (ContentException e)
            {
                return Refuse("spinwood: the game's content is broken:", e.Problems);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or InvalidDataException)
            {
                buildFailure = e;
            }
            plan.Join(GameStartup.FirstFrame);
            var report = plan.Result<AssetCheck.Report>(GameStartup.AssetCheck);
            foreach (var warning in report.Warnings)
            {
                Log.Warning(warning);
            }
            if (report.Problems.Count > 0)
            {
                return Refuse("spinwood: the game's assets are broken:", report.Problems);
            }
            if (buildFailure != null)
            {
                // A file a scene names that the check could not know of.
                return Refuse("spinwood: the game's assets are broken:", [buildFailure.Message]);
            }
            SaveNotice.Attach();
            watch?.Phase?.Invoke("scene");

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
            // A signal that came while the window opened stops the game before its first frame.
            engine.QuitRequested = signals.StopAsked;
            frames = engine.Run(options.Frames, () =>
            {
                shots?.AfterFrame(engine);
                watch?.AfterFrame?.Invoke(engine);
                if (signals.StopAsked)
                {
                    engine.QuitRequested = true;
                }
                Log.Flush();
            });
            // Stopping unloads no scene: what the player was shown as won is credited and the run under way gets
            // its final account here, whatever stopped the game.
            engine.NotifyApplicationQuit();
            CloseRun();
            if (signals.StopAsked)
            {
                Log.Write("stopped by " + signals.Received);
            }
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
        return 0;
    }

    // What the run's own end left open (a run the display took away) is closed as it was last saved.
    private static void CloseRun() => RunHistory.End(RunEnding.Closed);

    private static int Refuse(string heading, IReadOnlyList<string> problems)
    {
        Console.Error.WriteLine(heading);
        foreach (var problem in problems)
        {
            Console.Error.WriteLine(problem);
            Log.Write(problem);
        }
        // A script reads a headless run's error output; a player may have none to read.
        if (!_headless)
        {
            Refusal = string.Join("\n", [heading.Replace("spinwood: ", "Spinwood cannot start: "), .. problems]);
        }
        _window = null;
        return 1;
    }

    // Nothing here may throw: the player's progress is already on disk, and a full disk must not turn a normal
    // exit into a crash.
    private static void Shutdown(PreferenceStore? store)
    {
        AnalyticsSink.CloseCurrent();
        RunHistory.Forget();
        Prefs.Use(PreferenceStore.OpenInMemory());
        if (DeviceClock.Current is ShiftedDeviceClock)
        {
            DeviceClock.Current = new SystemDeviceClock();
        }
        store?.Dispose();
        Log.CloseFile();
    }

    private static bool TryPrepareDataFolder(string dataDir)
    {
        try
        {
            DataFolder.Prepare(dataDir);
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
