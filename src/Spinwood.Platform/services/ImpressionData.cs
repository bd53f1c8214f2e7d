namespace Spinwood.Platform;

/// <summary>What the ad network reports about one ad shown: where it ran and what it earned (US dollars, when known).</summary>
public sealed class ImpressionData
{
    public string adUnit { get; init; } = "";
    public string adNetwork { get; init; } = "";
    public string instanceName { get; init; } = "";
    public double? revenue { get; init; }

    public override string ToString() => adUnit + " / " + adNetwork + " / " + instanceName + " / " + (revenue?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no revenue");
}
