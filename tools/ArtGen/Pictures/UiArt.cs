/*
 * Paints the interface sprites and writes each as a PNG under Sprites/UI. Generate is the entry:
 * it gives ImageFile.Write a file path, a pixel size and a drawing callback, then passes the same
 * folder to ChestArt and BannerArt for theirs. Simple shapes are drawn inline, while the private
 * methods draw the layered ones and take only the colours or state that differ between variants.
 * Coordinates are absolute pixels, so a size in Generate and the numbers in its drawing method
 * must change together. Layers go back to front, so the order of draw calls is part of each
 * picture.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Panels, buttons, switches, bars and small counters of the interface: Sprites/UI.</summary>
public static class UiArt
{
    public static void Generate(string assets)
    {
        string ui = Path.Combine(assets, "Sprites", "UI");
        ImageFile.Write(Path.Combine(ui, "white.png"), 8, 8, c => c.Clear(SKColors.White));
        ImageFile.Write(Path.Combine(ui, "circle.png"), 128, 128, c =>
        {
            using var p = Paints.Fill(SKColors.White);
            c.DrawCircle(64, 64, 63, p);
        });
        // The stroke straddles its radius: 28 wide at 112 covers 98 to 126, which leaves 2 pixels
        // free before the edge at 128.
        ImageFile.Write(Path.Combine(ui, "ring_fill.png"), 256, 256, c =>
        {
            using var p = Paints.Stroke(SKColors.White, 28);
            c.DrawCircle(128, 128, 112, p);
        });
        ImageFile.Write(Path.Combine(ui, "panel.png"), 256, 256, Panel);
        // Pill's geometry is fixed for 320x120, so the button variants share this size and differ
        // only in their two colours.
        ImageFile.Write(Path.Combine(ui, "button_green.png"), 320, 120, c => Pill(c, Colors.Hex("#5EDB5A"), Colors.Hex("#2E9E36")));
        ImageFile.Write(Path.Combine(ui, "button_blue.png"), 320, 120, c => Pill(c, Colors.Hex("#4FB6FF"), Colors.Hex("#1E66D0")));
        ImageFile.Write(Path.Combine(ui, "button_red.png"), 320, 120, c => Pill(c, Colors.Hex("#FF6B6B"), Colors.Hex("#C62E3A")));
        ImageFile.Write(Path.Combine(ui, "button_orange.png"), 320, 120, c => Pill(c, Colors.Hex("#FFB648"), Colors.Hex("#E86E10")));
        ImageFile.Write(Path.Combine(ui, "round_button.png"), 140, 140, RoundButton);
        ImageFile.Write(Path.Combine(ui, "knife_icon.png"), 48, 128, KnifeIcon);
        ImageFile.Write(Path.Combine(ui, "stage_dot.png"), 64, 64, c =>
        {
            using var p = Paints.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(8, 8, 56, 56), 14, 14, p);
        });
        ImageFile.Write(Path.Combine(ui, "boss_icon.png"), 80, 80, Skull);
        ImageFile.Write(Path.Combine(ui, "key_icon.png"), 64, 64, c => ItemArt.Key(c, 32, 32, 58));
        ImageFile.Write(Path.Combine(ui, "life_icon.png"), 64, 64, c =>
        {
            using var heart = Shapes.Heart(32, 33, 54);
            using var p = Paints.Fill(SKColors.White);
            c.DrawPath(heart, p);
        });
        // The picture comes from ItemArt.Orange, whatever the file name suggests; code that loads
        // the sprite depends on the name.
        ImageFile.Write(Path.Combine(ui, "apple_icon.png"), 64, 64, c => ItemArt.Orange(c, 32, 34, 24));
        ImageFile.Write(Path.Combine(ui, "coin.png"), 64, 64, Coin);
        ImageFile.Write(Path.Combine(ui, "toggle_on.png"), 160, 80, c => Toggle(c, true));
        ImageFile.Write(Path.Combine(ui, "toggle_off.png"), 160, 80, c => Toggle(c, false));
        // Same 400x40 canvas as bar_fill.png, so the two line up when stacked without an offset.
        // The 2-pixel edge covers 1 to 3 from the canvas border, and the fill starts at 4, just
        // inside it.
        ImageFile.Write(Path.Combine(ui, "bar_bg.png"), 400, 40, c =>
        {
            using var p = Paints.Vertical(new SKRect(0, 0, 400, 40), Colors.Alpha(Colors.Hex("#0A0F22"), 0.9f), Colors.Alpha(Colors.Hex("#1A2340"), 0.9f));
            c.DrawRoundRect(new SKRect(1, 1, 399, 39), 19, 19, p);
            using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#3A4A78"), 0.9f), 2);
            c.DrawRoundRect(new SKRect(2, 2, 398, 38), 18, 18, edge);
        });
        ImageFile.Write(Path.Combine(ui, "bar_fill.png"), 400, 40, c =>
        {
            using var p = Paints.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(4, 4, 396, 36), 16, 16, p);
        });
        // These two take the UI folder itself, not the assets root.
        ChestArt.Generate(ui);
        BannerArt.Generate(ui);
    }

    // Opaque: a panel covers the buttons under it; the shade around it does the dimming.
    private static void Panel(SKCanvas c)
    {
        var rect = new SKRect(2, 2, 254, 254);
        using var fill = Paints.Vertical(rect, Colors.Hex("#222D52"), Colors.Hex("#1A2340"));
        c.DrawRoundRect(rect, 40, 40, fill);
        // A 4-pixel stroke on a rectangle inset by 2 covers 2 to 6, so its outer side meets the
        // fill's edge at 2. The radius drops from 40 to 38 for the same reason, keeping the
        // corners concentric.
        using var border = Paints.Stroke(Colors.Hex("#3E5390"), 4);
        c.DrawRoundRect(new SKRect(4, 4, 252, 252), 38, 38, border);
    }

    /// <summary>A glossy pill button: gradient body, darker bottom lip, highlight on top.</summary>
    private static void Pill(SKCanvas c, SKColor top, SKColor bottom)
    {
        // The body is 98 high, so a radius of 49 gives fully round ends; a change of height needs
        // half of it as the new radius.
        var body = new SKRect(8, 6, 312, 104);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 4);
        c.DrawRoundRect(new SKRect(10, 14, 310, 114), 50, 50, shadow);
        using var lip = Paints.Fill(Colors.Darker(bottom, 0.35f));
        // Same height as the body but 8 pixels lower, and painted before it, so only the strip
        // from 104 to 112 shows below as the button's thickness.
        c.DrawRoundRect(new SKRect(8, 14, 312, 112), 49, 49, lip);
        using var fill = Paints.Vertical(body, Colors.Lighter(top, 0.1f), top, bottom);
        c.DrawRoundRect(body, 49, 49, fill);
        using var gloss = Paints.Vertical(new SKRect(24, 12, 296, 52), Colors.Alpha(SKColors.White, 0.55f), Colors.Alpha(SKColors.White, 0.08f));
        c.DrawRoundRect(new SKRect(26, 12, 294, 52), 22, 22, gloss);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(bottom, 0.4f), 0.8f), 2);
        c.DrawRoundRect(body, 49, 49, edge);
    }

    /// <summary>
    /// Layered like Pill, with circles: the lip sits 6 pixels below the face and shows as a
    /// crescent under it. The shadow reaches y = 76 + 62 = 138 before blurring, close to the canvas
    /// edge at 140, so there is little room to move it down.
    /// </summary>
    private static void RoundButton(SKCanvas c)
    {
        var top = Colors.Hex("#3EE0C8");
        var bottom = Colors.Hex("#128C8C");
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 4);
        c.DrawCircle(70, 76, 62, shadow);
        using var lip = Paints.Fill(Colors.Darker(bottom, 0.35f));
        c.DrawCircle(70, 74, 62, lip);
        using var fill = Paints.Vertical(new SKRect(8, 6, 132, 130), Colors.Lighter(top, 0.1f), top, bottom);
        c.DrawCircle(70, 68, 62, fill);
        using var gloss = Paints.Vertical(new SKRect(30, 12, 110, 60), Colors.Alpha(SKColors.White, 0.55f), Colors.Alpha(SKColors.White, 0.05f));
        c.DrawOval(70, 36, 42, 24, gloss);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Darker(bottom, 0.4f), 0.8f), 2);
        c.DrawCircle(70, 68, 62, edge);
    }

    /// <summary>
    /// One flat colour, so the 2-pixel gaps at 80 to 82 and 88 to 90 are what separate blade, guard
    /// and handle. Guard and handle are both centred on x = 24, the middle of the canvas.
    /// </summary>
    private static void KnifeIcon(SKCanvas c)
    {
        using var p = Paints.Fill(SKColors.White);
        using var blade = new SKPath();
        blade.MoveTo(15, 80);
        blade.LineTo(15, 20);
        blade.QuadTo(16, 8, 21, 3);
        blade.CubicTo(28, 14, 33, 32, 33, 50);
        blade.LineTo(33, 80);
        blade.Close();
        c.DrawPath(blade, p);
        c.DrawRoundRect(new SKRect(10, 82, 38, 88), 3, 3, p);
        c.DrawRoundRect(new SKRect(16, 90, 32, 125), 6, 6, p);
    }

    private static void Skull(SKCanvas c)
    {
        using var skull = new SKPath();
        skull.AddCircle(40, 34, 27);
        skull.AddRoundRect(new SKRect(24, 44, 56, 70), 7, 7);
        // Merges the overlapping circle and jaw into one outline before the holes are cut from it.
        using var solid = skull.Simplify()!;
        using var holes = new SKPath();
        holes.AddOval(new SKRect(24, 28, 37, 42));
        holes.AddOval(new SKRect(43, 28, 56, 42));
        holes.MoveTo(40, 44);
        holes.LineTo(36, 52);
        holes.LineTo(44, 52);
        holes.Close();
        // Slots between the teeth, 3 wide and 6.5 apart: 31.5, 38 and 44.5. They run to 71, one
        // pixel past the jaw's end at 70, so they cut through its lower edge instead of leaving a
        // thin line.
        for (int i = 0; i < 3; i++) holes.AddRect(new SKRect(31.5f + i * 6.5f, 60, 34.5f + i * 6.5f, 71));
        // Eyes, nose and slots are subtracted, not painted over, so the background shows through
        // them.
        using var face = solid.Op(holes, SKPathOp.Difference)!;
        using var p = Paints.Fill(SKColors.White);
        c.DrawPath(face, p);
    }

    /// <summary>
    /// Light comes from the upper left throughout: the rim gradient starts there, the face's radial
    /// centre is shifted that way and the shadow falls to the lower right. The face's radius of 22
    /// inside the rim's 28 leaves a 6-pixel band.
    /// </summary>
    private static void Coin(SKCanvas c)
    {
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.35f), 2);
        c.DrawCircle(33, 35, 28, shadow);
        using var rim = Paints.Linear(new SKPoint(10, 6), new SKPoint(54, 58),
            [Colors.Hex("#FFE08A"), Colors.Hex("#FF9F1C"), Colors.Hex("#B85A00")]);
        c.DrawCircle(32, 32, 28, rim);
        using var face = Paints.Radial(new SKPoint(26, 24), 30, [Colors.Hex("#FFD27A"), Colors.Hex("#FFA21F"), Colors.Hex("#E07800")]);
        c.DrawCircle(32, 32, 22, face);
        using var ring = Paints.Stroke(Colors.Alpha(Colors.Hex("#9A4A00"), 0.6f), 1.5f);
        c.DrawCircle(32, 32, 22, ring);
        // The fruit emblem, embossed.
        using var fruit = Paints.Fill(Colors.Hex("#F06A00"));
        c.DrawCircle(32, 35, 11, fruit);
        using var fruitLight = Paints.Fill(Colors.Alpha(Colors.Hex("#FFE0A8"), 0.8f));
        c.DrawCircle(28.5f, 31.5f, 3.2f, fruitLight);
        using var leaf = new SKPath();
        // Starts at the top of the fruit, 35 - 11 = 24, curves out to the tip and returns along a
        // second curve.
        leaf.MoveTo(32, 24);
        leaf.QuadTo(36, 17, 43, 19);
        leaf.QuadTo(39, 25, 32, 24);
        leaf.Close();
        using var leafPaint = Paints.Fill(Colors.Hex("#3F9A2E"));
        c.DrawPath(leaf, leafPaint);
        using var shine = Paints.Stroke(Colors.Alpha(SKColors.White, 0.7f), 2.5f);
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right, so 200 to 250 degrees is the upper left.
        // The arc's radius of 24 keeps the 2.5-pixel stroke within the rim band.
        arc.AddArc(new SKRect(8, 8, 56, 56), 200, 50);
        c.DrawPath(arc, shine);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Hex("#8A4200"), 0.9f), 1.5f);
        c.DrawCircle(32, 32, 28, edge);
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        var track = new SKRect(4, 8, 156, 72);
        var top = on ? Colors.Hex("#5EDB5A") : Colors.Hex("#8A90A0");
        var bottom = on ? Colors.Hex("#2E9E36") : Colors.Hex("#5A6070");
        // Dark at the top and light below, the reverse of the buttons, which makes the track look
        // sunken.
        using var fill = Paints.Vertical(track, Colors.Darker(bottom, 0.15f), top);
        c.DrawRoundRect(track, 32, 32, fill);
        using var inner = Paints.Stroke(Colors.Alpha(SKColors.Black, 0.25f), 3);
        // Inset by half the stroke's width, so the 3-pixel line stays inside the track.
        c.DrawRoundRect(new SKRect(5.5f, 9.5f, 154.5f, 70.5f), 30, 30, inner);
        // The two positions mirror each other about x = 80, the canvas centre, leaving 8 pixels
        // between the knob and the track's near end.
        float kx = on ? 120 : 40;
        using var knobShadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.4f), 3);
        c.DrawCircle(kx, 43, 28, knobShadow);
        using var knob = Paints.Vertical(new SKRect(kx - 28, 12, kx + 28, 68), SKColors.White, Colors.Hex("#D8DCE6"));
        c.DrawCircle(kx, 40, 28, knob);
        using var knobEdge = Paints.Stroke(Colors.Alpha(Colors.Hex("#7A8090"), 0.6f), 1.5f);
        c.DrawCircle(kx, 40, 28, knobEdge);
    }
}
