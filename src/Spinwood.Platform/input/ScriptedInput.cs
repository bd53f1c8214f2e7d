using System.Numerics;

namespace Spinwood.Platform;

/// <summary>Input for a run without a window: a queue of frames of pointer and key changes, one frame per entry.</summary>
public sealed class ScriptedInput
{
    private readonly Queue<Action<InputState>> _frames = new();

    /// <summary>A tap at a screen position: pressed in the next frame, released in the one after.</summary>
    public void Tap(Vector2 screenPosition)
    {
        _frames.Enqueue(s => { s.PointerPosition = screenPosition; s.SetPointer(true); });
        _frames.Enqueue(s => s.SetPointer(false));
    }

    /// <summary>A key pressed in the next frame and released in the one after.</summary>
    public void PressKey(Key key)
    {
        _frames.Enqueue(s => s.SetKey(key, true));
        _frames.Enqueue(s => s.SetKey(key, false));
    }

    /// <summary>A gamepad button pressed in the next frame and released in the one after.</summary>
    public void PressPadButton(PadButton button)
    {
        _frames.Enqueue(s => s.SetPadButton(button, true));
        _frames.Enqueue(s => s.SetPadButton(button, false));
    }

    public void Enqueue(Action<InputState> frame) => _frames.Enqueue(frame);

    public int Pending => _frames.Count;

    internal void Deliver(InputState state)
    {
        state.BeginFrame();
        if (_frames.Count > 0)
        {
            _frames.Dequeue()(state);
        }
    }
}
