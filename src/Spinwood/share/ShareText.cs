/*
 * Words a finished run as one English sentence, with invariant formatting so it reads the same
 * under every system language.
 */
using System.Globalization;

namespace Spinwood;

/// <summary>The one line a share puts on the clipboard.</summary>
public static class ShareText
{
    public static string Summary(int score, int stage, string knife, DateOnly date, bool daily)
    {
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var where = daily ? "the Spinwood daily challenge of " + day : "Spinwood (" + day + ")";
        return "I scored " + score.ToString(CultureInfo.InvariantCulture) + " in " + where + ", reaching stage " +
            stage.ToString(CultureInfo.InvariantCulture) + " with the " + knife + ".";
    }

    /// <summary>
    /// Turns the zero-based index into a number from 1: 0 gives "knife no. 1", -5 does too, and
    /// 20000 gives 10000.
    /// </summary>
    public static string KnifeName(int index) => "knife no. " + (Math.Clamp(index, 0, 9999) + 1).ToString(CultureInfo.InvariantCulture);
}
