namespace Spinwood.Platform;

/// <summary>The session's global generator, seeded with the run seed like every other generator.</summary>
public static class Random
{
    public static RandomSource Global
    {
        get => Session.Current.GlobalRandom ??= new RandomSource("global");
        private set => Session.Current.GlobalRandom = value;
    }

    /// <summary>Re-creates the global generator from the current run seed.</summary>
    public static void InitState() => Global = new RandomSource("global");

    public static void InitState(int seed)
    {
        Global = new RandomSource("global");
        Global.Reseed(seed);
    }

    public static int Range(int min, int max) => Global.Range(min, max);
    public static float Range(float min, float max) => Global.Range(min, max);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float value => Global.value;
}
