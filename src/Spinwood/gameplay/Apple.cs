using Spinwood.Platform;

namespace Spinwood;

/// <summary>An apple (an orange on screen) on the rim: a passing knife collects it into the player's balance.</summary>
public sealed class Apple : Component
{
    public GameObject? splatApple;
    public SpriteRenderer? Sprite;
    public AudioClip? appleHitSfx;
    public Rigidbody2D? rb;

    protected override void Start() => rb = PickupParts.MakeKinematic(this);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Knife"))
        {
            return;
        }
        SoundManager.instance.IfAlive()?.PlaySingle(appleHitSfx, 1f);
        GamePlayManager.instance.IfAlive()?.PickupTaken(PickupKind.Apple);
        transform.SetParent(null);
        PickupParts.SwitchOffCollider(this);
        PickupParts.Hide(Sprite);
        PickupParts.Play(splatApple);
        Destroy(gameObject, 3f);
    }
}
