using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// How to throw, beside the waiting knife, for a player who has never thrown one: a click or Space, or, once the
/// player is on a gamepad, its A. The first throw ever is kept in the store, so the hint never shows again, not even
/// in a later run.
/// </summary>
public sealed class ThrowHint : Component
{
    public const string StoreKey = "first_throw_done";
    public const string DesktopText = "CLICK OR PRESS SPACE TO THROW";
    public const string PadText = "PRESS A TO THROW";

    public Text? label;

    // Throws in this game session; the hint compares it with the count it started at instead of asking the store each frame.
    private static int _throws { get => GameSession.Current.Throws; set => GameSession.Current.Throws = value; }
    [NonSerialized] private bool _done;
    [NonSerialized] private int _throwsAtStart;

    /// <summary>Whether a knife has ever been thrown on this machine.</summary>
    public static bool HasThrown => CUtils.GetBool(StoreKey, false);

    // Set once the store is known to hold the first throw, so later throws need not ask it.
    private static bool _stored { get => GameSession.Current.FirstThrowStored; set => GameSession.Current.FirstThrowStored = value; }

    /// <summary>Called on every throw; writes only the first.</summary>
    public static void NoteThrow()
    {
        _throws++;
        if (_stored)
        {
            return;
        }
        if (!HasThrown)
        {
            CUtils.SetBool(StoreKey, true);
        }
        _stored = true;
    }

    protected override void Start()
    {
        _done = HasThrown;
        _throwsAtStart = _throws;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label == null)
        {
            return;
        }
        _done |= _throws != _throwsAtStart;
        var knife = GamePlayManager.instance.IfAlive()?.currentKnife;
        var show = !_done && knife.IsAlive() && !knife.isFire && !GameManager.isGameOver && !GamePlayManager.IsPaused();
        label.enabled = show;
        if (show)
        {
            label.text = Input.lastPressWasPad ? PadText : DesktopText;
            // A slow breath of the text draws the eye; steady when the player asked for less motion.
            var c = label.color;
            c.a = MotionSetting.Reduced ? 1f : 0.7f + 0.3f * MathF.Sin(Time.unscaledTime * 4f);
            label.color = c;
        }
    }
}
