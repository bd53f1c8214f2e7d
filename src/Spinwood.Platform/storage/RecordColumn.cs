namespace Spinwood.Platform;

/// <summary>A column of a <see cref="RecordTable"/>: its name and SQLite type (INTEGER, REAL or TEXT).</summary>
public sealed record RecordColumn(string Name, string Type);
