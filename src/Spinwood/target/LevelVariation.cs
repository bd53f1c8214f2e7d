using Spinwood.Platform;

namespace Spinwood;

/// <summary>An angle plan: what a target puts on its rim. Only the number of apple and knife entries matters.</summary>
[Serializable]
public class LevelVariation
{
    private static RandomSource? _slotRandom { get => GameSession.Current.SlotRandom; set => GameSession.Current.SlotRandom = value; }

    /// <summary>The angle plans' own generator, which picks free rim slots.</summary>
    public static RandomSource SlotRandom => _slotRandom ??= new RandomSource("LevelVariation");

    public float applePosibility = 0.5f;
    public List<float> AppleAngles = new();
    public List<float> KnifeAngles = new();
    public List<float>? FreeAngles = new();

    /// <summary>Appends the twelve rim slots 0, 30, …, 330 (it never clears).</summary>
    public void GenerateAngles()
    {
        FreeAngles ??= new List<float>();
        for (var a = 0; a < 360; a += 30)
        {
            FreeAngles.Add(a);
        }
    }

    /// <summary>Takes a random free slot out of the plan. Callers check that one is left.</summary>
    public float GetRandomAngle()
    {
        var index = SlotRandom.Range(0, FreeAngles!.Count);
        var angle = FreeAngles[index];
        FreeAngles.Remove(angle);
        return angle;
    }

    internal static void ResetRandom() => _slotRandom = null;
}
