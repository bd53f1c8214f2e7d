/*
 * Measures input delay by comparing the scene after one frame with the scene after the next.
 * AfterFrame must run once after each frame: it matches a press to the knife that was waiting a
 * frame earlier, follows that knife until it moves, then remembers the knife now waiting. One
 * throw is followed at a time, and Summary groups the results.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// Frames from a press that throws to the first frame drawn with the knife moved (0: the frame of the press itself),
/// read after each frame, when the scene stands as it was drawn.
/// </summary>
public sealed class ThrowLatency
{
    private Knife? _waiting;
    private float _waitingY;
    private Knife? _thrown;
    private float _restY;
    private int _pressFrame;
    private readonly List<int> _frames = new();

    public void AfterFrame(int frame, Engine engine)
    {
        var input = engine.Input;
        var pressed = input.PointerPressed || input.WasPressed(Key.Space) || input.AnyFaceButtonPressed;
        // The knife was unfired after the previous frame, so isFire now means this frame's press
        // threw it. If it has already moved, the check below records 0 at once.
        if (_thrown == null && pressed && _waiting.IsAlive() && _waiting!.isFire)
        {
            _thrown = _waiting;
            _restY = _waitingY;
            _pressFrame = frame;
        }
        if (_thrown != null)
        {
            // A knife destroyed or still unmoved after 30 frames is dropped uncounted, which frees
            // the slot for the next throw.
            if (!_thrown.IsAlive() || frame - _pressFrame > 30)
            {
                _thrown = null;
            }
            else if (MathF.Abs(_thrown.transform.position.Y - _restY) > 1e-4f)
            {
                _frames.Add(frame - _pressFrame);
                _thrown = null;
            }
        }
        // This has to come last, since the press check above needs the knife and height from the
        // previous frame.
        var gm = GamePlayManager.instance;
        var knife = gm.IsAlive() ? gm!.currentKnife : null;
        _waiting = knife.IsAlive() && !knife!.isFire ? knife : null;
        _waitingY = _waiting?.transform.position.Y ?? 0f;
    }

    public string Summary()
    {
        if (_frames.Count == 0)
        {
            return "frames from click to knife moving: no throws seen";
        }
        // Delays of 0, 0 and 1 become "2 at 0, 1 at 1".
        var counts = _frames.GroupBy(f => f).OrderBy(g => g.Key).Select(g => g.Count() + " at " + g.Key);
        return string.Format(CultureInfo.InvariantCulture, "frames from click to knife moving (0 = the frame of the click), {0} throws: {1} (target: all at 0)",
            _frames.Count, string.Join(", ", counts));
    }
}
