using System.Globalization;

namespace Spinwood;

/// <summary>A count with its noun in the number the count takes: "1 orange", "20 oranges".</summary>
public static class Counted
{
    public static string Oranges(long n) => Of(n, "orange", "oranges");

    public static string Seconds(long n) => Of(n, "second", "seconds");

    public static string Of(long n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);
}
