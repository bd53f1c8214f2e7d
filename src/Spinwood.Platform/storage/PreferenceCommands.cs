using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Spinwood.Platform;

/// <summary>
/// The preference store's statements, prepared once per connection and run through SQLite's own
/// API: no call parses SQL, and a read binds the key from the string itself and allocates nothing
/// but the string it returns. Failures surface as <see cref="SqliteException"/>.
/// </summary>
internal sealed class PreferenceCommands : IDisposable
{
    private const int Row = raw.SQLITE_ROW;
    private const int Done = raw.SQLITE_DONE;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _select;
    private readonly sqlite3_stmt _setInt;
    private readonly sqlite3_stmt _setText;
    private readonly sqlite3_stmt _deleteKey;
    private readonly sqlite3_stmt _deleteAll;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;

    // Statements of the record tables that run often, prepared at their first use and finalised with the others.
    private readonly Dictionary<string, sqlite3_stmt> _kept = new();

    public PreferenceCommands(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        _select = Prepare("SELECT int_value, text_value FROM prefs WHERE key = ?1");
        _setInt = Prepare("INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES (?1, ?2, NULL)");
        _setText = Prepare("INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES (?1, NULL, ?2)");
        _deleteKey = Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM prefs");
        // Taken at once, not at the first write: a group never finds the file busy halfway through.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
    }

    public bool TryGetInt(string key, out long value)
    {
        value = 0;
        try
        {
            // Tests the stored type first because sqlite3_column_int64 would convert: a stored 2.5
            // would read as 2, but here gives false.
            if (!Find(key) || raw.sqlite3_column_type(_select, 0) != raw.SQLITE_INTEGER)
            {
                return false;
            }
            value = raw.sqlite3_column_int64(_select, 0);
            return true;
        }
        finally
        {
            // Must follow the column read, as a reset gives up the row; without it the next bind
            // on this statement would fail with SQLITE_MISUSE.
            raw.sqlite3_reset(_select);
        }
    }

    public string? GetText(string key)
    {
        try
        {
            // A row written by SetInt has NULL in this column, so its key gives null just as an
            // absent one does.
            if (!Find(key) || raw.sqlite3_column_type(_select, 1) != raw.SQLITE_TEXT)
            {
                return null;
            }
            // The column's bytes as stored (UTF-8), without a NUL-terminated copy.
            return Encoding.UTF8.GetString(raw.sqlite3_column_blob(_select, 1));
        }
        finally
        {
            raw.sqlite3_reset(_select);
        }
    }

    /// <summary>What is stored under key, in words for the log ("the text \"20\"", "the number 2.5"); null when absent.</summary>
    public string? Describe(string key)
    {
        try
        {
            if (!Find(key))
            {
                return null;
            }
            // The type in int_value decides; text_value is looked at only when that is NULL, so a
            // row from SetText with "20" gives: the text "20".
            return raw.sqlite3_column_type(_select, 0) switch
            {
                raw.SQLITE_INTEGER => "the whole number " + raw.sqlite3_column_int64(_select, 0),
                raw.SQLITE_FLOAT => "the number " + raw.sqlite3_column_double(_select, 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
                raw.SQLITE_TEXT => "the text \"" + Encoding.UTF8.GetString(raw.sqlite3_column_blob(_select, 0)) + "\"",
                raw.SQLITE_BLOB => "binary data",
                _ => raw.sqlite3_column_type(_select, 1) == raw.SQLITE_TEXT
                    ? "the text \"" + Encoding.UTF8.GetString(raw.sqlite3_column_blob(_select, 1)) + "\""
                    : "nothing",
            };
        }
        finally
        {
            raw.sqlite3_reset(_select);
        }
    }

    /// <summary>
    /// True for any row with this key, even one that TryGetInt and GetText both refuse, such as 2.5
    /// in int_value.
    /// </summary>
    public bool Contains(string key)
    {
        try
        {
            return Find(key);
        }
        finally
        {
            raw.sqlite3_reset(_select);
        }
    }

    public void SetInt(string key, long value)
    {
        BindText(_setInt, 1, key);
        Check(raw.sqlite3_bind_int64(_setInt, 2, value));
        Run(_setInt);
    }

    public void SetText(string key, string value)
    {
        BindText(_setText, 1, key);
        BindText(_setText, 2, value);
        Run(_setText);
    }

    public void DeleteKey(string key)
    {
        BindText(_deleteKey, 1, key);
        Run(_deleteKey);
    }

    public void DeleteAll() => Run(_deleteAll);

    /// <summary>
    /// Runs an update of one row whose parameters are the values in order (bound as whole numbers, or as reals where
    /// <paramref name="real"/> says so) and then the row's id; returns the rows changed.
    /// </summary>
    public int UpdateRow(string sql, double[] values, bool[] real, long id)
    {
        if (!_kept.TryGetValue(sql, out var statement))
        {
            statement = Prepare(sql);
            _kept[sql] = statement;
        }
        for (var i = 0; i < values.Length; i++)
        {
            Check(real[i] ? raw.sqlite3_bind_double(statement, i + 1, values[i]) : raw.sqlite3_bind_int64(statement, i + 1, (long)values[i]));
        }
        Check(raw.sqlite3_bind_int64(statement, values.Length + 1, id));
        Run(statement);
        return raw.sqlite3_changes(_db);
    }

    public void Begin() => Run(_begin);

    public void Commit() => Run(_commit);

    /// <summary>Undoes the open transaction, if SQLite has not already undone it itself (it does after some failures).</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0)
        {
            Run(_rollback);
        }
    }

    public void Dispose()
    {
        // Finalised before the connection closes, or SQLite would keep the file open as a zombie.
        _select.Dispose();
        _setInt.Dispose();
        _setText.Dispose();
        _deleteKey.Dispose();
        _deleteAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        foreach (var statement in _kept.Values)
        {
            statement.Dispose();
        }
        _kept.Clear();
    }

    /// <summary>
    /// On true the statement stays on its row for the caller to read, so each caller resets _select
    /// in a finally, which also covers a throw from here.
    /// </summary>
    private bool Find(string key)
    {
        BindText(_select, 1, key);
        var rc = raw.sqlite3_step(_select);
        if (rc != Row && rc != Done)
        {
            Check(rc);
        }
        return rc == Row;
    }

    private void Run(sqlite3_stmt statement)
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            if (rc != Done)
            {
                Check(rc);
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>
    /// Here index counts from 1, matching ?1 and ?2, while column reads count from 0.
    /// </summary>
    private void BindText(sqlite3_stmt statement, int index, string text)
    {
        // An empty span has no address and SQLite would bind NULL for it, not ''.
        var rc = text.Length == 0
            ? raw.sqlite3_bind_text(statement, index, ""u8)
            : raw.sqlite3_bind_text16(statement, index, text.AsSpan());
        Check(rc);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v3(_db, sql, raw.SQLITE_PREPARE_PERSISTENT, out var statement));
        return statement;
    }

    /// <summary>
    /// Suits bind and prepare, which succeed with SQLITE_OK; a step succeeds with SQLITE_ROW or
    /// SQLITE_DONE, so Find and Run test its result first.
    /// </summary>
    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
    }
}
