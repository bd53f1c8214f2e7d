/*
 * Turns one JSON line written by AnalyticsSink back into a typed record; AnalyticsSink.ReadRecords
 * runs Parse on each line in turn, so a single malformed line makes the whole read throw.
 */
using System.Globalization;
using System.Text.Json;

namespace Spinwood.Platform;

/// <summary>One analytics line read back: numbers come back as doubles, texts as strings.</summary>
public sealed class AnalyticsRecord
{
    public required DateTime Time { get; init; }
    public required string Service { get; init; }
    public required string Kind { get; init; }
    public required string Name { get; init; }
    public required IReadOnlyDictionary<string, object> Values { get; init; }

    /// <summary>Parses a line; throws (JsonException, KeyNotFoundException) when it is not one the sink writes.</summary>
    public static AnalyticsRecord Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var values = new Dictionary<string, object>();
        foreach (var property in root.GetProperty("values").EnumerateObject())
        {
            // Integers become doubles too, so beyond 2^53 they may lose exactness. NaN and
            // infinity, which the sink writes as text, stay strings; a repeated key keeps its last
            // value.
            values[property.Name] = property.Value.ValueKind == JsonValueKind.Number
                ? property.Value.GetDouble()
                : property.Value.GetString() ?? "";
        }
        // The styles keep the time in UTC, where a plain parse of the trailing Z would convert to
        // local time.
        return new AnalyticsRecord
        {
            Time = DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
            Service = root.GetProperty("service").GetString()!,
            Kind = root.GetProperty("kind").GetString()!,
            Name = root.GetProperty("name").GetString()!,
            Values = values,
        };
    }

    public override string ToString() => Service + "/" + Kind + " " + Name + " {" + string.Join(", ", Values.Select(v => v.Key + ": " + v.Value)) + "}";
}
