using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The blade and handle boxes that fit each knife picture, measured when the pictures are drawn and kept beside them
/// in Sprites/Knives/outlines.txt ("index  x y w h  x y w h" in picture pixels, origin top-left; '#' starts a comment).
/// A missing file or a line that does not read as eight sound numbers leaves that knife with the default boxes.
/// </summary>
internal static class KnifeOutlines
{
    public const string Path = "Sprites/Knives/outlines.txt";

    /// <summary>Bad lines quoted in the log; a damaged file has a great many.</summary>
    private const int MaxLinesShown = 3;

    private static Dictionary<int, (RectF blade, RectF handle)>? _boxes { get => GameSession.Current.KnifeOutlines; set => GameSession.Current.KnifeOutlines = value; }
    private static string? _readFrom { get => GameSession.Current.KnifeOutlinesFile; set => GameSession.Current.KnifeOutlinesFile = value; }

    /// <summary>The two boxes of a knife picture, if the outline file knows them.</summary>
    public static bool TryGet(int index, out RectF blade, out RectF handle)
    {
        var boxes = Load();
        if (boxes.TryGetValue(index, out var b))
        {
            (blade, handle) = b;
            return true;
        }
        blade = handle = default;
        return false;
    }

    /// <summary>A box in picture pixels as a collider's size and offset, for a sprite drawn with its own pivot and density.</summary>
    public static (Vector2 size, Vector2 offset) ToCollider(RectF box, Sprite sprite)
    {
        var ppu = sprite.pixelsPerUnit;
        var pivotX = sprite.pivot.X * sprite.rect.width;
        var pivotFromTop = (1f - sprite.pivot.Y) * sprite.rect.height;
        var size = new Vector2(box.width / ppu, box.height / ppu);
        var offset = new Vector2((box.x + box.width / 2f - pivotX) / ppu, (pivotFromTop - (box.y + box.height / 2f)) / ppu);
        return (size, offset);
    }

    private static Dictionary<int, (RectF, RectF)> Load()
    {
        var file = Resources.FullPath(Path);
        if (_boxes != null && _readFrom == file)
        {
            return _boxes;
        }
        _readFrom = file;
        _boxes = new Dictionary<int, (RectF, RectF)>();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("knife outlines not read (" + e.Message + "); knives keep their default colliders");
            return _boxes;
        }
        var ignored = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Split('#')[0].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            if (Parse(line) is { } entry)
            {
                _boxes[entry.index] = (entry.blade, entry.handle);
            }
            else if (++ignored <= MaxLinesShown)
            {
                // The file may be damaged: what it holds is quoted, never echoed raw to the terminal.
                Log.Warning("knife outlines: ignoring line " + (i + 1) + ": " + LogText.Quote(line));
            }
        }
        if (ignored > MaxLinesShown)
        {
            Log.Warning("knife outlines: " + (ignored - MaxLinesShown) + " more lines ignored");
        }
        return _boxes;
    }

    private static (int index, RectF blade, RectF handle)? Parse(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 9 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            return null;
        }
        var n = new float[8];
        for (var i = 0; i < 8; i++)
        {
            // Pictures are a few hundred pixels; anything far outside is not a measurement.
            if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i])
                || n[i] < -4096f || n[i] > 4096f)
            {
                return null;
            }
        }
        if (n[2] <= 0 || n[3] <= 0 || n[6] <= 0 || n[7] <= 0)
        {
            return null;
        }
        return (index, new RectF(n[0], n[1], n[2], n[3]), new RectF(n[4], n[5], n[6], n[7]));
    }
}
