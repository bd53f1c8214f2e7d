using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

/// <summary>Small builders shared by the UI tests.</summary>
internal static class UiTestScene
{
    public static readonly Texture Picture = new("test.png", 64, 32);

    public static Sprite Sprite => Sprite.Create(Picture);

    public static Image Box(Transform parent, string name, Vector2 size, Vector2 anchored)
    {
        var image = UiFactory.CreateImage(parent, name, null, size, anchored);
        return image;
    }

    public static Button Button(Transform parent, string name, Vector2 size, Vector2 anchored, Action onClick)
    {
        var b = UiFactory.CreateButton(parent, name, null, size, anchoredPosition: anchored);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The screen point at the centre of a canvas child anchored at the centre with this anchored position.</summary>
    public static Vector2 Screen(Vector2 anchored) => new(540f + anchored.X, 960f + anchored.Y);

    public static void Tap(Engine engine, Vector2 point)
    {
        var script = engine.Backend switch
        {
            HeadlessBackend h => h.Script,
            RecordingBackend r => r.Script,
            _ => throw new InvalidOperationException("no scripted input"),
        };
        script.Tap(point);
        engine.Step();
        engine.Step();
    }
}
