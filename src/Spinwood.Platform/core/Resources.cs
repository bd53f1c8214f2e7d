namespace Spinwood.Platform;

/// <summary>
/// Finds assets by path under the assets folder: "Sprites/3/1" is assets/Sprites/3/1.png, a sound is .wav, .ogg or .qoa.
/// Loaded assets are cached; a missing path is an error that names it.
/// </summary>
public static class Resources
{
    private static string? _found;

    private static Dictionary<string, object> Cache => Session.Current.AssetCache;

    /// <summary>
    /// The assets folder; set at start-up, else the one shipped beside the program, else (run from a source tree)
    /// found above the program or the working folder.
    /// </summary>
    public static string Root
    {
        get => Session.Current.AssetsRoot ?? (_found ??= FindRoot());
        set
        {
            Session.Current.AssetsRoot = Path.GetFullPath(value);
            lock (Cache)
            {
                Cache.Clear();
            }
        }
    }

    private static bool IsAssetsFolder(string dir) => Directory.Exists(Path.Combine(dir, "Sprites"));

    private static string FindRoot()
    {
        if (ProgramFolder.FindShipped("assets", IsAssetsFolder) is { } shipped)
        {
            return shipped;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                if (IsAssetsFolder(candidate))
                {
                    return candidate;
                }
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public static string FullPath(string relative) => Path.Combine(Root, relative.Replace('\\', '/'));

    /// <summary>Raised the first time each asset is loaded, with its type and path (tools and tests that list what a scene reads).</summary>
    public static event Action<Type, string>? Loaded
    {
        add => Session.Current.AssetLoaded += value;
        remove => Session.Current.AssetLoaded -= value;
    }

    /// <summary>Registers a loader for an asset type, e.g. sprites or audio clips (platform parts do this).</summary>
    public static void RegisterLoader<T>(Func<string, T> loader) where T : class => Loaders[typeof(T)] = p => loader(p);

    private static readonly Dictionary<Type, Func<string, object>> Loaders = new()
    {
        [typeof(Texture)] = p => Texture.FromPngFile(FullPath(p + ".png")),
        [typeof(Sprite)] = p => Sprite.Create(Load<Texture>(p)),
    };

    /// <summary>Loads (once) the asset of type T at a path without extension; throws naming the path when it is missing.</summary>
    public static T Load<T>(string path) where T : class
    {
        var key = typeof(T).Name + ":" + path;
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached))
            {
                return (T)cached;
            }
        }
        if (!Loaders.TryGetValue(typeof(T), out var loader))
        {
            throw new InvalidOperationException("no loader for " + typeof(T).Name);
        }
        var asset = (T)loader(path);
        lock (Cache)
        {
            Cache[key] = asset;
        }
        Session.Current.RaiseAssetLoaded(typeof(T), path);
        return asset;
    }

    /// <summary>Like <see cref="Load{T}"/> but logs and returns null when the asset is missing.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        try
        {
            return Load<T>(path);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or DirectoryNotFoundException)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
