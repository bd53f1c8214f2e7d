/*
 * Lays out a complete content set on disk under one unique root: JSON files in `content`, pictures
 * in `assets`. The constructor writes every file, so a new instance is ready for `Load`. A test
 * then overwrites or deletes a single file and calls `Load` to see how the catalog takes it.
 * `Dispose` removes the whole root, so load before disposing.
 */
namespace Spinwood.Tests.Content;

/// <summary>A small, valid content folder with its pictures in a temporary directory, for breaking one thing at a time.</summary>
public sealed class ContentFolder : IDisposable
{
    public const string Step = """{ "time": 1.5, "z": 90, "curve": "linear" }""";
    public const string Plan = """{ "applePosibility": 0.5, "apples": 1, "knives": 0 }""";
    /// <summary>
    /// Joined from constants only, so it is itself a constant and can serve as the default `entry`
    /// of `WriteTargets`.
    /// </summary>
    public const string Target = "{ \"knives\": 5, \"rotation\": [" + Step + "], \"plans\": [" + Plan + "] }";

    public static readonly string[] BossNames = { "Cheese", "Shield", "Donut", "Compass" };

    private readonly string _root = Path.Combine(Path.GetTempPath(), "spinwood-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        // Must come before any `Write`, because `File.WriteAllText` does not create missing
        // folders.
        Directory.CreateDirectory(ContentDir);
        foreach (var boss in BossNames)
        {
            for (var n = 1; n <= 4; n++)
            {
                AddPicture($"Sprites/Boses/{boss}/{n}");
            }
        }
        AddPicture("Sprites/Backgrounds/0");
        Write("curves.json", """
            {
              "curves": [
                { "name": "linear", "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] },
                { "name": "easeInOut", "keys": [[0, 0, 0, 0], [1, 1, 0, 0]] }
              ],
              "light": ["linear"],
              "heavy": ["easeInOut"]
            }
            """);
        WriteTargets();
        // With `$$`, only double braces are filled in and single ones stay JSON: Cheese gives `{
        // "name": "Cheese", "title": "THE CHEESE" }`.
        Write("bosses.json", "[" + string.Join(", ", BossNames.Select(b => $$"""{ "name": "{{b}}", "title": "THE {{b.ToUpperInvariant()}}" }""")) + "]");
        Write("backgrounds.json", """["Sprites/Backgrounds/0"]""");
        Write("rating.json", """{ "page": "https://spinwood.example/rate" }""");
    }

    public string ContentDir => Path.Combine(_root, "content");
    public string AssetsDir => Path.Combine(_root, "assets");

    public void Write(string file, string json) => File.WriteAllText(Path.Combine(ContentDir, file), json);

    /// <summary>Writes <paramref name="count"/> ordinary targets, with <paramref name="entry"/> at <paramref name="index"/>.</summary>
    public void WriteTargets(int index = -1, string entry = Target, int count = 50) =>
        Write("targets.json", "[\n" + string.Join(",\n", Enumerable.Range(0, count).Select(i => i == index ? entry : Target)) + "\n]");

    public void DeleteContent(string file) => File.Delete(Path.Combine(ContentDir, file));

    /// <summary>
    /// `path` has no extension and is relative to the assets folder, as in `Sprites/Backgrounds/0`.
    /// </summary>
    public void DeletePicture(string path) => File.Delete(Path.Combine(AssetsDir, path + ".png"));

    public ContentCatalog Load() => ContentCatalog.Load(ContentDir, AssetsDir);

    // Only the existence of a picture is checked, so an empty file stands for one.
    private void AddPicture(string path)
    {
        var file = Path.Combine(AssetsDir, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Array.Empty<byte>());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
