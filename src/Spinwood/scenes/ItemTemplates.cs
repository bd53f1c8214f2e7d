using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The knife and the three rim pickups as templates.</summary>
internal static class ItemTemplates
{
    /// <summary>Sorting orders of the world: knives behind the wood (their tips sink in), pickups in front.</summary>
    public const int KnifeOrder = 1;
    public const int TargetOrder = 2;
    public const int PickupOrder = 3;

    /// <summary>How fast a thrown knife leaves the spawn point (world units per second, with a mass of 1).</summary>
    public const float ThrowSpeed = 23f;

    public static Knife Knife(string picture, string name = "Knife")
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = "Knife";
        var sr = go.AddComponent<SpriteRenderer>();
        // The pivot sits near the tip, so a knife placed on the rim has its tip just inside the wood.
        sr.sprite = Art.Sprite(picture, 100f, 0.85f);
        sr.sortingOrder = KnifeOrder;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.gravityScale = 0f;
        rb.freezeRotation = true;
        rb.mass = 1f;
        // Blade first, handle second; both off until the knife is thrown.
        var blade = go.AddComponent<BoxCollider2D>();
        blade.size = new Vector2(0.45f, 1.6f);
        blade.offset = new Vector2(0, -0.32f);
        blade.enabled = false;
        var handle = go.AddComponent<BoxCollider2D>();
        handle.size = new Vector2(0.55f, 1.55f);
        handle.offset = new Vector2(0, -1.93f);
        handle.enabled = false;
        FitColliders(picture, sr.sprite, blade, handle);
        var knife = go.AddComponent<Knife>();
        knife.speed = ThrowSpeed;
        knife.ThrowKnifeSfx = Art.Clip("throw");
        knife.clashSfx = Art.Clip("clash");
        return knife;
    }

    /// <summary>A shop knife ("Sprites/Knives/N") gets the boxes measured on its own picture.</summary>
    private static void FitColliders(string picture, Sprite sprite, BoxCollider2D blade, BoxCollider2D handle)
    {
        const string folder = "Sprites/Knives/";
        if (!picture.StartsWith(folder, StringComparison.Ordinal)
            || !int.TryParse(picture[folder.Length..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            || !KnifeOutlines.TryGet(index, out var bladeBox, out var handleBox))
        {
            return;
        }
        (blade.size, blade.offset) = KnifeOutlines.ToCollider(bladeBox, sprite);
        (handle.size, handle.offset) = KnifeOutlines.ToCollider(handleBox, sprite);
    }

    private static (GameObject go, SpriteRenderer sr) Pickup(string name, string tag, Sprite sprite, float radius)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = tag;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = PickupOrder;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.isTrigger = true;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.gravityScale = 0f;
        return (go, sr);
    }

    public static GameObject Apple()
    {
        var (go, sr) = Pickup("Apple", "Apple", Art.Sprite("Sprites/Items/apple"), 0.55f);
        var apple = go.AddComponent<Apple>();
        apple.Sprite = sr;
        apple.appleHitSfx = Art.Clip("apple");
        apple.splatApple = EffectTemplates.PickupBurst(go.transform, "Sprites/Particles/juice", Color.FromHex("#ffa53a"),
            new Color(1f, 0.5f, 0.1f, 0f), 18, 4f);
        return go;
    }

    public static GameObject Key()
    {
        var (go, sr) = Pickup("Key", "Key", Art.Sprite("Sprites/Items/key", 40f), 1.3f);
        var key = go.AddComponent<Money>();
        key.Sprite = sr;
        key.keySfx = Art.Clip("key");
        key.particle = EffectTemplates.PickupBurst(go.transform, "Sprites/Particles/spark", Art.Gold, new Color(1, 0.9f, 0.3f, 0), 14, 8f);
        return go;
    }

    public static GameObject ExtraLife()
    {
        var (go, sr) = Pickup("Extra life", "AdditionalLife", Art.Sprite("Sprites/Items/heart", 160f), 0.4f);
        var life = go.AddComponent<AdditionalLife>();
        life.Sprite = sr;
        life.lifeHitSfx = Art.Clip("life");
        life.particle = EffectTemplates.PickupBurst(go.transform, "Sprites/Particles/dot", Color.FromHex("#ff4d6d"), new Color(1, 0.3f, 0.4f, 0), 16, 3f);
        return go;
    }
}
