namespace Spinwood.Platform;

/// <summary>
/// The preference calls game code makes, over the current session's store. Until <see cref="Use"/> is called
/// they go to a store in memory, so tests and tools work without a data folder.
/// </summary>
public static class Prefs
{
    public static PreferenceStore Current => Session.Current.Store;

    /// <summary>Makes <paramref name="store"/> the current session's; the caller keeps owning it.</summary>
    public static void Use(PreferenceStore store) => Session.Current.UseStore(store);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes that belong together reach the save all or none; see <see cref="PreferenceStore.WriteTogether"/>.</summary>
    public static void WriteTogether(Action writes) => Current.WriteTogether(writes);
}
