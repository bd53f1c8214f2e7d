using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The moment a knife meets a knife: a white flash, the struck knife marked red, and, when the clash ends the run, a
/// short slow motion of the game's time. The slow motion is counted in real time only while time runs (a pause
/// holds it), and the time scale goes back to exactly what it was when it ends, when its scene goes, or under a pause
/// that closes later. Game-time delays (the game-over call) keep their length in game time.
/// </summary>
public sealed class ClashBeat : Component
{
    /// <summary>The slowed game speed, as a share of the speed before.</summary>
    public const float SlowFactor = 0.3f;

    /// <summary>Real seconds of slow motion; the last part of it eases back to full speed.</summary>
    public const float SlowSeconds = 0.4f;

    private const float EaseBackSeconds = 0.12f;
    private const float FlashSeconds = 0.3f;
    private const float FlashAlpha = 0.65f;
    private const float MarkSeconds = 0.6f;
    private static readonly Color MarkColor = new(1f, 0.3f, 0.25f, 1f);

    private static ClashBeat? _slowing { get => GameSession.Current.Slowing; set => GameSession.Current.Slowing = value; }

    [NonSerialized] private float _slowLeft;
    [NonSerialized] private float _normalScale = 1f;
    [NonSerialized] private float _flashLeft;
    [NonSerialized] private Image? _flash;
    [NonSerialized] private SpriteRenderer? _marked;
    [NonSerialized] private Color _markedColor;
    [NonSerialized] private float _markLeft;

    /// <summary>Whether a slow motion holds the game's time now.</summary>
    public static bool IsSlowing => _slowing.IsAlive() && _slowing._slowLeft > 0f;

    /// <summary>The time scale as it would be without the slow motion (a pause keeps this one to give back).</summary>
    public static float Unslowed(float scale) => IsSlowing ? _slowing!._normalScale : scale;

    /// <summary>Plays the beat on <paramref name="host"/>'s object for a clash with <paramref name="struck"/>.</summary>
    public static void Play(GameObject host, Knife? struck, bool endsRun)
    {
        var beat = host.GetComponent<ClashBeat>() ?? host.AddComponent<ClashBeat>();
        beat.Begin(struck, endsRun);
    }

    private void Begin(Knife? struck, bool endsRun)
    {
        Mark(struck);
        if (!MotionSetting.Reduced)
        {
            _flashLeft = FlashSeconds;
            ShowFlash(FlashAlpha);
        }
        if (endsRun && !IsSlowing && Time.timeScale > 0f)
        {
            _slowing = this;
            _normalScale = Time.timeScale;
            _slowLeft = SlowSeconds;
            Time.timeScale = _normalScale * SlowFactor;
        }
    }

    private void Mark(Knife? struck)
    {
        RestoreMark();
        var sr = struck.IsAlive() ? struck.GetComponent<SpriteRenderer>() ?? struck.GetComponentInChildren<SpriteRenderer>() : null;
        if (sr == null)
        {
            return;
        }
        _marked = sr;
        _markedColor = sr.color;
        _markLeft = MarkSeconds;
        sr.color = MarkColor;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            ShowFlash(_flashLeft > 0f ? FlashAlpha * _flashLeft / FlashSeconds : 0f);
        }
        // A pause holds time, and the beat with it.
        if (Time.timeScale <= 0f)
        {
            return;
        }
        if (_slowing == this && _slowLeft > 0f)
        {
            _slowLeft -= dt;
            if (_slowLeft <= 0f)
            {
                EndSlowMotion();
            }
            else
            {
                var k = _slowLeft < EaseBackSeconds ? 1f - _slowLeft / EaseBackSeconds : 0f;
                Time.timeScale = _normalScale * (SlowFactor + (1f - SlowFactor) * k);
            }
        }
        // The mark stays while the run is over, so the offer and the game-over view still show what was hit.
        if (_marked != null && (_markLeft -= dt) <= 0f && !GameManager.isGameOver)
        {
            RestoreMark();
        }
    }

    private void EndSlowMotion()
    {
        _slowLeft = 0f;
        Time.timeScale = _normalScale;
        _slowing = null;
    }

    protected override void OnDestroy()
    {
        if (_slowing == this)
        {
            EndSlowMotion();
        }
    }

    private void RestoreMark()
    {
        if (_marked.IsAlive())
        {
            _marked.color = _markedColor;
        }
        _marked = null;
    }

    private void ShowFlash(float alpha)
    {
        if (_flash == null)
        {
            if (alpha <= 0f)
            {
                return;
            }
            var canvas = UiKit.Canvas("Clash flash", 90, transform);
            _flash = UiKit.Fill("Flash", canvas.transform).gameObject.AddComponent<Image>();
            _flash.sprite = Art.Ui("white");
            _flash.raycastTarget = false;
        }
        _flash.color = new Color(1f, 0.97f, 0.9f, alpha);
        _flash.enabled = alpha > 0f;
    }
}
