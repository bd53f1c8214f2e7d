namespace Spinwood.Platform;

/// <summary>
/// The preference calls game code makes, over the current store. Until <see cref="Use"/> is called
/// they go to a store in memory, so tests and tools work without a data folder.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? _current;

    // True while the current store is the in-memory one made here, which is ours to dispose.
    private static bool _ownsCurrent;

    public static PreferenceStore Current
    {
        get
        {
            if (_current == null)
            {
                _current = PreferenceStore.OpenInMemory();
                _ownsCurrent = true;
            }
            return _current;
        }
    }

    /// <summary>Makes <paramref name="store"/> the current one; the caller keeps owning it.</summary>
    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (_ownsCurrent && _current != store)
        {
            _current?.Dispose();
        }
        _current = store;
        _ownsCurrent = false;
    }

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
