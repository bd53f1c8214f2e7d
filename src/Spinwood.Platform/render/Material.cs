namespace Spinwood.Platform;

/// <summary>
/// A shared drawing setting: the picture and tint used by every renderer that holds this material.
/// Swapping <see cref="mainTexture"/> changes all of them at once.
/// </summary>
public sealed class Material
{
    public string name { get; set; }
    public Texture? mainTexture { get; set; }
    public Color color { get; set; } = Color.White;

    /// <summary>Additive blending (sparks, glows) instead of ordinary alpha blending.</summary>
    public bool additive { get; set; }

    public Material(string name, Texture? mainTexture = null)
    {
        this.name = name;
        this.mainTexture = mainTexture;
    }

    public override string ToString() => name;
}
