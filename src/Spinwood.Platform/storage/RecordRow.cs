/*
 * Keeps a row's values as they were read and converts them only when a getter asks, since SQLite
 * can store another type than the column declares.
 */
using System.Globalization;

namespace Spinwood.Platform;

/// <summary>One row read back from a <see cref="RecordTable"/>. Getters never throw: a value of the wrong kind reads as the default.</summary>
public sealed class RecordRow
{
    /// <summary>
    /// Held by reference, not copied; RecordTable.ReadAll builds a new dictionary for each row.
    /// </summary>
    private readonly Dictionary<string, object?> _values;

    public RecordRow(long id, Dictionary<string, object?> values)
    {
        Id = id;
        _values = values;
    }

    public long Id { get; }

    /// <summary>
    /// A fraction is cut toward zero, so 2.9 gives 2, but the text "2.9" fails the integer parse
    /// and gives the default.
    /// </summary>
    public long GetLong(string column, long defaultValue = 0) => _values.GetValueOrDefault(column) switch
    {
        long l => l,
        double d when double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue => (long)d,
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        _ => defaultValue,
    };

    /// <summary>
    /// Text may have an exponent ("1e3" gives 1000) but no thousands separators.
    /// </summary>
    public double GetDouble(string column, double defaultValue = 0) => _values.GetValueOrDefault(column) switch
    {
        long l => l,
        double d when double.IsFinite(d) => d,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) => d,
        _ => defaultValue,
    };

    /// <summary>
    /// Null means a missing column, a stored NULL or a blob.
    /// </summary>
    public string? GetText(string column) => _values.GetValueOrDefault(column) switch
    {
        string s => s,
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };
}
