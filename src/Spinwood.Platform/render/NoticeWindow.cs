using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>
/// A small window of the game's own that shows a message until the player closes it, for a desktop without a dialog
/// program. Drawn in raylib's built-in font: the game's own font may be what is broken.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 640;
    private const int TextSize = 20;
    private const int Margin = 24;
    private const int MaxLines = 18;

    /// <summary>False when no window could be opened.</summary>
    public static bool Show(string title, string message)
    {
        if (X11Display.Answers(Environment.GetEnvironmentVariable("DISPLAY")) == false || WindowLibrary.StartProblem() != null)
        {
            return false;
        }
        var lines = Wrap(message, (Width - 2 * Margin) / (TextSize / 2));
        var height = Margin * 3 + (lines.Count + 1) * (TextSize + 6);
        SetTraceLogLevel(TraceLogLevel.None);
        SetConfigFlags(ConfigFlags.VSyncHint);
        InitWindow(Width, height, title);
        if (!IsWindowReady())
        {
            return false;
        }
        SetTargetFPS(30);
        while (!WindowShouldClose() && !IsKeyPressed(KeyboardKey.Enter) && !IsKeyPressed(KeyboardKey.Space)
            && !IsMouseButtonPressed(MouseButton.Left))
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(245, 240, 232, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                DrawText(lines[i], Margin, Margin + i * (TextSize + 6), TextSize, new Raylib_cs.Color(40, 30, 25, 255));
            }
            DrawText("Click or press Enter to close", Margin, height - Margin - TextSize, TextSize, new Raylib_cs.Color(120, 100, 90, 255));
            EndDrawing();
        }
        CloseWindow();
        return true;
    }

    /// <summary>The message's lines cut at spaces to at most <paramref name="width"/> characters, long words cut hard.</summary>
    public static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Replace("\r", "").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var rest = word;
                while (rest.Length > width)
                {
                    if (line.Length > 0)
                    {
                        lines.Add(line);
                        line = "";
                    }
                    lines.Add(rest[..width]);
                    rest = rest[width..];
                }
                if (line.Length > 0 && line.Length + 1 + rest.Length > width)
                {
                    lines.Add(line);
                    line = rest;
                }
                else
                {
                    line = line.Length == 0 ? rest : line + " " + rest;
                }
            }
            lines.Add(line);
        }
        return lines.Count > MaxLines ? [.. lines.Take(MaxLines - 1), "... and more in the log"] : lines;
    }
}
