using System.Data;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Spinwood.Platform;

/// <summary>
/// The game's saved preferences: ints and strings under case-sensitive text keys, in one SQLite file
/// (prefs.db) in the data folder. Every Set and Delete is committed to disk before it returns, so a
/// killed game keeps everything it was told. A damaged file is moved aside and the store starts
/// afresh; a folder that cannot be written gives a store that works in memory only.
/// Use it from the main thread only: it owns one connection and takes no locks.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    // SQLite result codes that mean the file is not a usable preference database.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly string? _folder;
    private SqliteConnection _connection;
    private PreferenceCommands _commands;
    private bool _disposed;

    static PreferenceStore()
    {
        SQLitePCL.Batteries_V2.Init();
    }

    private PreferenceStore(SqliteConnection connection, string? folder, string? filePath)
    {
        _connection = connection;
        _commands = new PreferenceCommands(connection);
        _folder = folder;
        FilePath = filePath;
    }

    /// <summary>False when nothing reaches the disk: the folder could not be written, or writing failed later.</summary>
    public bool IsPersistent => FilePath != null;

    /// <summary>The absolute path of prefs.db while the store writes to it, else null.</summary>
    public string? FilePath { get; private set; }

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
            Directory.CreateDirectory(folder);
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
            return new PreferenceStore(OpenMemory(), folder, null);
        }
    }

    /// <summary>A store that lives only as long as the process.</summary>
    public static PreferenceStore OpenInMemory() => new(OpenMemory(), null, null);

    public int GetInt(string key, int defaultValue)
    {
        var select = Select(key);
        try
        {
            using var reader = select.ExecuteReader(CommandBehavior.SingleRow);
            if (!reader.Read() || reader.IsDBNull(0))
            {
                return defaultValue;
            }
            var value = reader.GetInt64(0);
            return value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;
        }
        catch (SqliteException e) when (IsPersistent)
        {
            FallBackToMemory(e);
            return GetInt(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue)
    {
        var select = Select(key);
        try
        {
            using var reader = select.ExecuteReader(CommandBehavior.SingleRow);
            return reader.Read() && !reader.IsDBNull(1) ? reader.GetString(1) : defaultValue;
        }
        catch (SqliteException e) when (IsPersistent)
        {
            FallBackToMemory(e);
            return GetString(key, defaultValue);
        }
    }

    public bool HasKey(string key)
    {
        var select = Select(key);
        try
        {
            using var reader = select.ExecuteReader(CommandBehavior.SingleRow);
            return reader.Read();
        }
        catch (SqliteException e) when (IsPersistent)
        {
            FallBackToMemory(e);
            return HasKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _commands.SetIntKey.Value = key;
        _commands.SetIntValue.Value = value;
        if (!TryExecute(_commands.SetInt))
        {
            SetInt(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _commands.SetTextKey.Value = key;
        _commands.SetTextValue.Value = value;
        if (!TryExecute(_commands.SetText))
        {
            SetString(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _commands.DeleteKeyKey.Value = key;
        if (!TryExecute(_commands.DeleteKey))
        {
            DeleteKey(key);
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!TryExecute(_commands.DeleteAll))
        {
            DeleteAll();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _commands.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Select(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _commands.SelectKey.Value = key;
        return _commands.Select;
    }

    /// <summary>Runs a write; false when it failed and the store moved to memory, so the caller repeats it there.</summary>
    private bool TryExecute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e) when (IsPersistent)
        {
            FallBackToMemory(e);
            return false;
        }
    }

    // A disk that fills up or breaks mid-game must not crash it or lose what it already holds:
    // carry on in memory with a copy of everything readable.
    private void FallBackToMemory(SqliteException failure)
    {
        Log.Error($"cannot save progress: {_folder}: {failure.Message}");
        var memory = OpenMemory();
        try
        {
            _connection.BackupDatabase(memory);
        }
        catch (SqliteException)
        {
            memory.Dispose();
            memory = OpenMemory();
        }
        _commands.Dispose();
        _connection.Dispose();
        SqliteConnection.ClearAllPools();
        _connection = memory;
        _commands = new PreferenceCommands(memory);
        FilePath = null;
    }

    /// <summary>Opens and checks the file; returns null with the reason when it is damaged or not ours.</summary>
    private static SqliteConnection? OpenFile(string path, out string damage)
    {
        damage = "";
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
            var journal = Scalar(connection, "PRAGMA journal_mode = WAL");
            Scalar(connection, "PRAGMA synchronous = FULL");
            var synchronous = Convert.ToInt64(Scalar(connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
            if (!string.Equals(journal as string, "wal", StringComparison.OrdinalIgnoreCase) || synchronous != 2)
            {
                Log.Warning($"preferences in {path}: journal_mode is {journal} and synchronous is {synchronous}, asked for wal and 2 (full)");
            }
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                damage = check ?? "quick_check gave no answer";
                connection.Dispose();
                return null;
            }
            CreateTable(connection);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new IOException("prefs.db can only be read");
            }
            // Preparing the commands proves an existing table has the columns we use.
            new PreferenceCommands(connection).Dispose();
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
