/*
 * Puts the preference store in front of saves it cannot write or values it cannot use, and checks
 * that play goes on with sensible values. Most of the trouble is made from outside the store's own
 * methods: the immutable flag set by chattr, a trigger added over a separate connection, or a
 * table rebuilt with SQL. Locked paths are remembered in _locked, because Dispose must unlock them
 * before the folder can be deleted.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Spinwood.Platform.Tests.Storage;

/// <summary>Saves that can be read but not written, files that fight back, values of the wrong type.</summary>
[Collection("Storage")]
public sealed class PreferenceStoreFallbackTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds only paths whose flag was really set, so Dispose undoes exactly those.
    /// </summary>
    private readonly List<string> _locked = new();

    public PreferenceStoreFallbackTests()
    {
        // Registers the native SQLite library before a connection is opened; repeating it for each
        // test does no harm.
        SQLitePCL.Batteries_V2.Init();
    }

    private string DbPath => _folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        foreach (var path in _locked)
        {
            Chattr("-i", path);
        }
        _folder.Dispose();
    }

    /// <summary>
    /// The store is closed on return, so the tests can lock or alter the file with nobody holding
    /// it.
    /// </summary>
    private void SaveProgress()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Player's Apple", 20);
        store.SetInt("Player's HighScore", 105);
        store.SetString("LastBonusTime", "134097984000000000");
    }

    /// <summary>Makes a file or folder unwritable even for root (the immutable flag); false where that is not possible.</summary>
    private bool MakeUnwritable(string path)
    {
        if (!Chattr("+i", path))
        {
            return false;
        }
        _locked.Add(path);
        return true;
    }

    /// <summary>
    /// False covers both a system without the chattr program, where starting it throws, and a
    /// refusal, where it exits with a non-zero code, for example for lack of rights.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [SkippableTheory]
    [InlineData("read-only file", "save is read-only")]
    [InlineData("unwritable folder", "folder is read-only")]
    public void An_unwritable_save_is_played_from_memory_with_what_it_holds_and_is_never_touched(string trouble, string reason)
    {
        SaveProgress();
        Skip.IfNot(MakeUnwritable(trouble == "read-only file" ? DbPath : _folder.Path), "chattr is not available here");
        // Keeps every file's bytes, so the comparison at the end also notices a side file added or
        // removed next to the save.
        var before = Directory.GetFiles(_folder.Path).ToDictionary(f => f, File.ReadAllBytes);

        // The game opens an unwritable folder read-only from the start; a read-only file is found by trying.
        using (var store = trouble == "read-only file" ? PreferenceStore.Open(_folder.Path) : PreferenceStore.OpenReadOnly(_folder.Path))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(reason, store.NotSavingReason);
            Assert.Equal(20, store.GetInt("Player's Apple", 0));
            Assert.Equal(105, store.GetInt("Player's HighScore", 0));
            Assert.Equal("134097984000000000", store.GetString("LastBonusTime", ""));
            // The new value must be readable from memory although the file still holds 20.
            store.SetInt("Player's Apple", 25);
            Assert.Equal(25, store.GetInt("Player's Apple", 0));
        }

        var after = Directory.GetFiles(_folder.Path).ToDictionary(f => f, File.ReadAllBytes);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, pair => Assert.Equal(pair.Value, after[pair.Key]));
    }

    [Fact]
    public void A_trigger_that_aborts_writes_is_left_behind_and_no_store_failure_reaches_the_caller()
    {
        SaveProgress();
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TRIGGER no_writes BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'writes refused'); END";
            command.ExecuteNonQuery();
        }
        using var log = new LogCapture("writes refused");

        using var store = PreferenceStore.Open(_folder.Path);
        // The trigger fires only on an insert, so opening succeeds and the first SetInt is what
        // meets the failure.
        Assert.True(store.IsPersistent);
        store.SetInt("Player's Apple", 21);

        Assert.False(store.IsPersistent);
        Assert.Equal("cannot write the save", store.NotSavingReason);
        // The refused 21 is kept, and 105 is carried over from the file, so the switch to memory
        // loses neither.
        Assert.Equal(21, store.GetInt("Player's Apple", 0));
        Assert.Equal(105, store.GetInt("Player's HighScore", 0));
        // Further writes and deletes must work in memory without throwing.
        store.SetString("Knife", "oak");
        store.DeleteKey("Knife");
        store.DeleteAll();
        Assert.False(store.HasKey("Player's Apple"));
        Assert.Contains(log.Lines, l => l.StartsWith("error: cannot save progress: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value is pasted into the SQL as a literal, the second is what the warning must
    /// say, and the third is the number GetInt returns.
    /// </summary>
    [Theory]
    [InlineData("'20'", "the text \"20\"", 0)]
    [InlineData("2.5", "the number 2.5", 0)]
    [InlineData("x'00ff'", "binary data", 0)]
    [InlineData("9000000000", "9000000000, past the range", int.MaxValue)]
    [InlineData("-9000000000", "-9000000000, past the range", int.MinValue)]
    public void An_int_stored_as_something_else_reads_as_the_default_and_says_what_it_found(string stored, string said, int reads)
    {
        using var store = PreferenceStore.Open(_folder.Path);
        // The new columns declare no type, so SQLite keeps each literal as it is: '20' stays text
        // instead of being turned into an integer.
        using (var command = store.Connection.CreateCommand())
        {
            // Around the store's own typed writes, as a hand edit or another program would.
            command.CommandText = "DROP TABLE prefs; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value, text_value) WITHOUT ROWID;" +
                $"INSERT INTO prefs VALUES ('Player''s Apple', {stored}, NULL)";
            command.ExecuteNonQuery();
        }
        using var log = new LogCapture("Player's Apple");

        // A wrong type gives the default 0, while a whole number out of range is clamped:
        // 9000000000 reads as 2147483647.
        Assert.Equal(reads, store.GetInt("Player's Apple", 0));
        // The second read must give the same value without a second warning, which the single log
        // line below confirms.
        Assert.Equal(reads, store.GetInt("Player's Apple", 0));

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: preferences: \"Player's Apple\" holds ", line);
        Assert.Contains(said, line);
    }
}
