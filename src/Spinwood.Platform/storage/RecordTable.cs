using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Spinwood.Platform;

/// <summary>
/// A table of records of its own beside the preferences, in the same file and on the store's one connection, with a
/// schema version. A table that is not the one asked for (another version, other columns, or one that starts failing
/// while the game runs) is renamed aside, kept for inspection, and a fresh one is started; the preferences are never
/// touched. Nothing here throws for a bad table: a write that cannot be made returns false and is logged.
/// Main thread only, like the store.
/// </summary>
public sealed class RecordTable
{
    private const string VersionTable = "record_tables";
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;

    private readonly PreferenceStore _store;
    private readonly IReadOnlyList<RecordColumn> _columns;
    private bool _checked;

    public RecordTable(PreferenceStore store, string name, int version, IReadOnlyList<RecordColumn> columns)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(columns);
        // Names go into SQL text; only plain identifiers are allowed.
        CheckIdentifier(name);
        foreach (var c in columns)
        {
            CheckIdentifier(c.Name);
            if (c.Type is not ("INTEGER" or "REAL" or "TEXT") || c.Name == "id")
            {
                throw new ArgumentException("bad column " + c.Name + " " + c.Type);
            }
        }
        _store = store;
        Name = name;
        Version = version;
        _columns = columns;
    }

    public string Name { get; }
    public int Version { get; }

    /// <summary>The name the last table set aside was given, if any.</summary>
    public string? SetAsideAs { get; private set; }

    /// <summary>Adds a row; returns its id, or -1 when it could not be written.</summary>
    public long Insert(IReadOnlyDictionary<string, object?> values)
    {
        var names = values.Keys.ToList();
        var sql = "INSERT INTO " + Name + " (" + string.Join(", ", names) + ") VALUES (" +
            string.Join(", ", names.Select((_, i) => "$p" + i)) + "); SELECT last_insert_rowid();";
        return Attempt("insert", () =>
        {
            using var command = Command(sql, names, values);
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }, -1L);
    }

    /// <summary>Changes the named columns of a row; false when it could not be written or the row is gone.</summary>
    public bool Update(long id, IReadOnlyDictionary<string, object?> values)
    {
        var names = values.Keys.ToList();
        var sql = "UPDATE " + Name + " SET " + string.Join(", ", names.Select((n, i) => n + " = $p" + i)) + " WHERE id = $id";
        return Attempt("update", () =>
        {
            using var command = Command(sql, names, values);
            command.Parameters.AddWithValue("$id", id);
            return command.ExecuteNonQuery() == 1;
        }, false);
    }

    /// <summary>
    /// A change of the same number columns of a row that is made often (a run written after every knife): its
    /// statement is prepared once per connection, and a write allocates nothing.
    /// </summary>
    public RecordNumbers PrepareNumbers(params string[] columns)
    {
        var real = new bool[columns.Length];
        for (var i = 0; i < columns.Length; i++)
        {
            var column = _columns.FirstOrDefault(c => c.Name == columns[i]);
            if (column == null || column.Type == "TEXT")
            {
                throw new ArgumentException("no number column " + columns[i] + " in " + Name);
            }
            real[i] = column.Type == "REAL";
        }
        var sql = "UPDATE " + Name + " SET " + string.Join(", ", columns.Select((n, i) => n + " = ?" + (i + 1))) +
            " WHERE id = ?" + (columns.Length + 1);
        return new RecordNumbers(this, sql, real);
    }

    /// <summary>Writes the values of <paramref name="numbers"/> into row <paramref name="id"/>; false when it could not
    /// be written or the row is gone.</summary>
    internal bool Write(RecordNumbers numbers, long id) =>
        Attempt("update", static a => a.Table._store.Commands.UpdateRow(a.Numbers.Sql, a.Numbers.Values, a.Numbers.Real, a.Id) == 1,
            (Table: this, Numbers: numbers, Id: id), false);

    /// <summary>Every row in id order; empty when the table cannot be read.</summary>
    public IReadOnlyList<RecordRow> ReadAll()
    {
        var sql = "SELECT id, " + string.Join(", ", _columns.Select(c => c.Name)) + " FROM " + Name + " ORDER BY id";
        return Attempt<IReadOnlyList<RecordRow>>("read", () =>
        {
            using var command = _store.Connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            var rows = new List<RecordRow>();
            while (reader.Read())
            {
                var values = new Dictionary<string, object?>();
                for (var i = 0; i < _columns.Count; i++)
                {
                    values[_columns[i].Name] = reader.IsDBNull(i + 1) ? null : reader.GetValue(i + 1);
                }
                rows.Add(new RecordRow(reader.IsDBNull(0) ? 0 : reader.GetInt64(0), values));
            }
            return rows;
        }, Array.Empty<RecordRow>());
    }

    private SqliteCommand Command(string sql, List<string> names, IReadOnlyDictionary<string, object?> values)
    {
        foreach (var n in names)
        {
            if (!_columns.Any(c => c.Name == n))
            {
                throw new ArgumentException("no column " + n + " in " + Name);
            }
        }
        var command = _store.Connection.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < names.Count; i++)
        {
            command.Parameters.AddWithValue("$p" + i, values[names[i]] ?? DBNull.Value);
        }
        return command;
    }

    // Runs the work once; a failure sets a wrong table aside and tries once more on a fresh one, or, when the file
    // itself fails, tries once more in memory, where the store carries on with a copy of this table.
    private T Attempt<T>(string what, Func<T> work, T failed) => Attempt(what, static w => w(), work, failed);

    private T Attempt<TState, T>(string what, Func<TState, T> work, TState state, T failed)
    {
        var forceAside = false;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                if (!_checked || forceAside)
                {
                    EnsureTable(forceAside);
                }
                return work(state);
            }
            catch (SqliteException e)
            {
                Log.Warning("records " + Name + ": " + what + " failed: " + e.Message);
                _checked = false;
                // Only a table that is not ours or is damaged is set aside; a full or failing disk is not its fault.
                forceAside = e.SqliteErrorCode is SqliteError or SqliteCorrupt;
                if (!forceAside && !_store.MoveToMemory(e))
                {
                    return failed;
                }
            }
            catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
            {
                // The store has been closed under it.
                return failed;
            }
        }
        return failed;
    }

    private void EnsureTable(bool forceAside)
    {
        var connection = _store.Connection;
        Execute(connection, "CREATE TABLE IF NOT EXISTS " + VersionTable + " (name TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL)");
        var exists = Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $n", Name) is long n && n > 0;
        if (exists && (forceAside || !IsOurs(connection)))
        {
            SetAside(connection);
            exists = false;
        }
        if (!exists)
        {
            Execute(connection, "CREATE TABLE " + Name + " (id INTEGER PRIMARY KEY AUTOINCREMENT, " +
                string.Join(", ", _columns.Select(c => c.Name + " " + c.Type)) + ")");
            using var version = connection.CreateCommand();
            version.CommandText = "INSERT OR REPLACE INTO " + VersionTable + " (name, version) VALUES ($n, $v)";
            version.Parameters.AddWithValue("$n", Name);
            version.Parameters.AddWithValue("$v", Version);
            version.ExecuteNonQuery();
        }
        _checked = true;
    }

    private bool IsOurs(SqliteConnection connection)
    {
        if (Scalar(connection, "SELECT version FROM " + VersionTable + " WHERE name = $n", Name) is not long version || version != Version)
        {
            return false;
        }
        var found = new List<string>();
        using var info = connection.CreateCommand();
        info.CommandText = "PRAGMA table_info(" + Name + ")";
        using var reader = info.ExecuteReader();
        while (reader.Read())
        {
            found.Add(reader.GetString(1));
        }
        return found.SequenceEqual(new[] { "id" }.Concat(_columns.Select(c => c.Name)));
    }

    private void SetAside(SqliteConnection connection)
    {
        var stem = Name + "_aside_" + DeviceClock.UtcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var i = 2; Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = $n", target) is long c && c > 0; i++)
        {
            target = stem + "_" + i.ToString(CultureInfo.InvariantCulture);
        }
        Execute(connection, "ALTER TABLE " + Name + " RENAME TO " + target);
        SetAsideAs = target;
        Log.Warning("records " + Name + " were not readable as version " + Version + "; kept them as " + target + " and started afresh");
    }

    /// <summary>
    /// Copies every record table that <paramref name="source"/> lists, rows and version, into <paramref name="target"/>
    /// (a store moving to memory). Each table is made anew from its column names, as this class makes them: no SQL
    /// kept in the file runs. A table that cannot be read is skipped, or kept as far as it could be read.
    /// </summary>
    internal static void CopyTables(SqliteConnection source, SqliteConnection target)
    {
        List<(string Name, long Version)> listed;
        try
        {
            listed = Listed(source);
        }
        catch (SqliteException e)
        {
            Log.Warning("records: could not read which tables there are: " + e.Message);
            return;
        }
        foreach (var (name, version) in listed)
        {
            try
            {
                CopyTable(source, target, name, version);
            }
            catch (SqliteException e)
            {
                Log.Warning("records " + name + ": could not copy them: " + e.Message);
            }
        }
    }

    private static List<(string Name, long Version)> Listed(SqliteConnection source)
    {
        var listed = new List<(string, long)>();
        if (Scalar(source, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $n", VersionTable) is not long n || n == 0)
        {
            return listed;
        }
        using var command = source.CreateCommand();
        command.CommandText = "SELECT name, version FROM " + VersionTable;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string name && IsPlain(name) && reader.GetValue(1) is long version)
            {
                listed.Add((name, version));
            }
        }
        return listed;
    }

    private static void CopyTable(SqliteConnection source, SqliteConnection target, string name, long version)
    {
        var columns = new List<(string Name, string Type)>();
        using (var info = source.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(" + name + ")";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(1), reader.GetString(2)));
            }
        }
        // Only the shape this class makes: id first, then plain columns of the three types.
        if (columns.Count == 0 || columns[0].Name != "id" ||
            columns.Skip(1).Any(c => !IsPlain(c.Name) || c.Name == "id" || c.Type is not ("INTEGER" or "REAL" or "TEXT")))
        {
            Log.Warning("records " + name + ": not a table of ours; left behind");
            return;
        }
        var data = columns.Skip(1).ToList();
        using var transaction = target.BeginTransaction();
        Execute(target, "CREATE TABLE IF NOT EXISTS " + VersionTable + " (name TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL)");
        Execute(target, "CREATE TABLE " + name + " (id INTEGER PRIMARY KEY AUTOINCREMENT" +
            string.Concat(data.Select(c => ", " + c.Name + " " + c.Type)) + ")");
        using (var listing = target.CreateCommand())
        {
            listing.CommandText = "INSERT OR REPLACE INTO " + VersionTable + " (name, version) VALUES ($n, $v)";
            listing.Parameters.AddWithValue("$n", name);
            listing.Parameters.AddWithValue("$v", version);
            listing.ExecuteNonQuery();
        }
        using var write = target.CreateCommand();
        write.CommandText = "INSERT INTO " + name + " (id" + string.Concat(data.Select(c => ", " + c.Name)) + ") VALUES ($id" +
            string.Concat(data.Select((_, i) => ", $p" + i)) + ")";
        var id = write.Parameters.Add("$id", SqliteType.Integer);
        var values = data.Select((_, i) => write.Parameters.Add("$p" + i, SqliteType.Text)).ToList();
        using var read = source.CreateCommand();
        read.CommandText = "SELECT id" + string.Concat(data.Select(c => ", " + c.Name)) + " FROM " + name + " ORDER BY id";
        try
        {
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                if (rows.IsDBNull(0))
                {
                    continue;
                }
                id.Value = rows.GetValue(0);
                for (var i = 0; i < values.Count; i++)
                {
                    // As stored: a column's declared type does not bind what a row holds.
                    var value = rows.GetValue(i + 1);
                    values[i].SqliteType = value switch
                    {
                        long => SqliteType.Integer,
                        double => SqliteType.Real,
                        byte[] => SqliteType.Blob,
                        _ => SqliteType.Text,
                    };
                    values[i].Value = value;
                }
                write.ExecuteNonQuery();
            }
        }
        catch (SqliteException e)
        {
            // What was read before the damage is still worth showing.
            Log.Warning("records " + name + ": copied " + Count(target, name) + " rows before: " + e.Message);
        }
        transaction.Commit();
    }

    private static long Count(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM " + name;
        return command.ExecuteScalar() is long n ? n : 0;
    }

    private static bool IsPlain(string name) =>
        !string.IsNullOrEmpty(name) && name.All(ch => ch is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_') && !char.IsDigit(name[0]);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$n", name);
        return command.ExecuteScalar();
    }

    private static void CheckIdentifier(string name)
    {
        if (!IsPlain(name))
        {
            throw new ArgumentException("not a plain name: " + name);
        }
    }
}
