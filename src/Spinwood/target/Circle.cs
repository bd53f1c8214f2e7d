/*
 * Runs one target from layout to break-up. Start picks an angle plan and fills its pool of rim
 * slots, from which the spawn methods then take places, while ApplyRotation chains the turning
 * steps through its own callback. OnKnifeStrike parents each thrown knife to the target and counts
 * it; the hit that reaches totalKnife starts RelaseAllKnife, which scatters the children and then
 * asks the controller for the next level. A GamePlayManager must exist before a target with a plan
 * starts, since the spawn methods take their prefabs from it.
 */
using System.Collections;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The spinning wooden target: lays out its rim on the first frame, turns through its rotation steps, takes the knives
/// that meet it, and breaks apart after the last one.
/// </summary>
public sealed class Circle : Component
{
    /// <summary>
    /// The session holds it, so its targets draw from one sequence until ResetRandom drops it and
    /// the next use of ChanceRandom makes a new one.
    /// </summary>
    private static RandomSource? _chanceRandom { get => GameSession.Current.CircleRandom; set => GameSession.Current.CircleRandom = value; }

    /// <summary>The targets' own generator, for the apple, key and extra-life chances.</summary>
    public static RandomSource ChanceRandom => _chanceRandom ??= new RandomSource("Circle");

    public int totalKnife = 5;
    public List<RotationVariation> RandomRotation = new();
    public List<LevelVariation> RandomLevels = new();
    public GameObject? hitParticle;
    public GameObject? splashParticle;
    public bool isBoss;
    public Sprite? woodSprite;
    public GameObject? WoodSplatParticle;
    /// <summary>
    /// Thrown knives only, in the order they stuck: SpawnKnife leaves its preset knives out, so
    /// they do not count towards totalKnife.
    /// </summary>
    public List<Knife> hitedKnife = new();
    public AudioClip? woodHitSfx;
    public AudioClip? LasthitSfx;

    /// <summary>
    /// Moved on before it is read, so three steps play in the order 1, 2, 0.
    /// </summary>
    private int currentRoationIndex;
    private int currentLevelndex;
    private Action? _nextStep;
    private Tweener<float>? _rotation;
    private Tweener<float>? _jolt;

    internal static void ResetRandom() => _chanceRandom = null;

    private SpriteRenderer? Renderer => GetComponent<SpriteRenderer>();
    private CircleCollider2D? RimCollider => GetComponent<CircleCollider2D>();

    protected override void Start()
    {
        // Room for every knife of the stage now, so a throw does not grow the list.
        hitedKnife.EnsureCapacity(Math.Clamp(totalKnife, 0, 64));
        if (!isBoss && Renderer != null && woodSprite != null)
        {
            Renderer.sprite = woodSprite;
        }
        if (RandomRotation.Count > 0)
        {
            ApplyRotation();
        }
        currentLevelndex = Platform.Random.Range(0, RandomLevels.Count);
        Log.Write("Current Level" + currentLevelndex);
        if (RandomLevels.Count == 0)
        {
            return;
        }
        var plan = RandomLevels[currentLevelndex];
        // Must come before the spawns, which take their places from FreeAngles. Earlier calls get
        // first pick: from a fresh pool, 7 placed apples and 5 knives use up all twelve slots, and
        // neither a key nor a life appears.
        plan.GenerateAngles();
        SpawnApple(plan);
        SpawnKnife(plan);
        SpawnKeys(plan);
        if (GameStringConstants.isLivesEnabled)
        {
            SpawnAdditionalLife(plan);
        }
    }

    private static bool HasFreeSlot(LevelVariation plan) => plan.FreeAngles is { Count: > 0 };

    /// <summary>
    /// Rolls once per entry of AppleAngles, even when no slot is left; the angle in the entry is
    /// ignored. At a chance of 0.5 a roll of 0.3 places an apple and a roll of 0.5 does not.
    /// </summary>
    private void SpawnApple(LevelVariation plan)
    {
        var controller = GamePlayManager.instance!;
        foreach (var _ in plan.AppleAngles)
        {
            var r = ChanceRandom.NextDouble();
            if (plan.applePosibility > r && HasFreeSlot(plan) && controller.ApplePrefab != null)
            {
                Place(controller.ApplePrefab, plan.GetRandomAngle(), 0.25f, -90f, new Vector3(0.9f, 0.9f, 0.9f));
            }
        }
    }

    private void SpawnKnife(LevelVariation plan)
    {
        var controller = GamePlayManager.instance!;
        foreach (var _ in plan.KnifeAngles)
        {
            if (!HasFreeSlot(plan) || controller.knifePrefab == null)
            {
                break;
            }
            var angle = plan.GetRandomAngle();
            var knife = Instantiate(controller.knifePrefab, transform.position, 0f);
            knife.isHitted = true;
            knife.isFire = true;
            knife.SetColliders(true);
            // Parented before the position and scale are set, since both are local to the target.
            knife.transform.SetParent(transform);
            setPosInCircle(this, knife.gameObject, angle, 0.12f, 90f);
            knife.transform.localScale = controller.StuckKnifeScale(knife);
        }
    }

    private void SpawnKeys(LevelVariation plan)
    {
        if (!HasFreeSlot(plan))
        {
            return;
        }
        // Holding two keys halves the chance: a roll of 0.2 gives a key at 0 or 1 but none at 2.
        // From 3 up the roll is still made, and the check on Keys below refuses it.
        var chance = GameManager.Keys == 2 ? 0.15 : 0.3;
        var r = ChanceRandom.NextDouble();
        var template = GamePlayManager.instance!.MoneyPrefab;
        if (chance > r && GameManager.Keys <= 2 && template != null)
        {
            Place(template, plan.GetRandomAngle(), 0.2f, -90f, new Vector3(0.37f, 0.35f, 0.35f));
            Log.Write("Keys spawned");
        }
    }

    private void SpawnAdditionalLife(LevelVariation plan)
    {
        if (!HasFreeSlot(plan))
        {
            return;
        }
        // No lives gives 0.6, one 0.4 and two 0.2, so a roll of 0.5 helps only a player with none.
        // Three or more also get 0.4 here, but the check on Lives below stops the spawn.
        var chance = GameManager.Lives == 0 ? 0.6f : GameManager.Lives == 2 ? 0.2f : 0.4f;
        Log.Write("Spawn life: " + chance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var r = ChanceRandom.NextDouble();
        var template = GamePlayManager.instance!.AdditionalLifePrefab;
        if (chance > r && GameManager.Lives <= 2 && template != null)
        {
            Place(template, plan.GetRandomAngle(), 0.2f, -90f, Vector3.One);
        }
    }

    private void Place(GameObject template, float angle, float gap, float facing, Vector3 scale)
    {
        var item = Instantiate(template, transform.position, 0f);
        item.transform.SetParent(transform);
        setPosInCircle(this, item, angle, gap, facing);
        item.transform.localScale = scale;
    }

    /// <summary>Puts an object on the rim at a rim angle (0 right of the centre, growing clockwise), turned to face outwards.</summary>
    public void setPosInCircle(Circle circle, GameObject obj, float angle, float spaceBetweenCircleAndObject, float objAngelOffset)
    {
        var radius = circle.RimCollider?.radius ?? 0.5f;
        var centre = circle.transform.localPosition;
        var a = angle * MathF.PI / 180f;
        var d = radius + spaceBetweenCircleAndObject;
        // Subtracting Y makes the angle grow clockwise. With the centre at 0, a radius of 0.5 and
        // a gap of 0.12, angle 30 gives d = 0.62 and a place near (0.54, -0.31); a knife's offset
        // of 90 then turns it to 60.
        obj.transform.localPosition = new Vector3(centre.X + d * MathF.Cos(a), centre.Y - d * MathF.Sin(a), 0);
        obj.transform.localRotation = objAngelOffset - angle;
    }

    /// <summary>
    /// Plays the next step and passes itself on as the callback, so the steps go round until the
    /// tweens are killed; a single step repeats, as (0 + 1) % 1 is 0. The list must not be empty,
    /// which Start checks before the first call.
    /// </summary>
    private void ApplyRotation()
    {
        currentRoationIndex = (currentRoationIndex + 1) % RandomRotation.Count;
        var step = RandomRotation[currentRoationIndex];
        _rotation = RotationPlayer.Play(transform, step.time, step.z, step.curve, _nextStep ??= ApplyRotation, _rotation);
    }

    public void OnKnifeStrike(Knife k)
    {
        // Stopped and made kinematic, so that physics no longer moves the knife and it turns with
        // its new parent.
        if (k.rb != null)
        {
            k.rb.isKinematic = true;
            k.rb.velocity = Vector2.Zero;
            k.rb.angularVelocity = 0f;
        }
        k.transform.SetParent(transform);
        k.transform.localScale = GamePlayManager.instance.IsAlive() ? GamePlayManager.instance.StuckKnifeScale(k) : new Vector3(0.65f, 0.65f, 0.65f);
        k.isHitted = true;
        hitedKnife.Add(k);
        if (hitParticle != null && !MotionSetting.Reduced)
        {
            playParticle(k.transform.position, hitParticle);
        }
        // The jolt of the last hit plays again once done; a hit during a jolt starts another, as it always has.
        _jolt = _jolt is { } jolt && !jolt.IsActive() && jolt.target == transform
            ? jolt.PlayAgain(0.1f, 0.05f)
            : transform.DOLocalMoveY(0.1f, 0.05f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);

        // The knife is already counted: with totalKnife at 7, hits 1 to 6 go this way and the
        // seventh breaks the target. Once the game is over, that last hit neither breaks it nor
        // raises the level, yet KnifeStuck is still called.
        if (hitedKnife.Count < totalKnife)
        {
            var controller = GamePlayManager.instance;
            if (splashParticle != null && controller.IsAlive() && controller.circleSpawnPoint != null)
            {
                playParticle(controller.circleSpawnPoint.position, splashParticle);
            }
            SoundManager.instance.IfAlive()?.PlaySingle(woodHitSfx, 1f);
        }
        else if (!GameManager.isGameOver)
        {
            StartCoroutine(RelaseAllKnife());
            SoundManager.instance.IfAlive()?.PlaySingle(LasthitSfx, 1f);
            GameManager.Level += 1;
        }
        GamePlayManager.instance.IfAlive()?.KnifeStuck(this);
    }

    /// <summary>Starts a copy of an effect at a world position; a finished copy is played again rather than a new one made.</summary>
    public void playParticle(Vector3 pos, GameObject _particle) => EffectPool.For(_particle).Play(pos);

    public IEnumerator RelaseAllKnife()
    {
        gameObject.KillTweens();
        // With less motion asked for, nothing flies: the pieces fade where they are, on the same timing.
        var still = MotionSetting.Reduced;
        if (WoodSplatParticle != null && !still)
        {
            playParticle(transform.position, WoodSplatParticle);
        }
        var renderer = Renderer;
        if (renderer != null)
        {
            renderer.enabled = false;
        }
        yield return new WaitForSeconds(0.02f);

        var order = renderer?.sortingOrder ?? 0;
        // A copy, so a child that leaves the target during the loop cannot upset the walk over the
        // list.
        var children = new List<Transform>(transform.Children);
        foreach (var child in children)
        {
            var go = child.gameObject;
            switch (go.tag)
            {
                case "Knife":
                    {
                        var knife = go.GetComponent<Knife>();
                        knife?.SetColliders(false);
                        var body = knife?.rb ?? go.GetComponent<Rigidbody2D>();
                        Release(still ? null : body, -10f, 10f);
                        SetOrder(go, order + 1);
                        knife?.DestroyMe();
                        break;
                    }
                case "Apple":
                case "Key":
                case "AdditionalLife":
                    {
                        var body = PickupBody(go);
                        Release(still ? null : body, -6f, 6f);
                        if (still)
                        {
                            (go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>())?.DOFade(0f, 0.5f);
                        }
                        var col = go.GetComponent<CircleCollider2D>();
                        if (col != null)
                        {
                            col.enabled = false;
                        }
                        SetOrder(go, order + 1);
                        break;
                    }
            }
        }
        var rim = RimCollider;
        if (rim != null)
        {
            rim.enabled = false;
        }
        yield return new WaitForSeconds(1.5f);
        // Looked up only after the wait, because the controller may have gone in those 1.5
        // seconds.
        var controller = GamePlayManager.instance;
        if (controller.IsAlive())
        {
            controller.NextLevel();
        }
    }

    private static Rigidbody2D? PickupBody(GameObject go) =>
        go.GetComponent<Apple>()?.rb ?? go.GetComponent<Money>()?.rb ?? go.GetComponent<AdditionalLife>()?.rb ?? go.GetComponent<Rigidbody2D>();

    /// <summary>
    /// Spin is a draw from -20 to 20 times 35, so 10 gives 350; y is drawn from 3 to 10, so each
    /// pushed piece gets an upward kick, while x may go either way.
    /// </summary>
    private static void Release(Rigidbody2D? body, float kickMin, float kickMax)
    {
        // The draws happen whether or not a body exists, so the generator's sequence does not depend on content.
        var spin = Platform.Random.Range(-20f, 20f) * 35f;
        var x = Platform.Random.Range(kickMin, kickMax);
        var y = Platform.Random.Range(3f, 10f);
        if (body == null)
        {
            return;
        }
        // Kinematic must go off before the impulse, which such a body would ignore, and rotation
        // must be unfrozen for the spin to show.
        body.isKinematic = false;
        body.gravityScale = 2.5f;
        body.freezeRotation = false;
        body.angularVelocity = spin;
        body.AddForce(new Vector2(x, y), ForceMode2D.Impulse);
    }

    private static void SetOrder(GameObject go, int order)
    {
        var sr = go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>();
        if (sr != null)
        {
            sr.sortingOrder = order;
        }
    }

    /// <summary>
    /// Thrown knives go to the rack before their parent is destroyed; preset knives are not in
    /// hitedKnife, so this loop passes them by.
    /// </summary>
    public void destroyMeAndAllKnives()
    {
        foreach (var k in hitedKnife)
        {
            if (k.IsAlive())
            {
                KnifeRack.PutAway(k);
            }
        }
        Destroy(gameObject);
    }
}
