using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Draws over the world each frame as the UI would: a line of text and two white triangles, one wound each way.</summary>
public sealed class OverlayModule : EngineModule
{
    public string Text = "SCORE 12 ✪ ★ ♥ ⚙ Café";

    public override int Order => 200;

    /// <summary>Points inside each triangle, in virtual pixels.</summary>
    public static readonly Vector2[] Inside = { new(60, 860), new(480, 860) };

    protected internal override void Render()
    {
        var b = Engine.Backend;
        b.DrawText(Text, new Vector2(10, 10), 40, Color.White);
        ReadOnlySpan<Vector2> counterClockwise = stackalloc Vector2[] { new(20, 820), new(20, 900), new(120, 900) };
        ReadOnlySpan<Vector2> clockwise = stackalloc Vector2[] { new(520, 820), new(520, 900), new(420, 900) };
        b.DrawTriangles(null, counterClockwise, ReadOnlySpan<Vector2>.Empty, Color.White);
        b.DrawTriangles(null, clockwise, ReadOnlySpan<Vector2>.Empty, Color.White);
    }
}
