using System.Buffers.Binary;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The start-up check of the asset files, before the first frame: every picture and sound the content and the scenes
/// name must be there, and every picture and sound in the assets folder must be whole, so a bad file stops the game with one line saying
/// which, instead of crashing or sticking in the middle of a run. Music and fonts are optional: a bad one is a
/// warning, and the game plays on without music or with the built-in font.
/// </summary>
public static class AssetCheck
{
    /// <summary>Wood looks "Sprites/0" to "Sprites/6", each with the wood and its three splinter pictures.</summary>
    public const int WoodLooks = 7;

    public const int PicturesPerLook = 4;

    /// <summary>Music the game plays; optional.</summary>
    public static readonly string[] Music = { "Music/main" };

    /// <summary>The sound files the game reads, in the order a name is looked for.</summary>
    private static readonly string[] SoundExtensions = { ".wav", ".ogg", ".qoa" };

    public sealed record Report(IReadOnlyList<string> Problems, IReadOnlyList<string> Warnings);

    /// <summary>Checks the folder; never throws: a folder that cannot be read is a problem like any other.</summary>
    public static Report Run(ContentCatalog content, string assetsRoot)
    {
        try
        {
            return Check(content, assetsRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Report(new[] { "assets folder unreadable: " + e.Message }, Array.Empty<string>());
        }
    }

    private static Report Check(ContentCatalog content, string assetsRoot)
    {
        var problems = new List<string>();
        var warnings = new List<string>();
        var root = Path.GetFullPath(assetsRoot);
        if (!Directory.Exists(root))
        {
            return new Report(new[] { "assets folder not found: " + root }, warnings);
        }

        foreach (var picture in SceneFiles.Pictures(content))
        {
            if (!File.Exists(Path.Combine(root, picture + ".png")))
            {
                problems.Add("missing picture: " + Path.Combine(root, picture + ".png"));
            }
        }
        foreach (var sound in SceneFiles.Sounds)
        {
            var name = Path.Combine(root, "Sounds/" + sound);
            if (!SoundExtensions.Any(e => File.Exists(name + e)))
            {
                problems.Add("missing sound: " + name + ".wav (nor .ogg, .qoa)");
            }
        }

        // Reading every picture whole is most of the check's time; the files are independent.
        var pictures = Files(root, "Sprites", "*.png").ToArray();
        var sounds = SoundExtensions.SelectMany(e => Files(root, "Sounds", "*" + e)).ToArray();
        var found = new string?[pictures.Length + sounds.Length];
        Parallel.For(0, found.Length, i => found[i] = i < pictures.Length
            ? PngProblem(pictures[i]) is { } picture ? "damaged picture: " + pictures[i] + ": " + picture : null
            : SoundProblem(sounds[i - pictures.Length]) is { } sound ? "damaged sound: " + sounds[i - pictures.Length] + ": " + sound : null);
        problems.AddRange(found.OfType<string>());

        foreach (var music in Music)
        {
            var file = SoundExtensions.Select(e => Path.Combine(root, music + e)).FirstOrDefault(File.Exists);
            if (file == null)
            {
                warnings.Add("missing music: " + Path.Combine(root, music) + " (.wav, .ogg or .qoa); playing without music");
            }
            else if (SoundProblem(file) is { } problem)
            {
                warnings.Add("damaged music: " + file + ": " + problem + "; playing without music");
            }
        }
        foreach (var font in Files(root, "Fonts", "*.ttf"))
        {
            if (FontFileCheck.Problem(font) is { } problem)
            {
                warnings.Add("damaged font: " + font + ": " + problem + "; another font is used");
            }
        }
        return new Report(problems, warnings);
    }

    private static IEnumerable<string> Files(string root, string folder, string pattern)
    {
        var dir = Path.Combine(root, folder);
        return Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
    }

    private static string? SoundProblem(string file)
    {
        try
        {
            AudioClip.FromFile(file);
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            // The line already names the file.
            return e.Message.Replace(": " + file, "", StringComparison.Ordinal);
        }
    }

    /// <summary>Null for a PNG whose chunks are all there and whose checksums hold, else what is wrong.</summary>
    internal static string? PngProblem(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            return "not a PNG picture";
        }
        var at = 8;
        var first = true;
        var pictureData = false;
        while (at + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            if (length > data.Length - at - 12)
            {
                return "cut short";
            }
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + (int)length));
            if (Crc32(data.AsSpan(at + 4, 4 + (int)length)) != stored)
            {
                return "chunk " + type + " is damaged";
            }
            if (first)
            {
                if (type != "IHDR" || length != 13)
                {
                    return "no header chunk";
                }
                var width = BinaryPrimitives.ReadUInt32BigEndian(body);
                var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (width is 0 or > 16384 || height is 0 or > 16384)
                {
                    return "picture size " + width + " x " + height + " is out of range";
                }
                first = false;
            }
            pictureData |= type == "IDAT";
            if (type == "IEND")
            {
                return pictureData ? null : "no picture data";
            }
            at += 12 + (int)length;
        }
        return "cut short";
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }
}
