using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Colours of a thin side-grain splinter.</summary>
public sealed record SliverLook(SKColor Light, SKColor Dark);
