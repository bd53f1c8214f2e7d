/*
 * Checks RecordTable against live PreferenceStore databases, on disk where a test reopens the file
 * and in memory elsewhere. Tests write through Insert, Update or a prepared change, then compare
 * what ReadAll returns, often from a new table over a reopened store. The Sql helper goes past
 * RecordTable to the raw connection to plant foreign tables or make SQLite refuse writes. An open
 * store locks its file, so a store is disposed before the next opens on the same folder, except
 * where the lock is the trouble under test.
 */
namespace Spinwood.Platform.Tests.Storage;

/// <summary>
/// xUnit runs classes of one collection one after another, and builds a new instance per test, so
/// tests don't share a folder.
/// </summary>
[Collection("Storage")]
public sealed class RecordTableTests : IDisposable
{
    private static readonly RecordColumn[] Columns = { new("score", "INTEGER"), new("name", "TEXT"), new("seconds", "REAL") };

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static Dictionary<string, object?> Row(object? score, object? name, object? seconds) =>
        new() { ["score"] = score, ["name"] = name, ["seconds"] = seconds };

    /// <summary>
    /// Runs on the store's current connection, so after the store has moved to memory it would act
    /// on the memory copy and not on the file.
    /// </summary>
    private static void Sql(PreferenceStore store, string sql)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Rows_are_written_updated_and_read_back_from_the_file_beside_the_preferences()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Level", 4);
            var table = new RecordTable(store, "runs", 1, Columns);
            var id = table.Insert(Row(3, "first", 1.5));
            Assert.True(id > 0);
            // Only score is given, so the row read back must pair the new 9 with the untouched
            // "first" and 1.5.
            Assert.True(table.Update(id, new Dictionary<string, object?> { ["score"] = 9 }));
            // An id that matches no row gives false and adds nothing; Assert.Single below would
            // notice an extra row.
            Assert.False(table.Update(id + 100, new Dictionary<string, object?> { ["score"] = 1 }));
        }
        using (var again = PreferenceStore.Open(_folder.Path))
        {
            var row = Assert.Single(new RecordTable(again, "runs", 1, Columns).ReadAll());
            Assert.Equal((9L, "first", 1.5), (row.GetLong("score"), row.GetText("name"), row.GetDouble("seconds")));
            Assert.Equal(4, again.GetInt("Level", 0));
        }
    }

    [Fact]
    public void A_prepared_change_of_numbers_reaches_the_file_follows_the_store_into_memory_and_finds_a_missing_row()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            var table = new RecordTable(store, "runs", 1, Columns);
            var id = table.Insert(Row(3, "first", 1.5));
            // Values follows the order of the names given here: index 0 is seconds and index 1 is
            // score, the reverse of the order in Columns.
            var change = table.PrepareNumbers("seconds", "score");
            (change.Values[0], change.Values[1]) = (2.25, 7);
            Assert.True(change.Write(id));
            Assert.False(change.Write(id + 100));
            // The name column is TEXT, so it is refused when the change is prepared, before any
            // write.
            Assert.Throws<ArgumentException>(() => table.PrepareNumbers("name"));

            // A disk that fills up: the store moves to memory, and the same change is made there.
            Sql(store, "CREATE TRIGGER no_writes BEFORE UPDATE ON runs BEGIN SELECT RAISE(ABORT, 'writes refused'); END");
            // Values[0] still holds 2.25 from the first write, so the row in memory must end as 8
            // and 2.25.
            change.Values[1] = 8;
            // The change was prepared while the store was on its file; it has to work on the
            // memory database without being prepared again.
            Assert.True(change.Write(id));
            Assert.False(store.IsPersistent);
            var row = Assert.Single(table.ReadAll());
            Assert.Equal((8L, "first", 2.25), (row.GetLong("score"), row.GetText("name"), row.GetDouble("seconds")));
        }
        // The file keeps 7: the trigger aborted the write of 8, which was then made in memory
        // only.
        using var again = PreferenceStore.Open(_folder.Path);
        var saved = Assert.Single(new RecordTable(again, "runs", 1, Columns).ReadAll());
        Assert.Equal((7L, 2.25), (saved.GetLong("score"), saved.GetDouble("seconds")));
    }

    /// <summary>
    /// The three cases are a table of the right shape that record_tables doesn't list, one with
    /// other columns, and one listed as version 2 while the test asks for version 1.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE runs (id INTEGER PRIMARY KEY, score INTEGER, name TEXT, seconds REAL); INSERT INTO runs VALUES (1, 5, 'a', 1)")]
    [InlineData("CREATE TABLE runs (other TEXT); INSERT INTO runs VALUES ('x')")]
    [InlineData("CREATE TABLE record_tables (name TEXT PRIMARY KEY, version INTEGER); INSERT INTO record_tables VALUES ('runs', 2);" +
        "CREATE TABLE runs (id INTEGER PRIMARY KEY, score INTEGER, name TEXT, seconds REAL); INSERT INTO runs VALUES (1, 5, 'a', 1)")]
    public void A_table_of_another_version_or_shape_is_kept_aside_and_a_fresh_one_started(string foreign)
    {
        using var store = PreferenceStore.OpenInMemory();
        store.SetInt("Player's Apple", 250);
        Sql(store, foreign);
        var table = new RecordTable(store, "runs", 1, Columns);
        Assert.Empty(table.ReadAll());
        Assert.True(table.Insert(Row(1, "new", 0)) > 0);
        // SetAsideAs names the renamed table; the count below finds its single old row still
        // there, while the fresh table started empty.
        Assert.StartsWith("runs_aside_", table.SetAsideAs);
        using var command = store.Connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM " + table.SetAsideAs;
        Assert.Equal(1L, command.ExecuteScalar());
        // Setting a table aside must leave the preferences alone, including a key with an
        // apostrophe in it.
        Assert.Equal(250, store.GetInt("Player's Apple", 0));
    }

    /// <summary>
    /// The first two troubles exist when the store opens, the last two begin after the rows have
    /// been read once. In all four the insert must succeed in memory beside the two saved rows.
    /// </summary>
    [Theory]
    [InlineData("read-only folder")]
    [InlineData("locked file")]
    [InlineData("full disk")]
    [InlineData("aborting trigger")]
    public void Rows_of_a_save_that_cannot_be_written_are_read_from_memory_and_new_rows_join_them(string trouble)
    {
        using (var saved = PreferenceStore.Open(_folder.Path))
        {
            saved.SetInt("Level", 4);
            var kept = new RecordTable(saved, "runs", 1, Columns);
            kept.Insert(Row(3, "first", 1.5));
            kept.Insert(Row(8, "second", 2.5));
        }
        // An open store keeps its file locked, as another copy of the game would.
        using var holder = trouble == "locked file" ? PreferenceStore.Open(_folder.Path) : null;
        using var store = trouble == "read-only folder" ? PreferenceStore.OpenReadOnly(_folder.Path) : PreferenceStore.Open(_folder.Path);
        var table = new RecordTable(store, "runs", 1, Columns);
        Assert.Equal(2, table.ReadAll().Count);
        switch (trouble)
        {
            case "full disk":
                // No room for one more page: the long row below is the write that finds the disk full.
                using (var pages = store.Connection.CreateCommand())
                {
                    pages.CommandText = "PRAGMA page_count";
                    // Capping the database at its present page count means it can't grow by even
                    // one page.
                    Sql(store, "PRAGMA max_page_count = " + pages.ExecuteScalar());
                }
                break;
            case "aborting trigger":
                // The trigger sits on prefs, not on runs, so it is SetInt that fails and moves the
                // store; the record rows must come along though their own table had no trouble.
                Sql(store, "CREATE TRIGGER no_writes BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'writes refused'); END");
                store.SetInt("Level", 5);
                break;
        }

        // The text of 20,000 characters needs several pages at SQLite's usual page size, so free
        // space in existing pages can't hold it. Id 3 shows that numbering goes on after the two
        // copied rows.
        Assert.Equal(3, table.Insert(Row(1, new string('t', 20_000), 0.5)));
        Assert.False(store.IsPersistent);
        var rows = table.ReadAll();
        Assert.Equal(new[] { "first", "second" }, rows.Take(2).Select(r => r.GetText("name")));
        Assert.Equal((8L, 2.5), (rows[1].GetLong("score"), rows[1].GetDouble("seconds")));
        Assert.Equal(20_000, rows[2].GetText("name")!.Length);
        // The 5 was refused by the file, so reading it here proves that the failed preference
        // write was repeated in memory.
        Assert.Equal(trouble == "aborting trigger" ? 5 : 4, store.GetInt("Level", 0));
    }

    [Fact]
    public void A_hostile_list_of_tables_copies_only_real_record_tables_into_memory_and_spares_the_preferences()
    {
        using (var saved = PreferenceStore.Open(_folder.Path))
        {
            saved.SetInt("Level", 4);
            new RecordTable(saved, "runs", 1, Columns).Insert(Row(3, "first", 1.5));
            // The list now names the store's own tables, SQLite's schema table, a table that
            // doesn't exist, a piece of SQL, and a real table with a BLOB column.
            Sql(saved, "INSERT INTO record_tables VALUES ('prefs', 1), ('record_tables', 1), ('sqlite_master', 1), ('gone', 1), ('x; DROP TABLE prefs', 1);" +
                "CREATE TABLE odd (id INTEGER PRIMARY KEY, score BLOB); INSERT INTO record_tables VALUES ('odd', 1); INSERT INTO odd VALUES (1, x'00')");
        }
        using var store = PreferenceStore.OpenReadOnly(_folder.Path);
        Assert.Equal(4, store.GetInt("Level", 0));
        Assert.Equal("first", Assert.Single(new RecordTable(store, "runs", 1, Columns).ReadAll()).GetText("name"));
        using var command = store.Connection.CreateCommand();
        command.CommandText = "SELECT group_concat(name, ',') FROM (SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name)";
        // Neither odd nor gone may appear, and prefs must still exist. SQLite creates
        // sqlite_sequence itself once a table uses AUTOINCREMENT.
        Assert.Equal("prefs,record_tables,runs,sqlite_sequence", command.ExecuteScalar());
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_defaults_and_never_throw()
    {
        using var store = PreferenceStore.OpenInMemory();
        var table = new RecordTable(store, "runs", 1, Columns);
        // SQLite column types are only preferences: "lots" and "NaN" stay text in numeric columns
        // and read as the default -1, while 42 becomes the text "42" in the TEXT column.
        table.Insert(Row("lots", 42, "NaN"));
        // 1e308 * 10 overflows to infinity; the insert has to take it without throwing.
        table.Insert(Row(null, null, 1e308 * 10));
        var rows = table.ReadAll();
        Assert.Equal((-1L, "42", -1.0), (rows[0].GetLong("score", -1), rows[0].GetText("name"), rows[0].GetDouble("seconds", -1)));
        Assert.Equal((-1L, (string?)null), (rows[1].GetLong("score", -1), rows[1].GetText("name")));
        Assert.Equal(-1L, rows[1].GetLong("no such column", -1));
    }

    [Fact]
    public void Names_are_plain_and_a_closed_store_makes_writes_fail_quietly()
    {
        var store = PreferenceStore.OpenInMemory();
        // SQL can't bind table or column names as parameters, so names that aren't plain are
        // refused in the constructor.
        Assert.Throws<ArgumentException>(() => new RecordTable(store, "runs; DROP TABLE prefs", 1, Columns));
        Assert.Throws<ArgumentException>(() => new RecordTable(store, "runs", 1, new[] { new RecordColumn("a b", "TEXT") }));
        var table = new RecordTable(store, "runs", 1, Columns);
        Assert.Throws<ArgumentException>(() => table.Insert(new Dictionary<string, object?> { ["nope"] = 1 }));
        // Closed by hand midway: an unknown column is a caller's mistake and throws, but a closed
        // store only yields -1 and an empty list.
        store.Dispose();
        Assert.Equal(-1, table.Insert(Row(1, "x", 0)));
        Assert.Empty(table.ReadAll());
    }
}
