namespace Spinwood.Platform;

/// <summary>
/// A prepared change of some number columns of one row of a <see cref="RecordTable"/>: set <see cref="Values"/> in
/// the order the columns were named, then <see cref="Write"/>. Made by <see cref="RecordTable.PrepareNumbers"/>.
/// </summary>
public sealed class RecordNumbers
{
    private readonly RecordTable _table;

    internal RecordNumbers(RecordTable table, string sql, bool[] real)
    {
        _table = table;
        Sql = sql;
        Real = real;
        Values = new double[real.Length];
    }

    internal string Sql { get; }
    internal bool[] Real { get; }

    /// <summary>The values to write, one per column; whole-number columns take the value's whole part.</summary>
    public double[] Values { get; }

    /// <summary>Writes the values into row <paramref name="id"/>; false when it could not be written or the row is gone.</summary>
    public bool Write(long id) => _table.Write(this, id);
}
