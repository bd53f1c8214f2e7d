using Microsoft.Data.Sqlite;

namespace Spinwood.Platform;

/// <summary>
/// The preference store's statements, prepared once per connection and reused with new parameter
/// values, so no call parses SQL.
/// </summary>
internal sealed class PreferenceCommands : IDisposable
{
    public PreferenceCommands(SqliteConnection connection)
    {
        Select = Create(connection, "SELECT int_value, text_value FROM prefs WHERE key = $key");
        SelectKey = Parameter(Select, "$key", SqliteType.Text);
        SetInt = Create(connection, "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL)");
        SetIntKey = Parameter(SetInt, "$key", SqliteType.Text);
        SetIntValue = Parameter(SetInt, "$value", SqliteType.Integer);
        SetText = Create(connection, "INSERT OR REPLACE INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value)");
        SetTextKey = Parameter(SetText, "$key", SqliteType.Text);
        SetTextValue = Parameter(SetText, "$value", SqliteType.Text);
        DeleteKey = Create(connection, "DELETE FROM prefs WHERE key = $key");
        DeleteKeyKey = Parameter(DeleteKey, "$key", SqliteType.Text);
        DeleteAll = Create(connection, "DELETE FROM prefs");
        foreach (var command in new[] { Select, SetInt, SetText, DeleteKey, DeleteAll })
        {
            command.Prepare();
        }
    }

    public SqliteCommand Select { get; }
    public SqliteParameter SelectKey { get; }
    public SqliteCommand SetInt { get; }
    public SqliteParameter SetIntKey { get; }
    public SqliteParameter SetIntValue { get; }
    public SqliteCommand SetText { get; }
    public SqliteParameter SetTextKey { get; }
    public SqliteParameter SetTextValue { get; }
    public SqliteCommand DeleteKey { get; }
    public SqliteParameter DeleteKeyKey { get; }
    public SqliteCommand DeleteAll { get; }

    public void Dispose()
    {
        Select.Dispose();
        SetInt.Dispose();
        SetText.Dispose();
        DeleteKey.Dispose();
        DeleteAll.Dispose();
    }

    private static SqliteCommand Create(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static SqliteParameter Parameter(SqliteCommand command, string name, SqliteType type)
    {
        // A fixed type, so binding a new value does not infer it again.
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.SqliteType = type;
        command.Parameters.Add(parameter);
        return parameter;
    }
}
