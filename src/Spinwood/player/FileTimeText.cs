using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Moments stored as Windows file-time text: local time converted to UTC, as 100 ns ticks since 1601, in decimal digits.
/// A stored text that cannot be decoded reads as the default and the log says which key held what.
/// </summary>
public static class FileTimeText
{
    public static string Encode(DateTime local) => EncodeUtc(DeviceClock.ToUtc(local));

    public static string EncodeUtc(DateTime utc) => utc.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);

    public static bool TryDecode(string text, out DateTime local)
    {
        local = default;
        if (!TryDecodeUtc(text, out var utc))
        {
            return false;
        }
        try
        {
            local = DeviceClock.ToLocal(utc);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    public static bool TryDecodeUtc(string text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var fileTime))
        {
            return false;
        }
        try
        {
            utc = DateTime.FromFileTimeUtc(fileTime);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    public static DateTime Read(string key, DateTime defaultLocal)
    {
        var text = Prefs.GetString(key, Encode(defaultLocal));
        if (TryDecode(text, out var local))
        {
            return local;
        }
        Log.Warning("unreadable time under \"" + key + "\": \"" + text + "\"; using the default");
        TryDecode(Encode(defaultLocal), out local);
        return local;
    }

    public static void Write(string key, DateTime local) => Prefs.SetString(key, Encode(local));

    /// <summary>
    /// The stored moment itself. A local time names no single moment in the hour the autumn change repeats, nor any
    /// in the hour the spring change skips, so whatever measures a real wait reads and writes the moment instead.
    /// </summary>
    public static DateTime ReadUtc(string key, DateTime defaultUtc)
    {
        var text = Prefs.GetString(key, EncodeUtc(defaultUtc));
        if (TryDecodeUtc(text, out var utc))
        {
            return utc;
        }
        Log.Warning("unreadable time under \"" + key + "\": \"" + text + "\"; using the default");
        return defaultUtc;
    }

    public static void WriteUtc(string key, DateTime utc) => Prefs.SetString(key, EncodeUtc(utc));
}
