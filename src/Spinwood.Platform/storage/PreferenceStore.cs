using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Spinwood.Platform;

/// <summary>
/// The game's saved preferences: ints and strings under case-sensitive text keys, in one SQLite file
/// (prefs.db) in the data folder. Every Set and Delete is committed to disk before it returns, so a
/// killed game keeps everything it was told. A damaged file is moved aside and the store starts
/// afresh; a file or folder that cannot be written gives a store that works in memory only, starting from whatever
/// the file holds (<see cref="NotSavingReason"/> says why). No SQLite failure ever leaves the store.
/// While open it keeps the file locked: another process that opens it waits five seconds, then runs in memory.
/// Writes that only make sense together go through <see cref="WriteTogether"/>: all of them reach the file, or none.
/// Use it from the main thread only: it owns one connection and takes no thread locks.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    // SQLite result codes that mean the file is not a usable preference database.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int NoCheckpointOnClose = 1006;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    private readonly HashSet<string> _reportedKeys = new();

    private readonly string? _folder;
    private SqliteConnection _connection;
    private PreferenceCommands _commands;
    private bool _disposed;

    // Above 0 while a group of writes runs: a failing statement then ends the whole group instead of being retried alone.
    private int _groupDepth;

    static PreferenceStore()
    {
        SQLitePCL.Batteries_V2.Init();
    }

    private PreferenceStore(SqliteConnection connection, string? folder, string? filePath, string? notSavingReason = null)
    {
        _connection = connection;
        _commands = new PreferenceCommands(connection);
        _folder = folder;
        FilePath = filePath;
        NotSavingReason = notSavingReason;
    }

    /// <summary>Why progress is not being saved, in a few words for the toast bar; null while it is, or for a store
    /// that was meant to live in memory.</summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>Writes and deletes asked of the store since it opened (benchmarks, and tests of how often a path writes).</summary>
    public long Writes { get; private set; }

    /// <summary>False when nothing reaches the disk: the folder could not be written, or writing failed later.</summary>
    public bool IsPersistent => FilePath != null;

    /// <summary>The absolute path of prefs.db while the store writes to it, else null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The prepared statements of the current connection.</summary>
    internal PreferenceCommands Commands => _commands;

    /// <summary>The SQLite connection, for tests that inspect pragmas or provoke failures.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>Opens or creates prefs.db in the folder; never throws for a bad file or folder.</summary>
    public static PreferenceStore Open(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFolder.Prepare(folder);
            var connection = OpenFile(path, out var damage);
            if (connection == null)
            {
                var keptAs = MoveAside(path);
                Log.Warning($"preferences in {path} were damaged ({damage}); kept the file as {Path.GetFileName(keptAs)} and started with defaults");
                connection = OpenFile(path, out damage) ?? throw new IOException("a fresh prefs.db is damaged too: " + damage);
            }
            return new PreferenceStore(connection, folder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Error($"cannot save progress: {folder}: {e.Message}");
            return new PreferenceStore(CopyOfFile(path), folder, null, ShortReason(e, folder));
        }
    }

    /// <summary>
    /// For a data folder that cannot be written: a store in memory holding what prefs.db there holds. The file is only
    /// read, never changed. Never throws for a bad file or folder.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var folder = Path.GetFullPath(dataFolder);
        return new PreferenceStore(CopyOfFile(Path.Combine(folder, FileName)), folder, null, "folder is read-only");
    }

    /// <summary>A store that lives only as long as the process.</summary>
    public static PreferenceStore OpenInMemory() => new(OpenMemory(), null, null);

    /// <summary>The int under key; the default when absent or when something else is stored there (logged once).
    /// A 64-bit number beyond the int range reads as the nearest int.</summary>
    public int GetInt(string key, int defaultValue)
    {
        CheckUsable(key);
        // Static statements with their arguments passed in: a read during play allocates nothing.
        return Guard(static a => a.Store.ReadInt(a.Key, a.Default), (Store: this, Key: key, Default: defaultValue), defaultValue);
    }

    private int ReadInt(string key, int defaultValue)
    {
        if (_commands.TryGetInt(key, out var value))
        {
            if (value is >= int.MinValue and <= int.MaxValue)
            {
                return (int)value;
            }
            var nearest = value < 0 ? int.MinValue : int.MaxValue;
            ReportOnce(key, $"preferences: \"{key}\" holds {value}, past the range of a whole number; reading {nearest}");
            return nearest;
        }
        if (_commands.Describe(key) is { } found)
        {
            ReportOnce(key, $"preferences: \"{key}\" holds {found}, not a whole number; reading {defaultValue}");
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        CheckUsable(key);
        return Guard(() => _commands.GetText(key) ?? defaultValue, defaultValue);
    }

    public bool HasKey(string key)
    {
        CheckUsable(key);
        return Guard(() => _commands.Contains(key), false);
    }

    public void SetInt(string key, int value)
    {
        CheckUsable(key);
        Writes++;
        // The store, not its commands: a fallback to memory replaces them before the retry.
        Guard(static a =>
        {
            a.Store._commands.SetInt(a.Key, a.Value);
            return true;
        }, (Store: this, Key: key, Value: value), false);
    }

    public void SetString(string key, string value)
    {
        CheckUsable(key);
        ArgumentNullException.ThrowIfNull(value);
        Writes++;
        Guard(() => _commands.SetText(key, value));
    }

    public void DeleteKey(string key)
    {
        CheckUsable(key);
        Writes++;
        Guard(() => _commands.DeleteKey(key));
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Writes++;
        Guard(_commands.DeleteAll);
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: when it returns, every write made in it is on disk, and a stop or
    /// a failure halfway leaves none of them there. If the file fails meanwhile, its part is undone, the store moves to
    /// memory and <paramref name="writes"/> runs once more there, so it must do nothing but read and write the store.
    /// An exception of its own undoes the writes and goes on to the caller. A group inside a group joins it.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_groupDepth > 0)
        {
            writes();
            return;
        }
        try
        {
            RunTogether(writes);
            return;
        }
        catch (SqliteException e) when (IsPersistent)
        {
            FallBackToMemory(e);
        }
        catch (SqliteException e)
        {
            Log.Error($"preferences: {e.Message}");
            return;
        }
        try
        {
            RunTogether(writes);
        }
        catch (SqliteException e)
        {
            Log.Error($"preferences: {e.Message}");
        }
    }

    private void RunTogether(Action writes)
    {
        _commands.Begin();
        _groupDepth = 1;
        try
        {
            writes();
            _groupDepth = 0;
            _commands.Commit();
        }
        catch
        {
            _groupDepth = 0;
            Undo();
            throw;
        }
    }

    private void Undo()
    {
        try
        {
            _commands.Rollback();
        }
        catch (SqliteException e)
        {
            Log.Error($"preferences: undoing a group of writes: {e.Message}");
        }
    }

    /// <summary>
    /// For the record tables beside the preferences: a write of theirs failed on the file for a reason that is not
    /// theirs (a full disk, a locked file). Moves the store to memory, as a failed preference write does, and says
    /// whether it did, so the write can be made there. Inside a group the failure ends the group instead.
    /// </summary>
    internal bool MoveToMemory(SqliteException failure)
    {
        if (_groupDepth > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
        if (!IsPersistent || _disposed)
        {
            return false;
        }
        FallBackToMemory(failure);
        return true;
    }

    /// <summary>Closes the file. Never throws: at exit every write is already on disk.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            _commands.Dispose();
            _connection.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"preferences: closing {FilePath ?? "the store"}: {e.Message}");
        }
    }

    // Runs a statement; a failure of the file moves the store to memory and runs it there once more, and a failure
    // there too is logged and gives the default: no caller ever sees an SQLite exception.
    private T Guard<T>(Func<T> statement, T fallback) => Guard(static f => f(), statement, fallback);

    private T Guard<TArgs, T>(Func<TArgs, T> statement, TArgs args, T fallback)
    {
        if (_groupDepth > 0)
        {
            // The group undoes itself and decides what happens next.
            return statement(args);
        }
        try
        {
            return statement(args);
        }
        catch (SqliteException e) when (IsPersistent)
        {
            FallBackToMemory(e);
        }
        catch (SqliteException e)
        {
            Log.Error($"preferences: {e.Message}");
            return fallback;
        }
        try
        {
            return statement(args);
        }
        catch (SqliteException e)
        {
            Log.Error($"preferences: {e.Message}");
            return fallback;
        }
    }

    private void Guard(Action statement) => Guard(() =>
    {
        statement();
        return true;
    }, false);

    private void ReportOnce(string key, string message)
    {
        if (_reportedKeys.Add(key))
        {
            Log.Warning(message);
        }
    }

    private void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
    }

    // A disk that fills up or breaks mid-game must not crash it or lose what it already holds:
    // carry on in memory with a copy of everything readable, the record tables' rows included.
    // Only the rows are copied: triggers or other schema in the file (what made it fail, perhaps) stay behind.
    private void FallBackToMemory(SqliteException failure)
    {
        Log.Error($"cannot save progress: {_folder}: {failure.Message}");
        var memory = OpenMemory();
        try
        {
            CopyRows(_connection, memory);
        }
        catch (SqliteException e)
        {
            Log.Error($"preferences: could not copy what {FilePath} holds: {e.Message}");
        }
        try
        {
            _commands.Dispose();
            _connection.Dispose();
        }
        catch (SqliteException)
        {
            // The file is being left behind anyway.
        }
        _connection = memory;
        _commands = new PreferenceCommands(memory);
        FilePath = null;
        NotSavingReason = ShortReason(failure, _folder);
    }

    /// <summary>A store in memory with the rows of prefs.db at path (preferences and record tables), read without
    /// changing the file; empty when it is missing or unreadable.</summary>
    private static SqliteConnection CopyOfFile(string path)
    {
        var memory = OpenMemory();
        if (!File.Exists(path))
        {
            return memory;
        }
        // Read from a copy: reading a WAL file in place lays journal files beside it, or fails where the folder is
        // read-only. The temporary folder is shared by every user: the copy's folder is its user's alone.
        string? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("spinwood-prefs-").FullName;
            var copy = Path.Combine(scratch, FileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            source.Open();
            CopyRows(source, memory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Error($"preferences: cannot read {path}: {e.Message}; starting with defaults");
        }
        finally
        {
            try
            {
                if (scratch != null)
                {
                    Directory.Delete(scratch, true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stray copy in its private folder harms nothing.
            }
        }
        return memory;
    }

    private static void CopyRows(SqliteConnection source, SqliteConnection target)
    {
        try
        {
            CopyPreferences(source, target);
        }
        finally
        {
            // Each record table on its own: one that cannot be read costs neither the preferences nor the others.
            RecordTable.CopyTables(source, target);
        }
    }

    private static void CopyPreferences(SqliteConnection source, SqliteConnection target)
    {
        using var read = source.CreateCommand();
        read.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var rows = read.ExecuteReader();
        using var transaction = target.BeginTransaction();
        using var write = target.CreateCommand();
        write.CommandText = "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text)";
        var key = write.Parameters.Add("$key", SqliteType.Text);
        var intValue = write.Parameters.Add("$int", SqliteType.Integer);
        var textValue = write.Parameters.Add("$text", SqliteType.Text);
        while (rows.Read())
        {
            if (rows.IsDBNull(0))
            {
                continue;
            }
            key.Value = rows.GetValue(0);
            intValue.Value = rows.GetValue(1);
            textValue.Value = rows.GetValue(2);
            try
            {
                write.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Log.Warning($"preferences: skipped the row \"{rows.GetValue(0)}\": {e.Message}");
            }
        }
        transaction.Commit();
    }

    private static string ShortReason(Exception e, string? folder) => DiskIsFull(folder) ? "disk is full" : e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => "disk is full",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "save is read-only",
        IOException when e.Message.Contains("can only be read", StringComparison.Ordinal) => "save is read-only",
        IOException when (e.HResult & 0xFFFF) == 28 => "disk is full",
        UnauthorizedAccessException => "folder is read-only",
        _ => "cannot write the save",
    };

    // SQLite often reports a full disk as a plain I/O error; the free space tells.
    private static bool DiskIsFull(string? folder)
    {
        try
        {
            return folder != null && new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Opens and checks the file; returns null with the reason when it is damaged or not ours.</summary>
    private static SqliteConnection? OpenFile(string path, out string damage)
    {
        damage = "";
        RefuseReadOnly(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its one connection for its whole life; a pool would only hold the file open after it.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            connection.Open();
            // The store's statements run below Microsoft.Data.Sqlite, which would otherwise do the waiting.
            SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, 5000);
            // Until the file has passed its checks, closing must not fold the -wal into it or delete it.
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, 1, out _);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new IOException("prefs.db can only be read");
            }
            // Checked before anything writes to it, so a damaged file is kept exactly as it was found.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                // Its report spans lines; the log gets one.
                damage = check == null ? "quick_check gave no answer" : string.Join("; ", check.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                connection.Dispose();
                return null;
            }
            CreateTable(connection);
            // Preparing the commands proves an existing table has the columns we use.
            new PreferenceCommands(connection).Dispose();
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, 0, out _);
            // Held for the store's life: a read then skips taking and dropping file locks, about five times faster.
            // Nothing else should read the file meanwhile; the single-instance lock keeps other copies of the game away.
            Scalar(connection, "PRAGMA locking_mode = EXCLUSIVE");
            var journal = Scalar(connection, "PRAGMA journal_mode = WAL");
            Scalar(connection, "PRAGMA synchronous = FULL");
            var synchronous = Convert.ToInt64(Scalar(connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
            if (!string.Equals(journal as string, "wal", StringComparison.OrdinalIgnoreCase) || synchronous != 2)
            {
                Log.Warning($"preferences in {path}: journal_mode is {journal} and synchronous is {synchronous}, asked for wal and 2 (full)");
            }
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError)
        {
            connection.Dispose();
            damage = e.Message;
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // SQLite would quietly open a read-only file for reading and lay its journal files beside it; asking first keeps
    // the folder exactly as it was.
    private static void RefuseReadOnly(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
            }
        }
        catch (UnauthorizedAccessException)
        {
            throw new IOException("prefs.db can only be read");
        }
    }

    private static SqliteConnection OpenMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateTable(connection);
        return connection;
    }

    private static void CreateTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
            "CHECK ((int_value IS NULL) <> (text_value IS NULL))) WITHOUT ROWID";
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Renames prefs.db and its -wal/-shm to prefs.db.corrupt-YYYYMMDD-HHMMSS[-n]; returns the new path.</summary>
    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; IsTaken(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, target);
        // SQLite finds a database's journal by this naming, so the kept copy can still be opened whole.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }

    private static bool IsTaken(string path) =>
        Path.Exists(path) || Path.Exists(path + "-wal") || Path.Exists(path + "-shm");
}
