using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Every run the player plays, kept in a table of its own beside the preferences. A run is written when it starts,
/// again as it goes (<see cref="RunHistoryRecorder"/> says when) and once more when it ends, so a run cut off by a
/// kill is found at the next start and closed as killed. A broken history table is set aside by the table itself;
/// play and progress never depend on it.
/// </summary>
public static class RunHistory
{
    public const string TableName = "run_history";
    public const int SchemaVersion = 1;

    private static readonly RecordColumn[] Columns =
    {
        new("started_utc", "TEXT"),
        new("mode", "TEXT"),
        new("seed", "INTEGER"),
        new("day", "TEXT"),
        new("stage_reached", "INTEGER"),
        new("stages_cleared", "INTEGER"),
        new("score", "INTEGER"),
        new("bosses_beaten", "INTEGER"),
        new("knives_thrown", "INTEGER"),
        new("apples_earned", "INTEGER"),
        new("ending", "TEXT"),
        new("duration_s", "REAL"),
        new("knife", "INTEGER"),
    };

    private static RecordTable? _table { get => GameSession.Current.HistoryTable; set => GameSession.Current.HistoryTable = value; }
    private static PreferenceStore? _tableStore { get => GameSession.Current.HistoryTableStore; set => GameSession.Current.HistoryTableStore = value; }
    // The figures a run gains as it goes, written without building a statement each time.
    private static RecordNumbers? _progress { get => GameSession.Current.HistoryProgress; set => GameSession.Current.HistoryProgress = value; }

    /// <summary>The run being played, if any.</summary>
    public static RunRecord? Current { get => GameSession.Current.CurrentRun; private set => GameSession.Current.CurrentRun = value; }

    /// <summary>The table over the current store (a new one when the store has changed).</summary>
    public static RecordTable Table
    {
        get
        {
            var store = Prefs.Current;
            if (_table == null || _tableStore != store)
            {
                _table = new RecordTable(store, TableName, SchemaVersion, Columns);
                _tableStore = store;
                _progress = _table.PrepareNumbers("stage_reached", "stages_cleared", "score", "bosses_beaten", "knives_thrown",
                    "apples_earned", "duration_s");
            }
            return _table;
        }
    }

    /// <summary>Opens a new run and writes it at once; a run still open is closed first as left behind.</summary>
    public static RunRecord Begin(string mode, long? seed, string? day, int knife, int stage)
    {
        if (Current != null)
        {
            End(RunEnding.Restart);
        }
        var run = new RunRecord
        {
            StartedUtc = DeviceClock.UtcNow,
            Mode = mode,
            Seed = seed,
            Day = day,
            Knife = knife,
            StageReached = stage,
        };
        run.Id = Table.Insert(Values(run, withStart: true));
        Current = run;
        Log.Write("run history: run " + run.Id + " started (" + mode + ")");
        return run;
    }

    /// <summary>Writes the current run's progress so far; <paramref name="quietly"/> for the saves after each knife.</summary>
    public static void Save(bool quietly = false)
    {
        if (Current is { } run)
        {
            WriteProgress(run);
            if (!quietly)
            {
                Log.Write("run history: run " + run.Id + " saved at stage " + run.StageReached);
            }
        }
    }

    /// <summary>Closes the current run with how it ended; nothing when no run is open.</summary>
    public static void End(string ending)
    {
        if (Current is not { } run)
        {
            return;
        }
        Current = null;
        run.Ending = ending;
        Write(run);
        Log.Write("run history: run " + run.Id + " ended: " + ending + ", score " + run.Score + ", stage " + run.StageReached);
    }

    /// <summary>Closes runs that were still open when the game last stopped (it was killed); returns how many.</summary>
    public static int CloseInterrupted()
    {
        var closed = 0;
        foreach (var row in Table.ReadAll())
        {
            if (row.GetText("ending") == RunEnding.InProgress && (Current == null || row.Id != Current.Id))
            {
                closed += Table.Update(row.Id, new Dictionary<string, object?> { ["ending"] = RunEnding.Killed }) ? 1 : 0;
            }
        }
        if (closed > 0)
        {
            Log.Write("run history: " + closed + " run(s) cut off last time closed as killed");
        }
        return closed;
    }

    /// <summary>Every run kept, oldest first. Values that make no sense read as zero; a row without a start time is kept
    /// with the earliest date, so it still counts in the totals.</summary>
    public static List<RunRecord> ReadAll()
    {
        var runs = new List<RunRecord>();
        foreach (var row in Table.ReadAll())
        {
            var started = DateTime.TryParse(row.GetText("started_utc"), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : DateTime.MinValue;
            runs.Add(new RunRecord
            {
                Id = row.Id,
                StartedUtc = DateTime.SpecifyKind(started, DateTimeKind.Utc),
                Mode = row.GetText("mode") ?? RunMode.Normal,
                Seed = row.GetText("seed") == null ? null : row.GetLong("seed"),
                Day = row.GetText("day"),
                StageReached = Count(row, "stage_reached"),
                StagesCleared = Count(row, "stages_cleared"),
                Score = Count(row, "score"),
                BossesBeaten = Count(row, "bosses_beaten"),
                KnivesThrown = Count(row, "knives_thrown"),
                ApplesEarned = Count(row, "apples_earned"),
                Ending = row.GetText("ending") ?? RunEnding.Killed,
                DurationSeconds = Math.Clamp(row.GetDouble("duration_s"), 0, 1e9),
                Knife = Count(row, "knife"),
            });
        }
        return runs;
    }

    /// <summary>Forgets the run under way and the table (a new game on the same session).</summary>
    public static void Forget()
    {
        Current = null;
        _table = null;
        _tableStore = null;
        _progress = null;
    }

    // Only the figures change as a run goes; a row that cannot take them is written whole.
    private static void WriteProgress(RunRecord run)
    {
        // The table first: it prepares the change anew when the store has changed.
        _ = Table;
        var progress = _progress!;
        var values = progress.Values;
        values[0] = run.StageReached;
        values[1] = run.StagesCleared;
        values[2] = run.Score;
        values[3] = run.BossesBeaten;
        values[4] = run.KnivesThrown;
        values[5] = run.ApplesEarned;
        values[6] = run.DurationSeconds;
        if (run.Id < 0 || !progress.Write(run.Id))
        {
            Write(run);
        }
    }

    // A run whose row has gone (its table was set aside meanwhile) is written anew, so it is not lost.
    private static void Write(RunRecord run)
    {
        if (run.Id < 0 || !Table.Update(run.Id, Values(run, withStart: false)))
        {
            run.Id = Table.Insert(Values(run, withStart: true));
        }
    }

    private static int Count(RecordRow row, string column) => (int)Math.Clamp(row.GetLong(column), 0, int.MaxValue);

    private static Dictionary<string, object?> Values(RunRecord run, bool withStart)
    {
        var values = new Dictionary<string, object?>
        {
            ["stage_reached"] = run.StageReached,
            ["stages_cleared"] = run.StagesCleared,
            ["score"] = run.Score,
            ["bosses_beaten"] = run.BossesBeaten,
            ["knives_thrown"] = run.KnivesThrown,
            ["apples_earned"] = run.ApplesEarned,
            ["ending"] = run.Ending,
            ["duration_s"] = run.DurationSeconds,
        };
        if (withStart)
        {
            values["started_utc"] = run.StartedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
            values["mode"] = run.Mode;
            values["seed"] = run.Seed;
            values["day"] = run.Day;
            values["knife"] = run.Knife;
        }
        return values;
    }
}
