using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// One knife: waiting at the spawn point, flying, stuck in the target, standing in it from the start, or failed.
/// Its contact handler decides every throw: wood makes it stick, a knife makes it fail.
/// </summary>
public sealed class Knife : Component
{
    /// <summary>Size of the upward impulse of a throw.</summary>
    public float speed = 1f;

    public bool isFire;
    public bool isHitted;
    public Rigidbody2D? rb;
    public AudioClip? clashSfx;
    public AudioClip? ThrowKnifeSfx;

    // The template this knife was made from by the knife rack, which takes it back when it is done with.
    [NonSerialized] internal Knife? madeFrom;

    // The move onto the spawn point, played again when the knife is handed out again.
    [NonSerialized] internal Tweener<float>? slideIn;

    /// <summary>
    /// Which hand-out from the knife rack this is, counted over the process: a knife put away and handed out again
    /// is another knife to whoever waits for a new one (0 for knives not handed out by the rack).
    /// </summary>
    public int HandOut { get; internal set; }

    protected override void Start() => FindBody();

    internal void FindBody()
    {
        rb = GetComponent<Rigidbody2D>() ?? GetComponentInChildren<Rigidbody2D>();
        if (rb != null)
        {
            rb.isKinematic = true;
        }
    }

    // Looked up once, by index over the components: a knife's two boxes never change, and a throw should build no list.
    private BoxCollider2D? _firstBox;
    private BoxCollider2D? _secondBox;
    private bool _boxesFound;

    /// <summary>Switches both box colliders on or off, first then second.</summary>
    public void SetColliders(bool on)
    {
        if (!_boxesFound)
        {
            FindBoxes();
        }
        if (_firstBox != null)
        {
            _firstBox.enabled = on;
        }
        if (_secondBox != null)
        {
            _secondBox.enabled = on;
        }
    }

    private void FindBoxes()
    {
        _boxesFound = true;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider2D box || box.IsDestroyed)
            {
                continue;
            }
            if (_firstBox == null)
            {
                _firstBox = box;
            }
            else
            {
                _secondBox = box;
                return;
            }
        }
    }

    public void ThrowKnife()
    {
        if (isFire || GameManager.isGameOver)
        {
            return;
        }
        isFire = true;
        ThrowHint.NoteThrow();
        SetColliders(true);
        // A throw may come before Start has found the body, so the search is repeated when rb is
        // still null.
        rb ??= GetComponent<Rigidbody2D>() ?? GetComponentInChildren<Rigidbody2D>();
        if (rb != null)
        {
            // A kinematic body ignores forces, so it has to be released before the impulse.
            rb.isKinematic = false;
            rb.AddForce(new Vector2(0, speed), ForceMode2D.Impulse);
        }
        SoundManager.instance.IfAlive()?.PlaySingle(ThrowKnifeSfx, 1f);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Knife"))
        {
            var otherKnife = other.GetComponent<Knife>();
            // Both knives must have been thrown: touching one whose isFire is still false does
            // nothing.
            if (!isHitted && otherKnife != null && otherKnife.isFire && isFire && !GameManager.isGameOver)
            {
                Fail(otherKnife);
            }
            return;
        }
        if (other.CompareTag("Wood") && !isHitted && !GameManager.isGameOver)
        {
            other.GetComponent<Circle>()?.OnKnifeStrike(this);
        }
    }

    private void Fail(Knife struck)
    {
        isHitted = true;
        GameManager.isGameOver = true;
        SetColliders(false);
        SoundManager.instance.IfAlive()?.PlaySingle(clashSfx, 1f);
        SoundManager.instance.IfAlive()?.playVibrate();
        var controller = GamePlayManager.instance.IfAlive();
        ClashBeat.Play(controller?.gameObject ?? gameObject, struck, endsRun: GameManager.Lives < 1);

        if (rb != null)
        {
            rb.freezeRotation = false;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = Platform.Random.Range(20f, 50f) * 25f;
            rb.AddForce(new Vector2(Platform.Random.Range(-5f, 5f), -30f), ForceMode2D.Impulse);
        }

        // The controller spends an extra life on it, or the run is lost.
        if (controller != null && controller.KnifeFailed())
        {
            FadeAndDestroy(0.5f);
        }
        else
        {
            DestroyMe();
            Invoke(nameof(gameOver), 0.5f);
            Log.Write("Game  Over from Knife");
        }
    }

    public void gameOver()
    {
        var controller = GamePlayManager.instance;
        if (controller.IsAlive())
        {
            controller.GameOver();
        }
    }

    /// <summary>Fades the knife out over 2 s, then removes it.</summary>
    public void DestroyMe() => FadeAndDestroy(2f);

    private void FadeAndDestroy(float seconds)
    {
        var sr = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
        if (sr == null)
        {
            Destroy(gameObject, seconds);
            return;
        }
        var go = gameObject;
        sr.DOFade(0f, seconds).OnComplete(() =>
        {
            // Something else may have destroyed the object during the fade, so it is checked
            // before the removal.
            if (go.IsAlive())
            {
                Destroy(go);
            }
        });
    }
}
