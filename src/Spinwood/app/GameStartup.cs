using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The game's start-up work on workers and where the main thread waits for it. The main thread meanwhile opens the
/// window (about 0.1 s), so everything here overlaps that; the window shows only once <see cref="WindowShows"/> has
/// been passed, and the first frame waits at <see cref="FirstFrame"/>.
/// </summary>
public static class GameStartup
{
    /// <summary>Compiling the copiers clones use; nobody waits for it: a clone compiles a copier not yet made.</summary>
    public const string Copiers = "clone copiers";

    /// <summary>The first physics world's warm-up; the first physics world waits for it, in the start scene's build.</summary>
    public const string PhysicsWorld = "physics world";

    /// <summary>The window icon's pictures; the window waits for them before it shows.</summary>
    public const string Icons = "window icons";

    /// <summary>The font file and its small atlases; the window waits for them as it shows, the first frame uploads them.</summary>
    public const string Fonts = "font atlases";

    /// <summary>The preference store opened and put to use: its first open loads SQLite, which takes a while.</summary>
    public const string Store = "preference store";

    /// <summary>The game's content (targets, bosses, knives) read and checked.</summary>
    public const string Content = "content";

    /// <summary>Every file the content names, looked at; needs the content.</summary>
    public const string AssetCheck = "asset check";

    /// <summary>Once the window exists, before it shows: this thread takes the store over (its one owner from then on) and the content.</summary>
    public const string WindowShows = "window shows";

    /// <summary>After the start scene is built, before its first frame: the files' verdict.</summary>
    public const string FirstFrame = "first frame";

    /// <summary>The plan for a start with the given data folder; <paramref name="window"/> adds the window's own jobs.</summary>
    public static StartupPlan Plan(string dataDir, bool writable, DateOnly? date, bool window)
    {
        var root = Resources.Root;
        // The store first: the longest, and the window waits for it.
        var plan = new StartupPlan();
        plan.Job(Store, () => OpenStore(dataDir, writable, date))
            .Job(Content, () => GameScenes.Content)
            .Job(AssetCheck, () => Spinwood.AssetCheck.Run(plan.Result<ContentCatalog>(Content), root), Content)
            .Job(Copiers, Engine.CompileCopiers)
            .Job(PhysicsWorld, Engine.WarmPhysicsWorld);
        if (window)
        {
            plan.Job(Icons, WindowIcons.Decode)
                .Job(Fonts, FontAtlasesAhead.Make);
        }
        return plan.JoinAt(WindowShows, Store, Content)
            .JoinAt(FirstFrame, AssetCheck);
    }

    // An unwritable folder keeps what its prefs.db holds, in memory: the player sees their progress, unsaved.
    private static PreferenceStore OpenStore(string dataDir, bool writable, DateOnly? date)
    {
        var opened = writable ? PreferenceStore.Open(dataDir) : PreferenceStore.OpenReadOnly(dataDir);
        Prefs.Use(opened);
        RunHistory.Forget();
        RunHistory.CloseInterrupted();
        if (writable)
        {
            AnalyticsSink.Open(dataDir);
        }
        if (date is { } d)
        {
            var shift = d.ToDateTime(TimeOnly.MinValue) - DateOnly.FromDateTime(DateTime.UtcNow).ToDateTime(TimeOnly.MinValue);
            DeviceClock.Current = new ShiftedDeviceClock(new SystemDeviceClock(), shift);
            Log.Write("device clock set to the date " + d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        // What the home screen's first frame would otherwise do on the main thread: the analytics file opened
        // and its first line formatted, the run history read and summed up for the daily line.
        try
        {
            AnalyticsSink.Current?.Prepare();
            _ = DailyLine.ReadStats();
        }
        catch (Exception e)
        {
            // Only time is at stake: the screen reads them again and reports what is wrong there.
            Log.Write("start-up warm-up skipped: " + e.Message);
        }
        return opened;
    }
}
