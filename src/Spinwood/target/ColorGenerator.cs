using Spinwood.Platform;

namespace Spinwood;

/// <summary>Draws one random tint, shares it class-wide and applies it to this object's sprite.</summary>
public sealed class ColorGenerator : Component
{
    public static Color color { get => GameSession.Current.TargetColor; set => GameSession.Current.TargetColor = value; }

    protected override void Start()
    {
        Log.Write("Generator");
        var r = Platform.Random.Range(0f, 1f);
        var g = Platform.Random.Range(0f, 1f);
        var b = Platform.Random.Range(0f, 1f);
        color = new Color(r, g, b, 1f);
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            sr.color = color;
        }
    }
}
