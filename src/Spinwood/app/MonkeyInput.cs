using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Random input from a seed, as a careless player gives it: presses of the pointer (anywhere on the screen, or on a
/// control that shows), of every key the game reads and of every pad button, each released a frame or a moment later,
/// with short gaps between. <see cref="Step"/> counts the inputs given.
/// </summary>
public sealed class MonkeyInput : EngineModule
{
    /// <summary>Before the UI reads the pointer, as a player's input would be.</summary>
    public override int Order => -50;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToArray();
    private static readonly PadButton[] Buttons =
        Enum.GetValues<PadButton>().Where(b => b is not PadButton.None and not PadButton.Count).ToArray();

    private System.Random _random = new(0);
    private int _held;
    private int _gap;
    private Action<InputState>? _release;
    private int _moodLeft;
    private bool _throwing;

    /// <summary>Inputs in one mood: long enough for a run to go deep, or for menus to be wandered through.</summary>
    private const int MoodLength = 200;

    /// <summary>Inputs to give; none once <see cref="Step"/> reaches it.</summary>
    public int Total { get; set; }

    public int Step { get; private set; }

    /// <summary>What the latest input was, as "tap 512,960", "key Escape" or "pad B".</summary>
    public string LastInput { get; private set; } = "";

    /// <summary>A back press (Escape or B) was given this frame.</summary>
    public bool BackPressed { get; private set; }

    public int Pointers { get; private set; }
    public int KeyPresses { get; private set; }
    public int PadPresses { get; private set; }

    public bool Done => Step >= Total && _release == null;

    public void Seed(int seed) => _random = new System.Random(seed);

    protected override void FrameStart()
    {
        BackPressed = false;
        var input = Engine.Input;
        if (_release != null)
        {
            if (_held-- > 0)
            {
                return;
            }
            _release(input);
            _release = null;
            return;
        }
        if (_gap-- > 0 || Step >= Total)
        {
            return;
        }
        Step++;
        // Mostly a quick press; now and then a hold of up to half a second.
        _held = _random.Next(10) == 0 ? _random.Next(1, 30) : 0;
        _gap = _random.Next(0, 9);
        if (_moodLeft-- <= 0)
        {
            // Moods: a run only reaches its end and its panels when it is not paused and left at every other press.
            _moodLeft = MoodLength;
            _throwing = _random.Next(2) == 0;
        }
        var roll = _random.Next(100);
        // Panels and menus get wild input in every mood, so whatever is open is pressed about until it closes.
        if (_throwing && roll < 90 && Engine.SceneManager.ActiveSceneName == GameScenes.Game && MonkeyScreens.Read().Length == 0)
        {
            Throw(input, roll);
        }
        else if (roll < 50)
        {
            Tap(input, roll < 25 ? OnAControl() ?? Anywhere() : Anywhere());
        }
        else if (roll < 80)
        {
            var key = Keys[_random.Next(Keys.Length)];
            KeyPresses++;
            LastInput = "key " + key;
            BackPressed = key == Key.Escape;
            input.SetKey(key, true);
            _release = s => s.SetKey(key, false);
        }
        else
        {
            var button = Buttons[_random.Next(Buttons.Length)];
            PadPresses++;
            LastInput = "pad " + button;
            BackPressed = button == PadButton.B;
            input.SetPadButton(button, true);
            _release = s => s.SetPadButton(button, false);
        }
    }

    /// <summary>A throw as a player gives it: a tap on the playfield, Space or the pad's A.</summary>
    private void Throw(InputState input, int roll)
    {
        if (roll < 40)
        {
            Tap(input, new Vector2(_random.NextSingle() * InputState.ScreenWidth, (0.3f + 0.5f * _random.NextSingle()) * InputState.ScreenHeight));
        }
        else if (roll < 70)
        {
            KeyPresses++;
            LastInput = "key Space";
            input.SetKey(Key.Space, true);
            _release = s => s.SetKey(Key.Space, false);
        }
        else
        {
            PadPresses++;
            LastInput = "pad A";
            input.SetPadButton(PadButton.A, true);
            _release = s => s.SetPadButton(PadButton.A, false);
        }
    }

    private void Tap(InputState input, Vector2 at)
    {
        Pointers++;
        LastInput = FormattableString.Invariant($"tap {at.X:0},{at.Y:0}");
        input.PointerPosition = at;
        input.SetPointer(true);
        // A window reports the pointer where it is: the release lands where the press was.
        _release = s =>
        {
            s.PointerPosition = at;
            s.SetPointer(false);
        };
    }

    private Vector2 Anywhere() => new(_random.NextSingle() * InputState.ScreenWidth, _random.NextSingle() * InputState.ScreenHeight);

    /// <summary>The middle of a control that shows and takes presses, picked at random; null when none does.</summary>
    private Vector2? OnAControl()
    {
        var controls = GameObject.FindObjectsOfType<Selectable>().Where(s => s.IsInteractable()).ToList();
        if (controls.Count == 0)
        {
            return null;
        }
        var rect = controls[_random.Next(controls.Count)].GetComponent<RectTransform>();
        return rect?.GetScreenRect().center;
    }
}
