using System.Collections;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The sequences around a boss stage: the start banner, and after the boss the XP award, the level-up, the rating
/// check and the boss counted. They run as the controller's routines and show its banners and panels.
/// </summary>
internal sealed class BossFightSequence
{
    private readonly GamePlayManager _gm;
    private readonly StageLooks _looks;

    // Which boss end is on show, and the last one the player left with CONTINUE: a sequence whose end the player has
    // left, and whose next stage is already in play, must not open anything over it.
    private int _ends;
    private int _leftEnd;

    public BossFightSequence(GamePlayManager gm, StageLooks looks)
    {
        _gm = gm;
        _looks = looks;
    }

    private static void PlayOneOf(List<AudioClip> clips)
    {
        // The last clip of the list is never chosen, unless it is the only one.
        var index = Platform.Random.Range(0, clips.Count - 1);
        if (clips.Count > 0)
        {
            SoundManager.instance.IfAlive()?.PlaySingle(clips[index], 1f);
        }
    }

    public IEnumerator OnBossFightStart()
    {
        _gm.SkipLevelButton?.SetActive(false);
        _gm.bossFightStart?.SetActive(true);
        PlayOneOf(_gm.bossFightStartSounds);
        _looks.LoadBossLooks(_gm.BossPrefabs);
        yield return new WaitForSeconds(2f);
        _gm.bossFightStart?.SetActive(false);
        _gm.setupGame();
    }

    public IEnumerator OnBossFightEnd()
    {
        var end = ++_ends;
        _gm.ContinueButton?.SetActive(false);
        var old = GameManager.XP % 100 / 100f;
        Log.Write("OLD XP: " + old.ToString(CultureInfo.InvariantCulture));
        GameManager.XP += 10;
        PowerUps.instance.IfAlive()?.SetBoosters();
        var newXp = GameManager.XP % 100 / 100f;
        Log.Write("NEW XP: " + newXp.ToString(CultureInfo.InvariantCulture));
        _gm.bossFightEnd?.SetActive(true);
        var levelCompleted = old == 0.9f;
        if (levelCompleted)
        {
            ShowBonusPanel();
            _gm.ContinueButton?.SetActive(true);
        }
        PlayOneOf(_gm.bossFightEndSounds);
        var progressbar = _gm.xpPregressBar?.GetComponent<ProgressBar>();
        progressbar?.SetOldValue(old);
        yield return new WaitForSeconds(0.5f);

        if (levelCompleted)
        {
            progressbar?.AnimateBar(1f);
            yield return new WaitForSeconds(2f);
            progressbar?.SetOldValue(0f);
        }
        else
        {
            progressbar?.AnimateBar(newXp);
        }

        if (end != _leftEnd)
        {
            AskForRating(_gm.ContinueButton);
        }

        GameManager.TotalBosses += 1;
        yield return new WaitForSeconds(2f);

        if (end != _leftEnd && (_gm.ContinueButton == null || !_gm.ContinueButton.activeSelf))
        {
            BossFightEndContinue();
        }
        if (GameStringConstants.hasAppAnalytics)
        {
            var total = GameManager.TotalBosses;
            AppAnalytics.LogEvent(total <= 49 ? "Total_bosses_" + total.ToString(CultureInfo.InvariantCulture) : "Total_bosses_many");
        }
    }

    /// <summary>With the rating due, the prompt opens over the boss screen, which then waits for CONTINUE.</summary>
    private static void AskForRating(GameObject? continueButton)
    {
        try
        {
            var next = GameManager.NextRateUsQuery;
            var rated = CUtils.IsGameRated();
            Log.Write("RATE: " + GameManager.XP + " -- " + next.ToString(CultureInfo.InvariantCulture) + " -- " + rated);
            if (!rated && next < DeviceClock.Now && GameManager.XP > 0)
            {
                continueButton?.SetActive(true);
                RateGame.instance.IfAlive()?.ShowPanel();
            }
        }
        catch (Exception e)
        {
            Log.Write(e.Message);
        }
    }

    public void ShowBonusPanel()
    {
        if (GameManager.XP >= 700)
        {
            return;
        }
        var powerUps = PowerUps.instance;
        if (!powerUps.IsAlive())
        {
            return;
        }
        var message = powerUps.GetLevelMessage();
        var picture = powerUps.GetLevelImage()?.sprite;
        _gm.boosterPanel?.SetActive(true);
        if (_gm.MessageText != null)
        {
            _gm.MessageText.text = message;
        }
        if (_gm.BonusImage != null)
        {
            _gm.BonusImage.sprite = picture;
        }
    }

    public void BossFightEndContinue()
    {
        _leftEnd = _ends;
        _gm.boosterPanel?.SetActive(false);
        _gm.bossFightEnd?.SetActive(false);
        _gm.setupGame();
    }
}
