/*
 * Turns the first touch by a collider tagged Knife into one key pickup for the run's controller,
 * then hides the key and destroys it a second later.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>A key on the rim: collected once by a passing knife; three keys open the reward boxes.</summary>
public sealed class Money : Component
{
    public GameObject? particle;
    public SpriteRenderer? Sprite;
    public AudioClip? keySfx;
    public Rigidbody2D? rb;
    /// <summary>
    /// Never reset: the object outlives its pickup by a second, and a second knife must not count
    /// it again.
    /// </summary>
    private bool _triggered;

    protected override void Start() => rb = PickupParts.MakeKinematic(this);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Knife") || _triggered)
        {
            return;
        }
        _triggered = true;
        Log.Write("entered");
        PickupParts.SwitchOffCollider(this);
        Log.Write("Keys collider trigger");
        SoundManager.instance.IfAlive()?.PlaySingle(keySfx, 1f);
        GamePlayManager.instance.IfAlive()?.PickupTaken(PickupKind.Key);
        // Detached, the key no longer moves or gets destroyed with its parent during that last
        // second.
        transform.SetParent(null);
        PickupParts.Hide(Sprite);
        PickupParts.Play(particle);
        Destroy(gameObject, 1f);
        Log.Write("After destroy");
    }
}
