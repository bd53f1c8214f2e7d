using System.Text.Json;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The game's authored content, read from the JSON files of the content folder and checked as a whole: ordinary
/// targets, bosses, easing curves with the two sets used for generated boss steps, the background pictures and the
/// rating page.
/// Anything broken is a <see cref="ContentException"/> that lists every problem.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>Slots around a rim for apples and pre-stuck knives, 30 degrees apart.</summary>
    public const int RimSlots = 12;

    /// <summary>Stages 1–50 each take their target by index, so there must be one for each.</summary>
    public const int MinTargets = 50;

    public const int MinBosses = 4;

    /// <summary>Knives to throw at one target: enough for any stage, few enough for the counter's column.</summary>
    public const int MaxKnives = 30;

    /// <summary>Steps in one target's rotation cycle.</summary>
    public const int MaxRotationSteps = 32;

    /// <summary>Seconds one rotation step may last: shorter is a flicker, longer is a target that seems stuck.</summary>
    public const float MinStepTime = 0.05f;

    public const float MaxStepTime = 60f;

    /// <summary>How far a curve may overshoot or wind up, as a part of its step's turn.</summary>
    public const float MinCurveValue = -1f;

    public const float MaxCurveValue = 2f;

    /// <summary>Steepest tangent a curve key may have.</summary>
    public const float MaxCurveTangent = 100f;

    public const int MaxCurveKeys = 32;
    public const int BossPictureCount = 4;

    public const string TargetsFile = "targets.json";
    public const string BossesFile = "bosses.json";
    public const string CurvesFile = "curves.json";
    public const string BackgroundsFile = "backgrounds.json";
    public const string RatingFile = "rating.json";

    /// <summary>Longest rating page link taken: anything longer is not a page someone typed in.</summary>
    public const int MaxLinkLength = 2000;

    private ContentCatalog(
        IReadOnlyList<TargetEntry> targets,
        IReadOnlyList<BossEntry> bosses,
        IReadOnlyList<CurveEntry> curves,
        IReadOnlyList<string> lightCurves,
        IReadOnlyList<string> heavyCurves,
        IReadOnlyList<string> backgrounds,
        string? ratePage)
    {
        Targets = targets;
        Bosses = bosses;
        Curves = curves;
        LightCurves = lightCurves;
        HeavyCurves = heavyCurves;
        Backgrounds = backgrounds;
        RatePage = ratePage;
    }

    /// <summary>Ordinary targets; entry i serves stage i + 1 (boss stages skip theirs).</summary>
    public IReadOnlyList<TargetEntry> Targets { get; }

    public IReadOnlyList<BossEntry> Bosses { get; }
    public IReadOnlyList<CurveEntry> Curves { get; }

    /// <summary>Names of gentle curves for generated boss steps.</summary>
    public IReadOnlyList<string> LightCurves { get; }

    /// <summary>Names of dramatic curves for generated boss steps.</summary>
    public IReadOnlyList<string> HeavyCurves { get; }

    /// <summary>Background picture paths, as Resources names them ("Sprites/Backgrounds/0").</summary>
    public IReadOnlyList<string> Backgrounds { get; }

    /// <summary>The web page the rate buttons open, or null: a build without a page of its own says so instead.</summary>
    public string? RatePage { get; }

    public CurveEntry Curve(string name) =>
        Curves.FirstOrDefault(c => c.Name == name) ?? throw new KeyNotFoundException("no curve named " + name);

    /// <summary>Reads and checks the content folder; pictures are looked for under the assets folder.</summary>
    public static ContentCatalog Load(string contentDir, string assetsDir)
    {
        var problems = new List<string>();
        var (curves, light, heavy) = ReadCurves(contentDir, problems);
        var curveNames = curves?.Select(c => c.Name).ToHashSet();
        var targets = ReadTargets(contentDir, curveNames, problems);
        var bosses = ReadBosses(contentDir, assetsDir, problems);
        var backgrounds = ReadBackgrounds(contentDir, assetsDir, problems);
        var ratePage = ReadRatePage(contentDir, problems);
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }
        return new ContentCatalog(targets, bosses, curves!, light, heavy, backgrounds, ratePage);
    }

    /// <summary>
    /// The content shipped beside the program (or in a macOS bundle's resources); failing that (run from a source
    /// tree), src/Spinwood/content found by walking up from the working folder.
    /// </summary>
    public static string DefaultContentDir()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (ProgramFolder.FindShipped("content", dir => File.Exists(Path.Combine(dir, TargetsFile))) is { } shipped)
        {
            return shipped;
        }
        var start = Directory.GetCurrentDirectory();
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Spinwood", "content");
            if (File.Exists(Path.Combine(candidate, TargetsFile)))
            {
                return candidate;
            }
        }
        throw new ContentException($"content folder not found: no {TargetsFile} in {beside}, nor in src/Spinwood/content above {start}");
    }

    /// <summary>The curves, or null when the file could not be read (then curve names are not checked elsewhere).</summary>
    private static (List<CurveEntry>? Curves, List<string> Light, List<string> Heavy) ReadCurves(string contentDir, List<string> problems)
    {
        using var file = ContentFile.Open(contentDir, CurvesFile, problems);
        if (file.Root is not { } root || !file.IsObject(root, "", "curves", "light", "heavy"))
        {
            return (null, new(), new());
        }
        var curves = new List<CurveEntry>();
        var list = file.List(root, "curves", "");
        foreach (var (item, i) in ContentFile.Items(list))
        {
            var curve = CurveEntry.Read(file, item, $"curve {i}");
            if (curve != null && curves.Any(c => c.Name == curve.Name))
            {
                file.Problem($"curve '{curve.Name}'", "named twice");
            }
            else if (curve != null)
            {
                curves.Add(curve);
            }
        }
        var names = curves.Select(c => c.Name).ToHashSet();
        return (list == null ? null : curves, ReadCurveSet(file, root, "light", names), ReadCurveSet(file, root, "heavy", names));
    }

    private static List<string> ReadCurveSet(ContentFile file, JsonElement root, string field, HashSet<string> curveNames)
    {
        var names = new List<string>();
        var list = file.List(root, field, "");
        if (list?.GetArrayLength() == 0)
        {
            file.Problem("", $"{field} must name at least one curve");
        }
        foreach (var (item, i) in ContentFile.Items(list))
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrEmpty(name))
            {
                file.Problem($"{field} {i}", "must be a curve name");
            }
            else if (!curveNames.Contains(name))
            {
                file.Problem(field, $"unknown curve '{name}'");
            }
            else
            {
                names.Add(name);
            }
        }
        return names;
    }

    private static List<TargetEntry> ReadTargets(string contentDir, IReadOnlySet<string>? curveNames, List<string> problems)
    {
        using var file = ContentFile.Open(contentDir, TargetsFile, problems);
        var targets = new List<TargetEntry>();
        var list = file.Root is { } root ? file.List(root, "") : null;
        if (list?.GetArrayLength() < MinTargets)
        {
            problems.Add($"{file.Name} must hold at least {MinTargets} entries, not {list.Value.GetArrayLength()}");
        }
        foreach (var (item, i) in ContentFile.Items(list))
        {
            var target = TargetEntry.Read(file, item, $"entry {i}", curveNames);
            if (target != null)
            {
                targets.Add(target);
            }
        }
        return targets;
    }

    private static List<BossEntry> ReadBosses(string contentDir, string assetsDir, List<string> problems)
    {
        using var file = ContentFile.Open(contentDir, BossesFile, problems);
        var bosses = new List<BossEntry>();
        var list = file.Root is { } root ? file.List(root, "") : null;
        if (list?.GetArrayLength() < MinBosses)
        {
            problems.Add($"{file.Name} must hold at least {MinBosses} bosses, not {list.Value.GetArrayLength()}");
        }
        foreach (var (item, i) in ContentFile.Items(list))
        {
            var boss = BossEntry.Read(file, item, $"boss {i}");
            if (boss == null)
            {
                continue;
            }
            if (bosses.Any(b => b.Name == boss.Name))
            {
                file.Problem(boss.Name, "named twice");
                continue;
            }
            foreach (var picture in boss.Pictures.Where(p => !PictureExists(assetsDir, p)))
            {
                file.Problem(boss.Name, $"missing picture {picture}.png");
            }
            bosses.Add(boss);
        }
        return bosses;
    }

    private static List<string> ReadBackgrounds(string contentDir, string assetsDir, List<string> problems)
    {
        using var file = ContentFile.Open(contentDir, BackgroundsFile, problems);
        var backgrounds = new List<string>();
        var list = file.Root is { } root ? file.List(root, "") : null;
        if (list?.GetArrayLength() == 0)
        {
            file.Problem("", "needs at least one background");
        }
        foreach (var (item, i) in ContentFile.Items(list))
        {
            var path = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrEmpty(path))
            {
                file.Problem($"background {i}", "must be a picture path such as \"Sprites/Backgrounds/0\"");
            }
            else if (!PictureExists(assetsDir, path))
            {
                file.Problem("", $"missing picture {path}.png");
            }
            else
            {
                backgrounds.Add(path);
            }
        }
        return backgrounds;
    }

    private static string? ReadRatePage(string contentDir, List<string> problems)
    {
        using var file = ContentFile.Open(contentDir, RatingFile, problems);
        if (file.Root is not { } root || !file.IsObject(root, "", "page"))
        {
            return null;
        }
        if (!root.TryGetProperty("page", out var page))
        {
            file.Problem("", "missing page (null for a build without a rating page)");
            return null;
        }
        if (page.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        var link = page.ValueKind == JsonValueKind.String ? page.GetString() : null;
        // Only a plain web link goes to the browser: no other scheme, no spaces or control characters.
        if (link == null || link.Length > MaxLinkLength || link.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) ||
            !Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            file.Problem("page", "must be an http or https link, or null, not " + ContentFile.Describe(page));
            return null;
        }
        return link;
    }

    private static bool PictureExists(string assetsDir, string path) => File.Exists(Path.Combine(assetsDir, path + ".png"));
}
