/*
 * Builds the one-line report that MonkeyRun prints after a run, from the input counts, the tallies
 * kept by the checks and the breach, if there is one.
 */
using System.Globalization;

namespace Spinwood;

/// <summary>The line a monkey run ends with: what it gave, what it saw and its verdict.</summary>
public static class MonkeySummary
{
    /// <summary>
    /// Spaces in screen names become underscores, so the comma-joined list stays one token: "Game
    /// over" and "Stats screen" give Game_over,Stats_screen. A null breach reads as PASS.
    /// </summary>
    public static string Line(int seed, MonkeyInput input, MonkeyChecks checks, int quits, float gameTime, int frames,
        string integrity, MonkeyBreach? breach) =>
        string.Format(CultureInfo.InvariantCulture,
            "monkey: seed={0} inputs={1}/{2} (pointer={3} keys={4} pad={5}) frames={6} game_time={7:0}s game_overs={8} " +
            "knives_bought={9} most_apples={10} quits_refused={11} store={12} screens={13} {14}",
            seed, input.Step, input.Total, input.Pointers, input.KeyPresses, input.PadPresses, frames, gameTime,
            checks.GameOvers, checks.KnivesBought, checks.MostApples, quits, integrity, string.Join(",", checks.ScreensSeen).Replace(" ", "_", StringComparison.Ordinal),
            breach == null ? "PASS" : "FAIL at step " + breach.Step + " (seed " + seed + "): " + breach.What);
}
