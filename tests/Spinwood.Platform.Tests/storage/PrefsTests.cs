/*
 * Checks that the static Prefs calls reach the store last given to Prefs.Use, by writing through
 * Prefs and reading from the store directly. That choice is shared by the whole process, so
 * Dispose puts an in-memory store in place for whatever runs next.
 */
namespace Spinwood.Platform.Tests.Storage;

/// <summary>
/// Tests in one collection do not run in parallel, so the other storage tests cannot meet the store
/// swapped in here.
/// </summary>
[Collection("Storage")]
public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Prefs.Use(PreferenceStore.OpenInMemory());
        _folder.Dispose();
    }

    [Fact]
    public void GameCallsGoToTheStoreInUse()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        Prefs.Use(store);
        Assert.Same(store, Prefs.Current);

        // Without a default argument, missing keys read as 0 and "".
        Assert.Equal(0, Prefs.GetInt("Apples"));
        Assert.Equal("", Prefs.GetString("Knife"));
        Prefs.SetInt("Apples", 12);
        Prefs.SetString("Knife", "Player's Knife");
        Assert.Equal(12, store.GetInt("Apples", 0));
        Assert.Equal("Player's Knife", store.GetString("Knife", ""));
        Assert.True(Prefs.HasKey("Apples"));

        Prefs.DeleteKey("Apples");
        Assert.False(store.HasKey("Apples"));
        Prefs.DeleteAll();
        Assert.False(store.HasKey("Knife"));
    }
}
