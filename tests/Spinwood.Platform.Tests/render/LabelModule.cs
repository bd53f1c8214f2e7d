using System.Numerics;

namespace Spinwood.Platform.Tests.Render;

/// <summary>Draws one line of text over the world each frame, as the UI would.</summary>
public sealed class LabelModule : EngineModule
{
    public string Text = "SCORE 12 ✪ ★ ♥ ⚙ Café";

    public override int Order => 200;

    protected internal override void Render() => Engine.Backend.DrawText(Text, new Vector2(10, 10), 40, Color.White);
}
