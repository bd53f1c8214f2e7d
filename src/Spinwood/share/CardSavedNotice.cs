namespace Spinwood;

/// <summary>
/// The toast after a share: where the card went, in a few words that fit the toast bar ("Card saved in Pictures");
/// the whole path is the log's. A folder name that is long, or has letters the game's font lacks, is told by kind.
/// </summary>
public static class CardSavedNotice
{
    /// <summary>Longest folder name shown as it is.</summary>
    public const int LongestName = 12;

    public const string CopiedLine = "Its text is on the clipboard";
    public const string NotSaved = "The card could not be saved";

    public static string Text(string file, string home, bool copied)
    {
        var saved = "Card saved in " + Place(Path.GetDirectoryName(file) ?? "", home);
        return copied ? saved + "\n" + CopiedLine : saved;
    }

    private static string Place(string folder, string home)
    {
        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        if (trimmed.Length > 0 && trimmed == Path.TrimEndingDirectorySeparator(home))
        {
            return "your home folder";
        }
        var name = Path.GetFileName(trimmed);
        var readable = name.Length is > 0 and <= LongestName && name.All(c => c is >= ' ' and <= '~');
        return readable ? name : "your pictures folder";
    }
}
