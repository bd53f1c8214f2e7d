/*
 * Checks that the preference store survives damaged files, unusable folders and a full disk. Each
 * test prepares trouble at DbPath inside its own temp folder, opens the store there, and then
 * inspects the stored values, the files left behind and the log lines that mention the folder.
 * Damaged files must be set aside unchanged and replaced by a fresh store, while a place that
 * cannot be written gives a store that works in memory and says so through IsPersistent.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Spinwood.Platform.Tests.Storage;

[Collection("Storage")]
public sealed partial class PreferenceStoreDamageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PreferenceStoreDamageTests()
    {
        // Sets up the native SQLite library before a test opens a connection of its own in
        // WriteDatabase.
        SQLitePCL.Batteries_V2.Init();
    }

    private string DbPath => _folder.File(PreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("random bytes")]
    [InlineData("text")]
    [InlineData("garbage header")]
    [InlineData("truncated")]
    [InlineData("overwritten page")]
    [InlineData("someone else's table")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsFresh(string damage)
    {
        Damage(damage);
        // Read after the damage and before the store opens, so it holds the exact bytes that the
        // kept file must have.
        var original = File.ReadAllBytes(DbPath);
        using var log = new LogCapture(_folder.Path);

        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.True(store.IsPersistent);
            // Several damaged files did hold "key 10", so getting the default shows that nothing
            // was carried over from them.
            Assert.Equal(-1, store.GetInt("key 10", -1));
            Assert.False(store.HasKey("key 10"));
            store.SetInt("key 10", 99);
        }

        var keptAs = Assert.Single(KeptFiles());
        Assert.Equal(original, File.ReadAllBytes(keptAs));
        var stamp = DateTime.ParseExact(KeptName().Match(Path.GetFileName(keptAs)).Groups[1].Value, "yyyyMMdd-HHmmss",
            CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        // The stamp is read as UTC and has whole seconds only. A second of slack below zero allows
        // for a small clock step, and a minute above for a slow run.
        Assert.InRange(DateTime.UtcNow - stamp, TimeSpan.FromSeconds(-1), TimeSpan.FromMinutes(1));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(Path.GetFileName(keptAs), line);

        // A second opening must find a healthy file: the new value is there and no further file
        // was set aside.
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(99, reopened.GetInt("key 10", -1));
        Assert.Single(KeptFiles());
    }

    [Fact]
    public void TheJournalFilesGoAsideWithTheDatabase()
    {
        File.WriteAllText(DbPath, "not a database");
        // SQLite finds a write-ahead log by adding "-wal" to the database name, so the log has to
        // move under the same new name to stay paired with its database.
        File.WriteAllText(DbPath + "-wal", "not a journal");
        using (PreferenceStore.Open(_folder.Path))
        {
        }
        var keptAs = Assert.Single(KeptFiles());
        Assert.Equal("not a journal", File.ReadAllText(keptAs + "-wal"));
    }

    /// <summary>
    /// Both rounds can fall within one second and so share a stamp; the optional number at the end
    /// of the kept name then tells them apart.
    /// </summary>
    [Fact]
    public void DamageFoundTwiceKeepsBothFiles()
    {
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllText(DbPath, "not a database " + i);
            using var store = PreferenceStore.Open(_folder.Path);
            Assert.True(store.IsPersistent);
        }
        // Sorted, because the order in which a directory lists its files is not guaranteed.
        var kept = KeptFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["not a database 0", "not a database 1"], kept);
    }

    [Theory]
    [InlineData("folder under a file")]
    [InlineData("prefs.db is a folder")]
    public void AnUnwritableFolderGivesAWorkingStoreInMemory(string trouble)
    {
        // In the first case the parent of the folder is a file, so the folder cannot be created;
        // in the second the folder is fine but a directory occupies the database's name.
        var folder = trouble == "folder under a file" ? Path.Combine(_folder.File("file.txt"), "sub") : _folder.Path;
        File.WriteAllText(_folder.File("file.txt"), "a file, not a folder");
        if (trouble == "prefs.db is a folder")
        {
            Directory.CreateDirectory(DbPath);
        }
        using var log = new LogCapture(folder);

        using var store = PreferenceStore.Open(folder);

        Assert.False(store.IsPersistent);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("error: cannot save progress: " + folder + ": ", line);
        store.SetInt("Player's Apple", 3);
        store.SetString("Knife", "oak");
        Assert.Equal(3, store.GetInt("Player's Apple", 0));
        Assert.Equal("oak", store.GetString("Knife", ""));
        store.DeleteAll();
        Assert.False(store.HasKey("Knife"));
    }

    [Fact]
    public void ADiskThatFillsUpMidGameLosesNothingAlreadyTold()
    {
        using var log = new LogCapture(_folder.Path);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Apples", 7);
            // The page limit belongs to one connection, so it has to be set on the store's own,
            // and the store reopened below is free of it.
            using (var limit = store.Connection.CreateCommand())
            {
                // SQLite then answers "database or disk is full" as a full disk would.
                limit.CommandText = "PRAGMA max_page_count = 3";
                limit.ExecuteNonQuery();
            }

            // Twenty notes of 2000 characters need about 40,000 bytes, while three pages of 4096
            // bytes hold 12,288, so the limit is hit partway through.
            for (var i = 0; i < 20; i++)
            {
                store.SetString("Note " + i, new string('n', 2000));
            }

            Assert.False(store.IsPersistent);
            var line = Assert.Single(log.Lines);
            Assert.StartsWith("error: cannot save progress: " + _folder.Path + ": ", line);
            Assert.Equal(7, store.GetInt("Apples", 0));
            // Covers the notes written after the failure too: the open store must still answer for
            // every one.
            Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(2000, store.GetString("Note " + i, "").Length));
        }

        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.True(reopened.IsPersistent);
        // Saved before the limit was set, so it must be on disk; the notes are not checked here,
        // as some could no longer be saved.
        Assert.Equal(7, reopened.GetInt("Apples", 0));
    }

    private IEnumerable<string> KeptFiles() =>
        Directory.GetFiles(_folder.Path).Where(f => KeptName().IsMatch(Path.GetFileName(f)));

    /// <summary>
    /// Group 1 is the time stamp. The pattern ends after the optional number, so a kept "-wal" file
    /// does not match and KeptFiles counts databases only.
    /// </summary>
    [GeneratedRegex(@"^prefs\.db\.corrupt-(\d{8}-\d{6})(-\d+)?$")]
    private static partial Regex KeptName();

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[16384];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new System.Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "Player's Apple = 12\n");
                break;
            case "garbage header":
                WriteDatabase(ManyKeys);
                // The first 100 bytes of an SQLite file are its header, so the rows stay intact
                // but the file is no longer recognised.
                Overwrite(0, 100);
                break;
            case "truncated":
                WriteDatabase(ManyKeys);
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // The header is left as it was, so the file still looks like a database but
                    // lacks its second half.
                    file.SetLength(file.Length / 2);
                }
                break;
            case "overwritten page":
                WriteDatabase(ManyKeys);
                // Starts at byte 12,288, the fourth page, leaving the header and the first three
                // pages whole.
                Overwrite(3 * 4096, 4096);
                break;
            case "someone else's table":
                // A perfectly valid database whose prefs table has other columns, so only a check
                // of the table's layout can reject it.
                WriteDatabase("CREATE TABLE prefs (name TEXT, score REAL); INSERT INTO prefs VALUES ('key 10', 10);");
                break;
        }
    }

    /// <summary>
    /// Writes 5000 rows, "key 0" to "key 4999", each holding its own number. That fills enough
    /// pages for the cuts and overwrites in Damage to hit real data.
    /// </summary>
    private const string ManyKeys =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID;" +
        "WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 4999) " +
        "INSERT INTO prefs SELECT 'key ' || i, i, NULL FROM n;";

    // A rollback-journal database, so everything is in the one file when it is damaged.
    private void WriteDatabase(string sql)
    {
        // Without pooling the file is released when the connection is disposed, so Damage can
        // change it straight away.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The page size must be set before the first table is created to take effect, and Damage
        // relies on 4096 for its offset.
        command.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA page_size = 4096; " + sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Replaces bytes in place and keeps the file's length. The file must reach at least offset +
    /// length, or CopyTo throws.
    /// </summary>
    private void Overwrite(int offset, int length)
    {
        var bytes = File.ReadAllBytes(DbPath);
        var garbage = new byte[length];
        new System.Random(11).NextBytes(garbage);
        garbage.CopyTo(bytes, offset);
        File.WriteAllBytes(DbPath, bytes);
    }
}
