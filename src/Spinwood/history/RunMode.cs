namespace Spinwood;

/// <summary>What kind of run: an ordinary one, the daily challenge, or one with a seed from the command line.</summary>
public static class RunMode
{
    public const string Normal = "normal";
    public const string Daily = "daily";
    public const string Seeded = "seeded";
}
