using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The dialogs' panel, their two buttons and the pause and quit glyphs: Sprites/UI.</summary>
public static class DialogArt
{
    public static void Generate(string assets)
    {
        string ui = Path.Combine(assets, "Sprites", "UI");
        // Drawn at the shape it is shown at (820 × 640), since pictures stretch to their rectangle.
        ImageFile.Write(Path.Combine(ui, "dialog_panel.png"), 410, 320, Panel);
        ImageFile.Write(Path.Combine(ui, "dialog_button_yes.png"), 320, 120, c => Button(c, Colors.Hex("#FFD45C"), Colors.Hex("#E8901A")));
        ImageFile.Write(Path.Combine(ui, "dialog_button_no.png"), 320, 120, c => Button(c, Colors.Hex("#5C6E9E"), Colors.Hex("#34426E")));
        ImageFile.Write(Path.Combine(ui, "icon_pause.png"), 96, 96, Pause);
        ImageFile.Write(Path.Combine(ui, "icon_quit.png"), 96, 96, Quit);
    }

    /// <summary>A deep navy card with a warm gold rim and a soft glow at the top, where the title sits.</summary>
    private static void Panel(SKCanvas c)
    {
        var rect = new SKRect(10, 10, 400, 310);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.5f), 6);
        c.DrawRoundRect(new SKRect(12, 18, 398, 314), 46, 46, shadow);
        using var fill = Paints.Vertical(rect, Colors.Hex("#2B3866"), Colors.Hex("#1D2648"), Colors.Hex("#161D3A"));
        c.DrawRoundRect(rect, 46, 46, fill);
        using var glow = Paints.Radial(new SKPoint(205, 40), 200,
            [Colors.Alpha(Colors.Hex("#7C93FF"), 0.28f), Colors.Alpha(Colors.Hex("#7C93FF"), 0f)]);
        c.DrawRoundRect(rect, 46, 46, glow);
        using var rim = Paints.Stroke(Colors.Hex("#E8B84A"), 6);
        c.DrawRoundRect(new SKRect(13, 13, 397, 307), 43, 43, rim);
        using var inner = Paints.Stroke(Colors.Alpha(SKColors.White, 0.12f), 2);
        c.DrawRoundRect(new SKRect(22, 22, 388, 298), 36, 36, inner);
    }

    /// <summary>A glossy pill like the other buttons, with a lighter rim so it stands out on the dark panel.</summary>
    private static void Button(SKCanvas c, SKColor top, SKColor bottom)
    {
        var body = new SKRect(8, 6, 312, 104);
        using var shadow = Paints.Blurred(Colors.Alpha(SKColors.Black, 0.45f), 4);
        c.DrawRoundRect(new SKRect(10, 14, 310, 114), 50, 50, shadow);
        using var lip = Paints.Fill(Colors.Darker(bottom, 0.4f));
        c.DrawRoundRect(new SKRect(8, 14, 312, 112), 49, 49, lip);
        using var fill = Paints.Vertical(body, Colors.Lighter(top, 0.12f), top, bottom);
        c.DrawRoundRect(body, 49, 49, fill);
        using var gloss = Paints.Vertical(new SKRect(24, 12, 296, 52), Colors.Alpha(SKColors.White, 0.5f), Colors.Alpha(SKColors.White, 0.06f));
        c.DrawRoundRect(new SKRect(26, 12, 294, 52), 22, 22, gloss);
        using var edge = Paints.Stroke(Colors.Alpha(Colors.Lighter(top, 0.5f), 0.7f), 3);
        c.DrawRoundRect(body, 49, 49, edge);
    }

    private static void Pause(SKCanvas c)
    {
        using var fill = Paints.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(24, 18, 42, 78), 6, 6, fill);
        c.DrawRoundRect(new SKRect(54, 18, 72, 78), 6, 6, fill);
    }

    /// <summary>An open door with an arrow leaving through it.</summary>
    private static void Quit(SKCanvas c)
    {
        using var pen = Paints.Stroke(SKColors.White, 9);
        pen.StrokeCap = SKStrokeCap.Round;
        pen.StrokeJoin = SKStrokeJoin.Round;
        using var frame = new SKPath();
        frame.MoveTo(52, 16);
        frame.LineTo(20, 16);
        frame.LineTo(20, 80);
        frame.LineTo(52, 80);
        c.DrawPath(frame, pen);
        c.DrawLine(40, 48, 78, 48, pen);
        using var head = new SKPath();
        head.MoveTo(64, 32);
        head.LineTo(80, 48);
        head.LineTo(64, 64);
        c.DrawPath(head, pen);
    }
}
