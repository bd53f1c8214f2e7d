/*
 * Reads go to the current engine's clock afresh each time, so nothing is cached here and values
 * follow whichever engine is running.
 */
namespace Spinwood.Platform;

/// <summary>Reads the running engine's <see cref="FrameClock"/>; zeros when no engine runs.</summary>
public static class Time
{
    private static FrameClock? Clock => Engine.CurrentOrNull?.Clock;

    public static float deltaTime => Clock?.deltaTime ?? 0f;
    public static float unscaledDeltaTime => Clock?.unscaledDeltaTime ?? 0f;
    public static float time => Clock?.time ?? 0f;
    public static double timeAsDouble => Clock?.timeAsDouble ?? 0d;
    public static float unscaledTime => Clock?.unscaledTime ?? 0f;
    public static int frameCount => Clock?.frameCount ?? 0;
    /// <summary>
    /// Falls back to 1/60 s (about 0.0167) rather than zero, so dividing by it still works with no
    /// engine.
    /// </summary>
    public static float fixedDeltaTime => Clock?.fixedDeltaTime ?? 1f / 60f;

    public static float timeScale
    {
        get => Clock?.timeScale ?? 1f;
        set
        {
            // With no engine the value is dropped, not kept for a later one.
            if (Clock != null)
            {
                Clock.timeScale = value;
            }
        }
    }
}
