using System.Globalization;
using System.Text.RegularExpressions;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// What a monkey run checks after each frame: no exception; no stored counter going backwards, apples only when a
/// knife is bought with them; something a player sees changing within every stretch of <see cref="StuckAfter"/>
/// seconds with input arriving; no point scored under a pause, a prompt or the end of a run; and a panel that back
/// closes closing within <see cref="LeaveWithin"/> seconds of a back press. The first fault found is kept in
/// <see cref="Breach"/>.
/// </summary>
public sealed class MonkeyChecks
{
    public const float StuckAfter = 30f;
    public const float LeaveWithin = 2f;

    private readonly int _readEvery;

    /// <param name="readEvery">Frames between reads of the store and of the screen: the default is cheap enough,
    /// and far finer than the limits.</param>
    public MonkeyChecks(int readEvery = 15) => _readEvery = readEvery;

    public const string Apples = "Player's Apple";

    /// <summary>Screens under which the run stands still.</summary>
    private static readonly string[] PlayHolders = ["Pause dialog", "Rating prompt", "Continue offer", "Game over"];

    /// <summary>Counters that only ever grow.</summary>
    private static readonly (string Key, int Default)[] Growing =
    [
        ("Player's HighScore", 0), ("Level", 1), ("XP", 0), ("TotalLevelsPlayed", 0), ("TotalBossesPlayed", 1), ("TotalAdsShowed", 0),
    ];

    private readonly Dictionary<string, int> _counts = new();
    private readonly bool[] _owned = new bool[KnifeShopPanel.KnifeCount];
    private bool _read;
    private int _exceptions;
    private string? _lastError;
    private string _seen = "";
    private float _changedAt;
    private string? _leaving;
    private float _leaveBy;
    private int _leaveStep;
    private int _frames;
    private int _score;
    private bool _pausedBefore;
    private string _screen = "";
    private float _screenSince;

    /// <summary>
    /// How long a panel must have stood open for a back press to be owed its closing: a press while a dialog still
    /// comes in is the tail of a double press, and the dialog stays.
    /// </summary>
    public const float SettledAfter = 1f;

    public MonkeyBreach? Breach { get; private set; }

    /// <summary>Every screen and scene seen open, for the summary.</summary>
    public SortedSet<string> ScreensSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Knives bought, apples spent on them and the most apples held, for the summary.</summary>
    public int KnivesBought { get; private set; }
    public int MostApples { get; private set; }
    public int GameOvers { get; private set; }

    /// <summary>The latest error line of the log, to name what threw.</summary>
    public void Heard(string line)
    {
        if (line.Contains("error: ", StringComparison.Ordinal))
        {
            _lastError = line;
        }
    }

    /// <param name="backPressed">The input of this frame was a back press.</param>
    public void AfterFrame(Engine engine, int step, bool backPressed)
    {
        if (Breach != null)
        {
            return;
        }
        var now = engine.Clock.unscaledTime;
        if (engine.ExceptionCount > _exceptions)
        {
            _exceptions = engine.ExceptionCount;
            Fail(step, "exception: " + (_lastError ?? "(not logged)"));
            return;
        }
        if (backPressed && _leaving == null)
        {
            var screen = engine.SceneManager.ActiveSceneName + ":" + MonkeyScreens.Read(identities: true);
            if (MonkeyScreens.HasPanelLeftByBack(screen) && screen == _screen && now - _screenSince >= SettledAfter)
            {
                _leaving = screen;
                _leaveBy = now + LeaveWithin;
                _leaveStep = step;
            }
        }
        if (_leaving != null)
        {
            // Read each frame while waiting: a later press may open the same panel again a moment after it closed.
            var open = engine.SceneManager.ActiveSceneName + ":" + MonkeyScreens.Read(identities: true);
            if (open != _leaving)
            {
                _leaving = null;
            }
            else if (now > _leaveBy)
            {
                Fail(_leaveStep, "back did not leave " + Regex.Replace(_leaving, "#[0-9]+", "") + " within " + LeaveWithin + " s");
                return;
            }
        }
        if (_frames++ % _readEvery != 0)
        {
            return;
        }
        CheckCounters(step);
        if (Breach == null)
        {
            CheckLiveness(engine, step, now);
        }
    }

    private void CheckCounters(int step)
    {
        var bought = 0;
        for (var i = 0; i < _owned.Length; i++)
        {
            var owned = Prefs.GetInt("KnifeUnlock_" + i.ToString(CultureInfo.InvariantCulture), 0) == 1;
            if (_read && _owned[i] && !owned)
            {
                Fail(step, "knife " + i + " was owned and is not");
                return;
            }
            if (_read && owned && !_owned[i])
            {
                bought++;
            }
            _owned[i] = owned;
        }
        KnivesBought += bought;
        foreach (var (key, defaultValue) in Growing)
        {
            if (!Compare(step, key, Prefs.GetInt(key, defaultValue), mayFall: false))
            {
                return;
            }
        }
        var apples = Prefs.GetInt(Apples, 0);
        MostApples = Math.Max(MostApples, apples);
        Compare(step, Apples, apples, mayFall: bought > 0);
        _read = true;
    }

    private bool Compare(int step, string key, int value, bool mayFall)
    {
        if (_read && _counts.TryGetValue(key, out var before) && value < before && !mayFall)
        {
            Fail(step, "stored " + key + " went from " + before + " to " + value);
            return false;
        }
        _counts[key] = value;
        return true;
    }

    private void CheckLiveness(Engine engine, int step, float now)
    {
        var scene = engine.SceneManager.ActiveSceneName;
        var screen = MonkeyScreens.Read();
        ScreensSeen.Add(scene);
        foreach (var name in screen.Split('+', StringSplitOptions.RemoveEmptyEntries))
        {
            ScreensSeen.Add(name);
        }
        if (screen.Contains("Game over", StringComparison.Ordinal) && !_seen.Contains("Game over", StringComparison.Ordinal))
        {
            GameOvers++;
        }
        var open = scene + ":" + MonkeyScreens.Read(identities: true);
        var score = GameManager.score;
        // A pause dialog fading out lets time run again: it holds the run only while the game counts it as paused.
        var paused = GamePlayManager.IsPaused();
        var holds = HoldsPlay(screen.Replace("Pause dialog", paused && _pausedBefore ? "Pause dialog" : "", StringComparison.Ordinal));
        _pausedBefore = paused;
        if (open == _screen && now - _screenSince >= SettledAfter && score > _score && holds)
        {
            Fail(step, "the score rose from " + _score + " to " + score + " under '" + screen + "'");
            return;
        }
        _score = score;
        if (open != _screen)
        {
            _screen = open;
            _screenSince = now;
        }
        var seen = string.Join("|", scene, screen, GameManager.Stage, GameManager.score, _counts[Apples]);
        if (seen != _seen)
        {
            _seen = seen;
            _changedAt = now;
        }
        else if (now - _changedAt > StuckAfter)
        {
            Fail(step, "nothing changed for " + StuckAfter + " s of input: scene " + scene + ", screen '" + screen + "'");
        }
    }

    /// <summary>Whether the screen holds the run still: no knife may be thrown or land under it.</summary>
    private static bool HoldsPlay(string screen)
    {
        foreach (var name in PlayHolders)
        {
            if (screen.Contains(name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private void Fail(int step, string what) => Breach ??= new MonkeyBreach(step, what);
}
