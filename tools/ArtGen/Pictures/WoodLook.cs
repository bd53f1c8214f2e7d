/*
 * Holds the colours and grain numbers that set one wood apart from another, as immutable records
 * in a fixed list. WoodArt walks the list in order and passes each look to WoodFace and to its own
 * drawing code.
 */
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The palette and grain settings of one wood species.</summary>
public sealed record WoodLook(
    string Name,
    SKColor Early,
    SKColor Late,
    SKColor Heart,
    SKColor Bark,
    SKColor BarkDark,
    float RingSpacing,
    float Warp,
    int Cracks,
    bool PaleBark,
    ulong Seed)
{
    /// <summary>
    /// Position decides the output folder, so add new woods at the end. RingSpacing is in pixels:
    /// at 13, pine has about 19 rings across the 250 radius.
    /// </summary>
    public static readonly IReadOnlyList<WoodLook> All =
    [
        new("pine", Hex("#F0CF94"), Hex("#C98E4E"), Hex("#E2B276"), Hex("#6B4A30"), Hex("#3E2A1B"), 13f, 1.4f, 4, false, 11),
        new("oak", Hex("#D9A868"), Hex("#9C6834"), Hex("#C58F52"), Hex("#5A4330"), Hex("#2F2219"), 10f, 1.1f, 5, false, 22),
        new("walnut", Hex("#9A6A45"), Hex("#5A3820"), Hex("#7C5032"), Hex("#3C2A1E"), Hex("#1E140E"), 11f, 1.6f, 4, false, 33),
        new("cherry", Hex("#D9895A"), Hex("#A2512C"), Hex("#C26C40"), Hex("#4F3326"), Hex("#2A1A12"), 12f, 1.3f, 3, false, 44),
        new("birch", Hex("#F3E6C8"), Hex("#D4B98A"), Hex("#EAD7AE"), Hex("#F4F1EA"), Hex("#2B2622"), 9f, 0.9f, 4, true, 55),
        new("ebony", Hex("#4A362B"), Hex("#211712"), Hex("#3A2A21"), Hex("#2A201B"), Hex("#0F0B09"), 8f, 1.8f, 5, false, 66),
        new("mahogany", Hex("#B85A3C"), Hex("#7A2E1C"), Hex("#A0462C"), Hex("#4A2A20"), Hex("#241410"), 12f, 1.2f, 4, false, 77),
    ];

    /// <summary>
    /// A malformed colour throws while the list is being built, so the whole type fails to load.
    /// </summary>
    private static SKColor Hex(string hex) => SKColor.Parse(hex);
}
