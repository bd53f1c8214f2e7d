/*
 * Makes the three break-up sprites of one target by building an outline in the target's own 512 x
 * 512 space and then fitting the outline, with the picture inside it, onto a small canvas.
 * WriteAll picks the outlines: Wedge and Shard return paths that DrawCut shades and fills from the
 * source picture, while DrawSliver paints a splinter from two colours and uses no picture. Shapes
 * are random but repeatable, since each piece gets its own Rng at a fixed offset from the seed.
 * The order of Rng calls is therefore part of the result: an extra draw in a helper changes what
 * follows it in that piece, but not the other pieces. The source image must stay usable until
 * WriteAll has finished.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>
/// Cuts break-up pieces out of a finished target picture, so the pieces show the same material:
/// a big wedge (2.png), a shard (3.png) and a small splinter or crumb (4.png).
/// </summary>
public sealed class PieceArt(SKImage source, SKColor side, ulong seed)
{
    /// <summary>
    /// The disc's centre and radius in source space. They belong with the 512 x 512 rectangle that
    /// DrawCut stretches the source into, so change them together.
    /// </summary>
    private const float Center = 256f, Radius = 250f;

    public void WriteAll(string dir, SliverLook? sliver)
    {
        // The last two numbers are the size the cut is fitted to and the depth of its side.
        // Fitting to 222 on a 256 canvas leaves about 17 pixels at each side for the shadow and
        // outlines.
        ImageFile.Write(Path.Combine(dir, "2.png"), 256, 256, c => DrawCut(c, 256, Wedge(new Rng(seed + 21)), 222, 8));
        ImageFile.Write(Path.Combine(dir, "3.png"), 96, 96, c => DrawCut(c, 96, Shard(new Rng(seed + 31), 150, 44), 80, 4));
        // With no sliver look the smallest piece is a crumb cut from the picture, like the shard
        // but smaller.
        if (sliver is null)
            ImageFile.Write(Path.Combine(dir, "4.png"), 64, 64, c => DrawCut(c, 64, Shard(new Rng(seed + 41), 120, 22), 52, 3));
        else
            ImageFile.Write(Path.Combine(dir, "4.png"), 64, 64, c => DrawSliver(c, sliver, new Rng(seed + 51)));
    }

    /// <summary>A pie slice from near the middle out to the rim, with splintered straight sides.</summary>
    private static SKPath Wedge(Rng rng)
    {
        // The span is 0.78 to 0.9 radians, roughly 45 to 52 degrees.
        float a0 = rng.Range(0, MathF.Tau), span = rng.Range(0.78f, 0.9f), a1 = a0 + span;
        float inner = rng.Range(14, 26);
        var pts = new List<SKPoint>();
        AddJaggedEdge(pts, rng, a0, inner, Radius - 0.5f);
        // Only the points strictly between the two sides are added, since the jagged edges already
        // end on the rim at a0 and a1.
        for (int i = 1; i < 24; i++)
        {
            float a = a0 + span * i / 24f;
            pts.Add(Polar(a, Radius - 0.5f));
        }
        // The second side is also built from the middle outwards, so it is reversed to run from
        // the rim back in. Without that the outline would cross itself.
        var back = new List<SKPoint>();
        AddJaggedEdge(back, rng, a1, inner, Radius - 0.5f);
        back.Reverse();
        pts.AddRange(back);
        var path = Shapes.Polygon(pts.ToArray());
        // For example, a0 = 1.0 and a span of 0.8 give mid = 1.4 and a turn of about -2.97
        // radians, which brings the bisector to -90 degrees. The path turns and the picture does
        // not, so the face shows the top part of the source.
        float mid = (a0 + a1) / 2f;
        // Bisector points straight up once placed.
        path.Transform(SKMatrix.CreateRotation(-MathF.PI / 2 - mid, Center, Center));
        return path;
    }

    /// <summary>
    /// Walks along a radius in 17 points and pushes the inner ones sideways along the unit normal.
    /// </summary>
    private static void AddJaggedEdge(List<SKPoint> pts, Rng rng, float angle, float from, float to)
    {
        int steps = 16;
        var normal = new SKPoint(-MathF.Sin(angle), MathF.Cos(angle));
        for (int i = 0; i <= steps; i++)
        {
            float r = from + (to - from) * i / steps;
            // The two end points get no jitter, so they meet the rim arc and the inner corners
            // exactly. Points 2, 7 and 12 get an extra push of up to 9 units, which reads as
            // larger splinters.
            float jitter = (i == 0 || i == steps) ? 0 : rng.Signed() * 4.5f + (i % 5 == 2 ? rng.Range(-9, 9) : 0);
            var p = Polar(angle, r);
            pts.Add(new SKPoint(p.X + normal.X * jitter, p.Y + normal.Y * jitter));
        }
    }

    /// <summary>An irregular chunk around a point at <paramref name="distance"/> from the centre.</summary>
    private static SKPath Shard(Rng rng, float distance, float size)
    {
        float a = rng.Range(0, MathF.Tau);
        var c = Polar(a, distance);
        int corners = rng.Int(5, 8);
        var pts = new SKPoint[corners];
        float start = rng.Range(0, MathF.Tau);
        for (int i = 0; i < corners; i++)
        {
            // The angle shifts by at most 0.25 either way, so two neighbours close up by at most
            // 0.5. Even eight corners are 0.785 apart, so the corners keep their order and the
            // outline does not cross itself.
            float ang = start + i * MathF.Tau / corners + rng.Range(-0.25f, 0.25f);
            // Even corners reach far and odd ones stay near, which gives a spiky chunk. With an
            // odd number of corners the last and the first are both long neighbours.
            float r = size * (i % 2 == 0 ? rng.Range(0.75f, 1.0f) : rng.Range(0.35f, 0.6f));
            // Stretch along the radius so shards look split along the grain.
            pts[i] = new SKPoint(c.X + MathF.Cos(ang) * r * 1.25f, c.Y + MathF.Sin(ang) * r * 0.8f);
        }
        return Shapes.Polygon(pts);
    }

    private void DrawCut(SKCanvas canvas, int canvasSize, SKPath cut, float fit, float thickness)
    {
        var b = cut.TightBounds;
        // Twice the depth is added to the height before fitting, which leaves room for the
        // extruded side on tall pieces.
        float scale = fit / MathF.Max(b.Width, b.Height + thickness * 2);
        // The steps apply in the order written: centre the cut on the origin, scale it, then move
        // it to the canvas centre. It ends half a thickness high, so face and side together are
        // centred.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(canvasSize / 2f, canvasSize / 2f - thickness / 2f));
        // A copy is moved, so the path passed in keeps its source coordinates.
        using var placed = new SKPath(cut);
        placed.Transform(m);

        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.35f), thickness * 0.6f);
        canvas.Save();
        canvas.Translate(thickness * 0.3f, thickness * 1.1f);
        canvas.DrawPath(placed, shadow);
        canvas.Restore();
        // The broken side shows as an extrusion below the face.
        using var sidePaint = Paints.Fill(Colors.Darker(side, 0.25f));
        // Copies one pixel apart leave no gaps in the side. A thickness of 8 gives offsets 8 down
        // to 1, and a fraction would be dropped by the cast.
        for (int i = (int)thickness; i >= 1; i--)
        {
            canvas.Save();
            canvas.Translate(0, i);
            canvas.DrawPath(placed, sidePaint);
            canvas.Restore();
        }
        canvas.Save();
        // The clip must be set before the matrix changes, because placed is already in canvas
        // coordinates. After that, m maps the picture exactly as it mapped the path, so the cut
        // shows the material found under it in the source.
        canvas.ClipPath(placed, SKClipOperation.Intersect, true);
        canvas.SetMatrix(canvas.TotalMatrix.PreConcat(m));
        using var imagePaint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(source, new SKRect(0, 0, 512, 512), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), imagePaint);
        canvas.Restore();
        // The width grows with the canvas but never falls below one pixel: 256 gives 1.6, while 96
        // and 64 both give 1.
        using var lip = Paints.Stroke(Colors.Alpha(Colors.Lighter(side, 0.5f), 0.5f), MathF.Max(1f, canvasSize / 160f));
        canvas.DrawPath(placed, lip);
        using var outline = Paints.Stroke(Colors.Alpha(Colors.Darker(side, 0.6f), 0.6f), 1f);
        canvas.DrawPath(placed, outline);
    }

    /// <summary>A thin, slightly bent side-grain splinter lying diagonally.</summary>
    private static void DrawSliver(SKCanvas canvas, SliverLook look, Rng rng)
    {
        const float length = 54f, width = 9f;
        var top = new List<SKPoint>();
        var bottom = new List<SKPoint>();
        int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float x = -length / 2 + length * t;
            float bend = MathF.Sin(t * MathF.PI) * 3f;
            // The width follows a sine, zero at both ends and full in the middle. Max is needed
            // because the float sine at t = 1 comes out slightly below zero, and a fractional
            // power of a negative number is NaN.
            float w = width / 2 * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.6f);
            top.Add(new SKPoint(x, bend - w + rng.Signed() * 0.6f));
            bottom.Add(new SKPoint(x, bend + w * 0.8f + rng.Signed() * 0.6f));
        }
        // The bottom points are reversed so that the outline goes out along the top and back along
        // the bottom. Enumerable.Reverse is called by name because List's own Reverse works in
        // place and returns nothing.
        var outline = top.Concat(Enumerable.Reverse(bottom)).ToArray();
        // From here on the splinter is drawn around the origin. The move and turn are not undone,
        // so they apply to the rest of the method.
        canvas.Translate(32, 32);
        canvas.RotateDegrees(-38);
        using var path = Shapes.Polygon(outline);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.35f), 1.8f);
        canvas.Save();
        // This offset is in the turned frame: after the -38 degree rotation it lands about 2.3 to
        // the right and 1.4 down.
        canvas.Translate(1, 2.5f);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
        using var fill = Paints.Linear(new SKPoint(0, -width / 2), new SKPoint(0, width / 2),
            [Colors.Lighter(look.Light, 0.2f), look.Light, look.Dark]);
        canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var grain = Paints.Stroke(Colors.Alpha(look.Dark, 0.55f), 0.8f);
        for (int i = 0; i < 4; i++)
        {
            float y = -3f + i * 2f + rng.Signed() * 0.5f;
            using var line = new SKPath();
            line.MoveTo(-length / 2, y);
            line.QuadTo(0, y + 3f + rng.Signed(), length / 2, y);
            canvas.DrawPath(line, grain);
        }
        canvas.Restore();
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(look.Dark, 0.4f), 0.7f), 0.9f);
        canvas.DrawPath(path, edge);
    }

    /// <summary>
    /// Angle 0 points right and angles grow clockwise on screen, because y grows downwards.
    /// </summary>
    private static SKPoint Polar(float angle, float r) =>
        new(Center + MathF.Cos(angle) * r, Center + MathF.Sin(angle) * r);
}
