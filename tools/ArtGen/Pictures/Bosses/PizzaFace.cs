/*
 * Builds the pizza in layers, each hiding the inner part of the one before: crust, scorch marks,
 * sauce, cheese, then toppings and last the cuts, which therefore run over the toppings. Draw
 * decides where each topping goes and hands it to Pepperoni, Olive or Basil to paint. The random
 * values come from one Rng in call order, so adding or removing a draw changes those after it.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Bosses;

/// <summary>A whole pizza: baked crust, sauce, melted cheese, pepperoni, olives, basil and slice cuts.</summary>
public static class PizzaFace
{
    public static void Draw(SKCanvas c, Rng rng)
    {
        using var crust = Paints.Radial(new SKPoint(256, 256), 250,
            [Colors.Hex("#F2C078"), Colors.Hex("#E4A456"), Colors.Hex("#B8702C")], [0.86f, 0.93f, 1f]);
        c.DrawCircle(256, 256, 250, crust);
        using var char1 = Paints.Blurred(Colors.Alpha(Colors.Hex("#7A3E14"), 0.45f), 3);
        for (int i = 0; i < 26; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(228, 246);
            c.DrawOval(256 + MathF.Cos(a) * d, 256 + MathF.Sin(a) * d, rng.Range(4, 9), rng.Range(2, 5), char1);
        }
        using var sauceShape = WavyCircle.Build(256, 256, 220, 4, 9, 0.2f);
        using var sauce = Paints.Fill(Colors.Hex("#C8361F"));
        c.DrawPath(sauceShape, sauce);
        // Cheese reaches at most 206 + 9 = 215 and sauce at least 220 - 4 = 216, so a red line of
        // sauce shows all round.
        using var cheeseShape = WavyCircle.Build(256, 256, 206, 9, 6, 2.1f);
        using var cheese = Paints.Radial(new SKPoint(236, 230), 230,
            [Colors.Hex("#FFE48A"), Colors.Hex("#FFD15C"), Colors.Hex("#F2B53E")]);
        c.DrawPath(cheeseShape, cheese);
        using var brown = Paints.Blurred(Colors.Alpha(Colors.Hex("#D98A2A"), 0.55f), 4);
        using var melt = Paints.Blurred(Colors.Alpha(Colors.Hex("#FFF2B8"), 0.6f), 3);
        for (int i = 0; i < 30; i++)
        {
            // The square root spreads the spots evenly over the area: a random 0.25 gives 95, half
            // the radius, and the disc inside that holds a quarter of the area.
            float a = rng.Range(0, MathF.Tau), d = MathF.Sqrt((float)rng.NextDouble()) * 190;
            c.DrawOval(256 + MathF.Cos(a) * d, 256 + MathF.Sin(a) * d, rng.Range(5, 14), rng.Range(3, 9), i % 3 == 0 ? brown : melt);
        }

        float[][] pepperoni = [[256, 150], [170, 210], [345, 205], [205, 320], [318, 330], [256, 250], [140, 300], [380, 300], [256, 395], [160, 140], [352, 130]];
        // Arguments are evaluated left to right, so x, y and radius use up their random numbers
        // before Pepperoni takes more for its specks.
        foreach (var p in pepperoni) Pepperoni(c, p[0] + rng.Signed() * 6, p[1] + rng.Signed() * 6, rng.Range(24, 30), rng);
        for (int i = 0; i < 12; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(40, 190);
            Olive(c, 256 + MathF.Cos(a) * d, 256 + MathF.Sin(a) * d);
        }
        for (int i = 0; i < 6; i++)
        {
            // Leaves sit on six spokes 60 degrees apart and at least 90 from the centre, so their
            // middles are never closer than 90 pixels and the 32-pixel leaves can't overlap.
            float a = i * MathF.Tau / 6 + 0.5f, d = rng.Range(90, 175);
            Basil(c, 256 + MathF.Cos(a) * d, 256 + MathF.Sin(a) * d, rng.Range(0, 360));
        }

        using var cutShadow = Paints.Stroke(Colors.Alpha(Colors.Hex("#8A3A10"), 0.5f), 3);
        using var cutLight = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFF0C0"), 0.45f), 1.5f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4 + 0.2f;
            float dx = MathF.Cos(a) * 226, dy = MathF.Sin(a) * 226;
            c.DrawLine(256 - dx, 256 - dy, 256 + dx, 256 + dy, cutShadow);
            c.DrawLine(256 - dx + 1.5f, 256 - dy + 1.5f, 256 + dx + 1.5f, 256 + dy + 1.5f, cutLight);
        }
    }

    private static void Pepperoni(SKCanvas c, float x, float y, float r, Rng rng)
    {
        using var shadow = Paints.Blurred(Colors.Alpha(Colors.Hex("#7A2A08"), 0.5f), 3);
        c.DrawCircle(x + 2, y + 3, r, shadow);
        using var body = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f,
            [Colors.Hex("#E0553A"), Colors.Hex("#B8301E"), Colors.Hex("#8A1E12")]);
        c.DrawCircle(x, y, r, body);
        using var fat = Paints.Fill(Colors.Alpha(Colors.Hex("#F2A08A"), 0.6f));
        for (int i = 0; i < 7; i++)
        {
            // Specks reach at most 0.75 r plus 2.6, about 20.6 for the smallest slice of radius
            // 24, so they stay inside it.
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0, r * 0.75f);
            c.DrawCircle(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, rng.Range(1.2f, 2.6f), fat);
        }
        using var rim = Paints.Stroke(Colors.Alpha(Colors.Hex("#6A160C"), 0.7f), 2);
        c.DrawCircle(x, y, r - 1, rim);
        using var shine = Paints.Stroke(Colors.Alpha(SKColors.White, 0.35f), 2.5f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(x - r * 0.7f, y - r * 0.7f, x + r * 0.7f, y + r * 0.7f), 200, 55);
        c.DrawPath(arc, shine);
    }

    private static void Olive(SKCanvas c, float x, float y)
    {
        using var ring = Shapes.Ring(x, y, 9, 4);
        using var shadow = Paints.Fill(Colors.Alpha(SKColors.Black, 0.25f));
        c.Save();
        c.Translate(1.5f, 2);
        c.DrawPath(ring, shadow);
        c.Restore();
        using var body = Paints.Radial(new SKPoint(x - 3, y - 3), 12, [Colors.Hex("#5A5A66"), Colors.Hex("#1C1C24")]);
        c.DrawPath(ring, body);
    }

    private static void Basil(SKCanvas c, float x, float y, float angle)
    {
        // Moving the origin lets the leaf be drawn flat around (0, 0); without the Restore after
        // the vein, later drawing would be shifted and turned too.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(-16, 0);
        // A quadratic curve goes only halfway to a control point set over its middle, so 11 gives
        // a leaf 5.5 pixels deep on each side.
        leaf.QuadTo(0, -11, 16, 0);
        leaf.QuadTo(0, 11, -16, 0);
        leaf.Close();
        using var fill = Paints.Linear(new SKPoint(0, -8), new SKPoint(0, 8), [Colors.Hex("#5FBF4A"), Colors.Hex("#2E7D32")]);
        c.DrawPath(leaf, fill);
        using var vein = Paints.Stroke(Colors.Alpha(Colors.Hex("#A5E08A"), 0.7f), 1.2f);
        c.DrawLine(-13, 0, 13, 0, vein);
        c.Restore();
    }
}
