using System.Globalization;
using System.Text;

namespace Spinwood.Platform;

/// <summary>
/// Text from a file or a store, made safe to show in the log and on the terminal: a damaged file may hold escape
/// sequences that would rewrite the terminal, or a line long enough to bury the log.
/// </summary>
public static class LogText
{
    /// <summary>The longest part of a text that is shown.</summary>
    public const int MaxShown = 80;

    /// <summary>
    /// The text in double quotes, control and invisible format characters written as \uXXXX (\t, \n, \r as
    /// such), quotes and backslashes escaped, cut after <see cref="MaxShown"/> characters with its length told.
    /// </summary>
    public static string Quote(string? text)
    {
        if (text == null)
        {
            return "(none)";
        }
        var shown = text.Length > MaxShown ? text[..MaxShown] : text;
        var quoted = new StringBuilder(shown.Length + 2).Append('"');
        for (var i = 0; i < shown.Length; i++)
        {
            var c = shown[i];
            if (char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                quoted.Append(c).Append(shown[++i]);
                continue;
            }
            switch (c)
            {
                case '"':
                    quoted.Append("\\\"");
                    break;
                case '\\':
                    quoted.Append("\\\\");
                    break;
                case '\t':
                    quoted.Append("\\t");
                    break;
                case '\n':
                    quoted.Append("\\n");
                    break;
                case '\r':
                    quoted.Append("\\r");
                    break;
                default:
                    if (Hidden(c))
                    {
                        quoted.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        quoted.Append(c);
                    }
                    break;
            }
        }
        quoted.Append('"');
        if (shown.Length < text.Length)
        {
            quoted.Append("... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)");
        }
        return quoted.ToString();
    }

    // Controls move the terminal's cursor or change its colours; format characters (bidirectional overrides among
    // them), line separators and lone surrogates change or hide what is shown.
    private static bool Hidden(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
