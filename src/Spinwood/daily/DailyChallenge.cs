using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// One run a day that every player meets alike: its seed comes from the UTC date, so the day changes at the same
/// moment everywhere. Each stage reseeds the game's generators from the day and the stage number, so what the player
/// did on earlier stages (a continue, a missed throw) cannot shift the stages that follow.
/// </summary>
public static class DailyChallenge
{
    /// <summary>A challenge's day.</summary>
    public readonly record struct Day(DateOnly Date)
    {
        public int Seed => SeedFor(Date);
        public string Text => Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    private static Day? _requested { get => GameSession.Current.DailyRequested; set => GameSession.Current.DailyRequested = value; }
    private static bool _generatorsSeeded { get => GameSession.Current.DailyGeneratorsSeeded; set => GameSession.Current.DailyGeneratorsSeeded = value; }

    /// <summary>Today's date on the device clock, in UTC.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(DeviceClock.UtcNow);

    /// <summary>Asks for the next run of the game scene to be today's challenge.</summary>
    public static void Request() => _requested = new Day(Today);

    /// <summary>The challenge asked for, once: the run after it is an ordinary one again.</summary>
    public static Day? TakeRequest()
    {
        var day = _requested;
        _requested = null;
        return day;
    }

    /// <summary>Home screen button: today's challenge behind the usual fade.</summary>
    public static void Play()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        Request();
        if (GeneralFunction.intance.IfAlive() is { } general)
        {
            general.LoadSceneWithLoadingScreen(GameScenes.Game);
        }
        else
        {
            CUtils.LoadScene(GameScenes.Game, true);
        }
    }

    /// <summary>The day's seed: a hash of its date, the same on every machine and every run of the game.</summary>
    public static int SeedFor(DateOnly date)
    {
        var hash = 2166136261u;
        foreach (var ch in "spinwood daily " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))
        {
            hash = unchecked((hash ^ ch) * 16777619u);
        }
        return unchecked((int)hash);
    }

    /// <summary>Seeds every generator that shapes a stage from the day's seed and the stage number.</summary>
    public static void SeedStage(int daySeed, int stage)
    {
        GamePlayManager.Rnd.Reseed(Mix(daySeed, stage, 1));
        Circle.ChanceRandom.Reseed(Mix(daySeed, stage, 2));
        LevelVariation.SlotRandom.Reseed(Mix(daySeed, stage, 3));
        Platform.Random.Global.Reseed(Mix(daySeed, stage, 4));
        _generatorsSeeded = true;
    }

    /// <summary>After a daily run, ordinary runs go back to generators seeded as at start-up.</summary>
    public static void RestoreGenerators()
    {
        if (!_generatorsSeeded)
        {
            return;
        }
        _generatorsSeeded = false;
        GamePlayManager.ResetRandom();
        Circle.ResetRandom();
        LevelVariation.ResetRandom();
        Platform.Random.InitState();
    }

    private static int Mix(int seed, int stage, int salt)
    {
        var x = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)(uint)stage * 0xBF58476D1CE4E5B9UL + (ulong)salt);
        x = unchecked((x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL);
        x = unchecked((x ^ (x >> 27)) * 0x94D049BB133111EBUL);
        return unchecked((int)(x ^ (x >> 31)));
    }
}
