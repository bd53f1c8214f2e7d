/*
 * Finds and switches the body, collider, sprite and effect of a pickup, each step doing nothing
 * when its part is absent.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The steps the three pickups share.</summary>
internal static class PickupParts
{
    public static Rigidbody2D? MakeKinematic(Component pickup)
    {
        var rb = pickup.GetComponent<Rigidbody2D>() ?? pickup.GetComponentInChildren<Rigidbody2D>();
        if (rb != null)
        {
            rb.isKinematic = true;
        }
        return rb;
    }

    public static void SwitchOffCollider(Component pickup)
    {
        // Searches the pickup's own object only, unlike MakeKinematic, which also tries the
        // children.
        var col = pickup.GetComponent<CircleCollider2D>();
        if (col != null)
        {
            col.enabled = false;
        }
    }

    public static void Hide(SpriteRenderer? sprite)
    {
        if (sprite != null)
        {
            sprite.enabled = false;
        }
    }

    public static void Play(GameObject? effect)
    {
        if (effect == null)
        {
            return;
        }
        // Activated before Play, so an effect kept inactive until now can run.
        effect.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }
}
