using System.Text.Json;

namespace Spinwood;

/// <summary>
/// One content file being read: its parsed JSON and readers for its fields that record every problem with the file's
/// name and the place in it, so a broken entry is reported rather than read as a silent default.
/// </summary>
internal sealed class ContentFile : IDisposable
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true };

    private readonly List<string> _problems;
    private readonly JsonDocument? _document;

    private ContentFile(string name, List<string> problems, JsonDocument? document)
    {
        Name = name;
        _problems = problems;
        _document = document;
    }

    /// <summary>How the file is named in problems: "content/targets.json".</summary>
    public string Name { get; }

    /// <summary>The top-level value, or null when the file is missing or is not JSON (already reported).</summary>
    public JsonElement? Root => _document?.RootElement;

    public static ContentFile Open(string contentDir, string fileName, List<string> problems)
    {
        var name = "content/" + fileName;
        var path = Path.Combine(contentDir, fileName);
        if (!File.Exists(path))
        {
            problems.Add($"{name}: file not found at {Path.GetFullPath(path)}");
            return new ContentFile(name, problems, null);
        }
        try
        {
            return new ContentFile(name, problems, JsonDocument.Parse(File.ReadAllBytes(path), Options));
        }
        catch (JsonException e)
        {
            problems.Add($"{name}: malformed JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {Reason(e)}");
            return new ContentFile(name, problems, null);
        }
    }

    public void Problem(string where, string text) =>
        _problems.Add(where.Length == 0 ? $"{Name}: {text}" : $"{Name}: {where}: {text}");

    /// <summary>True for an object; reports any other value, and fields it does not know (usually a typo).</summary>
    public bool IsObject(JsonElement json, string where, params string[] fields)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problem(where, $"must be an object, not {Describe(json)}");
            return false;
        }
        foreach (var property in json.EnumerateObject())
        {
            if (!fields.Contains(property.Name))
            {
                Problem(where, $"unknown field '{property.Name}' (known: {string.Join(", ", fields)})");
            }
        }
        return true;
    }

    public float? Number(JsonElement json, string field, string where)
    {
        if (!Field(json, field, where, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number || !float.IsFinite((float)value.GetDouble()))
        {
            Problem(where, $"{field} must be a number, not {Describe(value)}");
            return null;
        }
        return (float)value.GetDouble();
    }

    public int? WholeNumber(JsonElement json, string field, string where)
    {
        if (!Field(json, field, where, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Problem(where, $"{field} must be a whole number, not {Describe(value)}");
            return null;
        }
        return number;
    }

    public string? Text(JsonElement json, string field, string where)
    {
        if (!Field(json, field, where, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Problem(where, $"{field} must be text, not {Describe(value)}");
            return null;
        }
        if (string.IsNullOrWhiteSpace(value.GetString()))
        {
            Problem(where, $"{field} must not be empty");
            return null;
        }
        return value.GetString();
    }

    public JsonElement? List(JsonElement json, string field, string where) =>
        Field(json, field, where, out var value) ? List(value, where.Length == 0 ? field : $"{where}: {field}") : null;

    /// <summary>The value itself as a list (a top-level array, say).</summary>
    public JsonElement? List(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(where, $"must be a list, not {Describe(value)}");
            return null;
        }
        return value;
    }

    /// <summary>The items of a list with their positions; nothing when the list was missing.</summary>
    public static IEnumerable<(JsonElement Item, int Index)> Items(JsonElement? list) =>
        list == null ? Enumerable.Empty<(JsonElement, int)>() : list.Value.EnumerateArray().Select((item, i) => (item, i));

    private bool Field(JsonElement json, string field, string where, out JsonElement value)
    {
        if (json.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }
        Problem(where, $"missing {field}");
        return false;
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };

    // The exception's message repeats the position in its own words; the position is already given.
    private static string Reason(JsonException e)
    {
        var cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? e.Message[..cut] : e.Message;
    }

    public void Dispose() => _document?.Dispose();
}
