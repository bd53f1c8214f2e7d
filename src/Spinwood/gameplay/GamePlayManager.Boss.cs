/*
 * Runs the coroutines before and after a boss stage. OnBossFightStart shows the banner, loads the
 * bosses' pictures while it is up, then has setupGame build the stage. OnBossFightEnd adds 10 XP,
 * animates the bar from the old value and may open the bonus or rating panel. Both cases switch
 * ContinueButton on, and that state decides whether the coroutine moves to the next stage itself
 * or leaves it to a separate call of BossFightEndContinue.
 */
using System.Collections;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The sequences around a boss stage: the start banner, and after the boss the XP award, level-up and rating check.</summary>
public sealed partial class GamePlayManager
{
    public GameObject? bossFightStart;
    public GameObject? bossFightEnd;
    public List<AudioClip> bossFightStartSounds = new();
    public List<AudioClip> bossFightEndSounds = new();
    public GameObject? xpPregressBar;
    public GameObject? boosterPanel;
    public Text? MessageText;

    /// <summary>The bosses' pictures loaded during the banner, until a boss is chosen.</summary>
    private readonly List<Texture> _bannerLooks = new();
    public Image? BonusImage;
    public GameObject? ContinueButton;

    private static void PlayOneOf(List<AudioClip> clips)
    {
        // The last clip of the list is never chosen, unless it is the only one.
        var index = Platform.Random.Range(0, clips.Count - 1);
        // An empty list plays nothing, and the index drawn for it is not used.
        if (clips.Count > 0)
        {
            Sounds?.PlaySingle(clips[index], 1f);
        }
    }

    public IEnumerator OnBossFightStart()
    {
        SkipLevelButton?.SetActive(false);
        bossFightStart?.SetActive(true);
        PlayOneOf(bossFightStartSounds);
        LoadBossLooks();
        yield return new WaitForSeconds(2f);
        bossFightStart?.SetActive(false);
        setupGame();
    }

    /// <summary>
    /// Loads every boss's own picture during the banner, so whichever boss comes does not wait for its file; those of
    /// the bosses not chosen go again once one is (see <see cref="ShowLook"/>).
    /// </summary>
    private void LoadBossLooks()
    {
        var render = Engine.CurrentOrNull?.FindModule<RenderModule>();
        if (render == null)
        {
            return;
        }
        for (var i = 0; i < BossPrefabs.Count; i++)
        {
            var look = BossPrefabs[i].BossPrefab?.GetComponent<SpriteRenderer>()?.sprite?.texture;
            // Called for the loading it sets off; the answer is dropped.
            render.IsReadyToDraw(look);
            if (look != null)
            {
                _bannerLooks.Add(look);
            }
        }
    }

    public IEnumerator OnBossFightEnd()
    {
        ContinueButton?.SetActive(false);
        // Progress within the current hundred: 290 XP gives 90 / 100f = 0.9. It is read before the
        // award because the bar starts from it.
        var old = GameManager.XP % 100 / 100f;
        Log.Write("OLD XP: " + old.ToString(CultureInfo.InvariantCulture));
        GameManager.XP += 10;
        PowerUps.instance.IfAlive()?.SetBoosters();
        var newXp = GameManager.XP % 100 / 100f;
        Log.Write("NEW XP: " + newXp.ToString(CultureInfo.InvariantCulture));
        bossFightEnd?.SetActive(true);
        // With 10 more XP a remainder of 90 lands on the next hundred, as 290 does on 300. The
        // exact comparison holds because 90 / 100f rounds to the same float as 0.9f.
        var levelCompleted = old == 0.9f;
        if (levelCompleted)
        {
            ShowBonusPanel();
            ContinueButton?.SetActive(true);
        }
        PlayOneOf(bossFightEndSounds);
        var progressbar = xpPregressBar?.GetComponent<ProgressBar>();
        progressbar?.SetOldValue(old);
        yield return new WaitForSeconds(0.5f);

        if (levelCompleted)
        {
            // newXp is 0 here (300 % 100), so the bar is filled to its end first and emptied two
            // seconds later.
            progressbar?.AnimateBar(1f);
            yield return new WaitForSeconds(2f);
            progressbar?.SetOldValue(0f);
        }
        else
        {
            progressbar?.AnimateBar(newXp);
        }

        // A failure in the rating check is only logged, so the coroutine still reaches the step
        // that starts the next stage.
        try
        {
            var next = GameManager.NextRateUsQuery;
            var rated = CUtils.IsGameRated();
            Log.Write("RATE: " + GameManager.XP + " -- " + next.ToString(CultureInfo.InvariantCulture) + " -- " + rated);
            if (!rated && next < DeviceClock.Now && GameManager.XP > 0)
            {
                // Keeps the next stage from starting on its own under the rating panel.
                ContinueButton?.SetActive(true);
                global::Spinwood.RateGame.instance.IfAlive()?.ShowPanel();
            }
        }
        catch (Exception e)
        {
            Log.Write(e.Message);
        }

        GameManager.TotalBosses += 1;
        yield return new WaitForSeconds(2f);

        if (ContinueButton == null || !ContinueButton.activeSelf)
        {
            BossFightEndContinue();
        }
        if (GameStringConstants.hasAppAnalytics)
        {
            var total = GameManager.TotalBosses;
            // Limits the number of event names: 49 bosses give Total_bosses_49, 50 and more share
            // Total_bosses_many.
            AppAnalytics.LogEvent(total <= 49 ? "Total_bosses_" + total.ToString(CultureInfo.InvariantCulture) : "Total_bosses_many");
        }
    }

    public void ShowBonusPanel()
    {
        // XP already holds the award: the boss that lifts it from 690 to 700 opens no panel,
        // though OnBossFightEnd still shows the continue button.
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
        boosterPanel?.SetActive(true);
        if (MessageText != null)
        {
            MessageText.text = message;
        }
        if (BonusImage != null)
        {
            BonusImage.sprite = picture;
        }
    }

    public void BossFightEndContinue()
    {
        boosterPanel?.SetActive(false);
        bossFightEnd?.SetActive(false);
        setupGame();
    }
}
