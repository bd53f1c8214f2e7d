namespace Spinwood.Platform;

/// <summary>Handle of the app analytics service's default application.</summary>
public sealed class AppAnalyticsApp
{
    public string Name { get; }

    internal AppAnalyticsApp(string name) => Name = name;

    public override string ToString() => Name;
}
