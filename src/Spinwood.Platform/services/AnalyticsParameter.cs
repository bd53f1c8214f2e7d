namespace Spinwood.Platform;

/// <summary>A named parameter of an app analytics event, holding a text or a double.</summary>
public sealed class AnalyticsParameter
{
    public string Name { get; }

    /// <summary>A string or a double.</summary>
    public object Value { get; }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value ?? "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public override string ToString() => Name + "=" + Value;
}
