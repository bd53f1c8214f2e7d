using System.Globalization;

namespace Spinwood;

/// <summary>
/// One bar of the stage histogram: the runs whose stage reached lies from <see cref="First"/> to <see cref="Last"/>
/// (no last: that stage and beyond), and how many of them ended at a boss stage.
/// </summary>
public readonly record struct StageBin(int First, int? Last, int Count, int EndedAtBoss)
{
    /// <summary>"7", "6-10" or "36+".</summary>
    public string Label => Last is not { } last ? Number(First) + "+" : last == First ? Number(First) : Number(First) + "-" + Number(last);

    /// <summary>Whether a stage falls in this bin.</summary>
    public bool Holds(int stage) => stage >= First && (Last is not { } last || stage <= last);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
