using System.Globalization;

namespace Spinwood;

/// <summary>
/// A count written to fit a small place: exact up to five digits, then in thousands, millions or billions, cut
/// down rather than rounded up so a balance never reads more than it holds ("2.1B" for 2147483647).
/// </summary>
public static class ShortNumber
{
    public static string Of(int value)
    {
        if (value < 0)
        {
            return "-" + Of(value == int.MinValue ? int.MaxValue : -value);
        }
        if (value < 100_000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return value < 1_000_000 ? Scaled(value, 1_000, "K") : value < 1_000_000_000 ? Scaled(value, 1_000_000, "M") : Scaled(value, 1_000_000_000, "B");
    }

    // One decimal below ten units ("9.9M"), whole units above ("214M").
    private static string Scaled(long value, long unit, string suffix)
    {
        var tenths = value * 10 / unit;
        var text = tenths < 100
            ? (tenths / 10).ToString(CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture)
            : (tenths / 10).ToString(CultureInfo.InvariantCulture);
        return text + suffix;
    }
}
