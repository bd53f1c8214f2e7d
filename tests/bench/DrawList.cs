using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// One frame's draw calls, written by the game's run and replayed by the bare loop, so both draw the same; a file
/// holds several frames, each after a line "frame".
/// </summary>
public sealed class DrawList
{
    public readonly record struct Entry(string Kind, string Text, RectF Source, Vector2 Position, Vector2 Size, Vector2 Origin,
        float Rotation, Color Color);

    public List<Entry> Entries { get; } = new();

    /// <summary>Writes the frames in order.</summary>
    public static void Save(string path, IEnumerable<DrawList> frames)
    {
        using var w = new StreamWriter(path);
        foreach (var frame in frames)
        {
            w.WriteLine("frame");
            foreach (var e in frame.Entries)
            {
                w.WriteLine(string.Join('\t', e.Kind, e.Text.Replace('\t', ' ').Replace('\n', ' '),
                    F(e.Source.x), F(e.Source.y), F(e.Source.width), F(e.Source.height), F(e.Position.X), F(e.Position.Y),
                    F(e.Size.X), F(e.Size.Y), F(e.Origin.X), F(e.Origin.Y), F(e.Rotation), F(e.Color.r), F(e.Color.g), F(e.Color.b), F(e.Color.a)));
            }
        }
    }

    /// <summary>The frames a file holds, in order.</summary>
    public static List<DrawList> Load(string path)
    {
        var frames = new List<DrawList>();
        foreach (var line in File.ReadLines(path))
        {
            if (line == "frame")
            {
                frames.Add(new DrawList());
                continue;
            }
            if (frames.Count == 0)
            {
                frames.Add(new DrawList());
            }
            var p = line.Split('\t');
            float G(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            frames[^1].Entries.Add(new Entry(p[0], p[1], new RectF(G(2), G(3), G(4), G(5)), new Vector2(G(6), G(7)), new Vector2(G(8), G(9)),
                new Vector2(G(10), G(11)), G(12), new Color(G(13), G(14), G(15), G(16))));
        }
        return frames;
    }

    /// <summary>
    /// The round-trip format brings back the same float, and the invariant culture keeps the
    /// decimal point whatever the machine's locale.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
