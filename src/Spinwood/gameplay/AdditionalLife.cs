/*
 * A knife's first touch reports the pickup to the game controller, then the object leaves its
 * parent, hides, plays its effect and is destroyed a second later.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>An extra life on the rim: collected once; it absorbs one failed throw.</summary>
public sealed class AdditionalLife : Component
{
    public GameObject? particle;
    public SpriteRenderer? Sprite;
    public AudioClip? lifeHitSfx;
    public Rigidbody2D? rb;
    private bool _triggered;

    protected override void Start() => rb = PickupParts.MakeKinematic(this);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Knife") || _triggered)
        {
            return;
        }
        // Set before the pickup is reported, so a second knife contact during the remaining second
        // cannot grant another life.
        _triggered = true;
        PickupParts.SwitchOffCollider(this);
        Log.Write("AddLife collider trigger");
        SoundManager.instance.IfAlive()?.PlaySingle(lifeHitSfx, 1f);
        GamePlayManager.instance.IfAlive()?.PickupTaken(PickupKind.ExtraLife);
        // Detached, it stops following its parent's movement while the effect plays.
        transform.SetParent(null);
        PickupParts.Hide(Sprite);
        PickupParts.Play(particle);
        Destroy(gameObject, 1f);
    }
}
