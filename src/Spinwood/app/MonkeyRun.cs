using Microsoft.Data.Sqlite;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// <c>--monkey N</c>: the whole game, headless, under N random inputs from a seed, checked as it goes
/// (<see cref="MonkeyChecks"/>) and the store's file checked at the end. Without <c>--data-dir</c> it plays in a
/// fresh folder of its own, so a player's progress is never touched. Exit 0 when every check held, else 1.
/// </summary>
public static class MonkeyRun
{
    /// <summary>The moment the run's device clock starts at, unless <c>--date</c> names a day.</summary>
    private static readonly DateTime DefaultStart = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Frames of play left after the last input, for what it started to finish.</summary>
    private const int SettleFrames = 120;

    public static int Run(CommandLineOptions options)
    {
        var seed = options.Seed ?? System.Random.Shared.Next();
        options.Seed = seed;
        options.Headless = true;
        var scratch = options.DataDir == null ? Path.Combine(Path.GetTempPath(), "spinwood-monkey-" + Guid.NewGuid().ToString("N")) : null;
        options.DataDir ??= scratch;
        var start = options.Date?.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc) ?? DefaultStart;
        var checks = new MonkeyChecks();
        var input = new MonkeyInput { Total = options.Monkey ?? 0 };
        input.Seed(seed);
        var quits = 0;
        var frames = 0;
        var gameTime = 0f;
        var settle = SettleFrames;
        var attached = false;
        var watch = new StartWatch
        {
            Phase = phase =>
            {
                if (phase == "engine")
                {
                    DeviceClock.Current = new MonkeyClock(start, Engine.Require().Clock);
                }
            },
            AfterFrame = engine =>
            {
                if (!attached)
                {
                    attached = true;
                    var module = engine.GetModule<MonkeyInput>();
                    module.Total = input.Total;
                    module.Seed(seed);
                    input = module;
                }
                frames++;
                gameTime = engine.Clock.unscaledTime;
                if (engine.QuitRequested)
                {
                    // The game asked to quit (back twice, the quit dialog): a player would start it again.
                    quits++;
                    engine.QuitRequested = false;
                }
                checks.AfterFrame(engine, input.Step, input.BackPressed);
                if (checks.Breach != null || input.Done && settle-- <= 0)
                {
                    engine.QuitRequested = true;
                }
            },
        };
        Log.MessageLogged += checks.Heard;
        int code;
        try
        {
            code = GameHost.Run(options, watch);
        }
        finally
        {
            Log.MessageLogged -= checks.Heard;
            DeviceClock.Current = new SystemDeviceClock();
        }
        var integrity = Integrity(Path.Combine(options.DataDir!, PreferenceStore.FileName));
        var breach = checks.Breach;
        if (breach == null && integrity != "ok")
        {
            breach = new MonkeyBreach(input.Step, "the store's integrity check says: " + integrity);
        }
        if (breach == null && code != 0)
        {
            breach = new MonkeyBreach(input.Step, "the game ended with exit code " + code);
        }
        if (breach == null && !input.Done)
        {
            breach = new MonkeyBreach(input.Step, "the game stopped before the last input");
        }
        Console.WriteLine(MonkeySummary.Line(seed, input, checks, quits, gameTime, frames, integrity, breach));
        if (scratch != null)
        {
            TryDelete(scratch);
        }
        return code != 0 ? code : breach == null ? 0 : 1;
    }

    /// <summary>What SQLite's own check says of the file: "ok" when sound.</summary>
    internal static string Integrity(string path)
    {
        if (!File.Exists(path))
        {
            return "no file";
        }
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            return string.Join("; ", Rows(command));
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    private static IEnumerable<string> Rows(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }
        return rows;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("spinwood: could not remove the monkey's folder " + folder + ": " + e.Message);
        }
    }
}
