namespace Spinwood.Platform;

/// <summary>The engine's frame time: scaled delta time, time since start and the frame count, advanced once per frame.</summary>
public sealed class FrameClock
{
    private double _time;
    private double _unscaledTime;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)_time;
    public double timeAsDouble => _time;
    public float unscaledTime => (float)_unscaledTime;
    /// <summary>The number of the current frame: 1 in the first frame, 0 before any.</summary>
    public int frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest frame the game simulates; a stall (debugger, window drag) cannot cause a spiral.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public void Advance(float realDelta)
    {
        unscaledDeltaTime = Math.Clamp(realDelta, 0f, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        _unscaledTime += unscaledDeltaTime;
        _time += deltaTime;
        frameCount++;
    }

    internal void EndFrame()
    {
    }
}
