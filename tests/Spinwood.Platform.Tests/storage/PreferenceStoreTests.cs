/*
 * Checks the everyday contract of the preference store: values survive reopening, a key holds one
 * value of one kind, deletions are saved and a disposed store refuses calls. The tests use a
 * database in a fresh temporary folder, or one in memory. Where saving is the point, the first
 * store is disposed before another is opened on the same folder, so the second can only know what
 * reached the file.
 */
namespace Spinwood.Platform.Tests.Storage;

[Collection("Storage")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The keys cover blank, empty, quoted and non-ASCII text. The one with SQL in it would break
    /// the statement, or drop the table, if keys were pasted into the command text.
    /// </summary>
    [Theory]
    [InlineData("Player's Apple")]
    [InlineData("  ")]
    [InlineData("")]
    [InlineData("best \"score\"; DROP TABLE prefs; --")]
    [InlineData("ножи 🔪")]
    public void ValuesUnderAnyKeySurviveReopening(string key)
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.True(store.IsPersistent);
            // The suffixes keep three entries apart even for the empty key, which gives " int", "
            // max" and "".
            store.SetInt(key + " int", int.MinValue);
            store.SetInt(key + " max", int.MaxValue);
            store.SetString(key, "it's " + key);
        }

        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(int.MinValue, reopened.GetInt(key + " int", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt(key + " max", 0));
        Assert.Equal("it's " + key, reopened.GetString(key, "none"));
        Assert.True(reopened.HasKey(key));
    }

    [Fact]
    public void MissingKeysAndKeysOfTheOtherKindGiveTheDefault()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Apples", 5);
        store.SetString("Name", "Ann");
        store.SetString("Empty", "");

        Assert.Equal(-1, store.GetInt("nothing", -1));
        Assert.Equal("dflt", store.GetString("nothing", "dflt"));
        // A value of the other kind is not converted: "Apples" holds 5, yet GetString answers
        // "dflt" and not "5".
        Assert.Equal("dflt", store.GetString("Apples", "dflt"));
        Assert.Equal(-1, store.GetInt("Name", -1));
        // An empty string is a stored value, so it must not be confused with a missing key.
        Assert.Equal("", store.GetString("Empty", "dflt"));
        // Keys are case-sensitive: only "Apples" was set.
        Assert.Equal(-1, store.GetInt("apples", -1));
        Assert.False(store.HasKey("apples"));
    }

    [Fact]
    public void SettingTheOtherKindReplacesTheValue()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Level", 3);
        // The string has to push out the integer under the same key; otherwise GetInt would go on
        // returning the old 3.
        store.SetString("Level", "three");
        Assert.Equal("three", store.GetString("Level", ""));
        Assert.Equal(-1, store.GetInt("Level", -1));

        store.SetInt("Level", 4);
        Assert.Equal(4, store.GetInt("Level", -1));
        Assert.Equal("dflt", store.GetString("Level", "dflt"));
    }

    [Fact]
    public void DeletingKeysIsSavedToo()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("a", 1);
            store.SetString("b", "2");
            store.SetInt("c", 3);
            store.DeleteKey("a");
            // Deleting a key that does not exist does nothing and must not throw.
            store.DeleteKey("never set");
            Assert.False(store.HasKey("a"));
            Assert.Equal(0, store.GetInt("a", 0));
        }
        // This second opening shows that the single deletion reached the file; the third shows the
        // same for DeleteAll, and that an emptied store still takes writes.
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
        }
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("c"));
            store.SetInt("c", 4);
            Assert.Equal(4, store.GetInt("c", 0));
        }
    }

    [Fact]
    public void TheFileIsInWalModeWithFullSync()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(_folder.File(PreferenceStore.FileName), store.FilePath);
        // The store's own connection has to be asked, because synchronous is a setting of each
        // connection and another one would report its own. The value 2 is FULL, and SQLite
        // integers arrive as long, hence 2L.
        using var command = store.Connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "PRAGMA synchronous";
        Assert.Equal(2L, command.ExecuteScalar());
    }

    [Fact]
    public void AnInMemoryStoreWorksAndSavesNothing()
    {
        using var store = PreferenceStore.OpenInMemory();
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        store.SetString("Player's Apple", "red");
        Assert.Equal("red", store.GetString("Player's Apple", ""));
    }

    [Fact]
    public void ADisposedStoreRefusesCalls()
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.Dispose();
        // A second Dispose must be harmless, and the calls below must still be refused after it.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a", 0));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 0));
    }
}
