/*
 * Takes a lost run either to the game-over view or back into play. GameOver starts the countdown
 * of showAdPopup if no continue was used and a video is loaded; otherwise it goes straight to
 * showGameOverPopup. Declining or running out ends in CancleAdsShow, while OnShowAds plays the
 * video, whose callbacks either resume the stage or show the game-over view. The callbacks tell
 * these cases apart by usedAdContinue, doneWatchingAd and whether the offer is still on show.
 */
using System.Collections;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Game over and the one continue per run by rewarded video.</summary>
public sealed partial class GamePlayManager
{
    public GameObject? adsShowView;
    public Image? adTimerImage;
    public Text? adSocreLbl;
    public GameObject? gameOverView;
    public Text? gameOverSocreLbl;
    public Text? gameOverStageLbl;
    public GameObject? newBestScore;
    /// <summary>
    /// Set as soon as the video is asked for, and taken back if it closes without paying out.
    /// </summary>
    public bool usedAdContinue;
    public bool doneWatchingAd;
    public Coroutine? currentShowingAdsPopup;

    /// <summary>
    /// Turns a destroyed manager into null, because ?. tests only the reference.
    /// </summary>
    private static SoundManager? Sounds => SoundManager.instance.IsAlive() ? SoundManager.instance : null;

    private static void ButtonSound() => Sounds?.PlaySingle(Sounds.btnSfx, 1f);

    public void GameOver()
    {
        SkipLevelButton?.SetActive(false);
        // NextLevel does nothing while this is set, so the stage cannot move on during the offer.
        GameManager.isGameOver = true;
        EventAnalytics.NewDesignEvent("Game Over", GameManager.Stage);
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("game_over", "stage", GameManager.Stage);
        }
        if (usedAdContinue || !IsAdAvailable())
        {
            showGameOverPopup();
            return;
        }
        currentShowingAdsPopup = StartCoroutine(showAdPopup());
    }

    public bool IsAdAvailable() => AdController.Instance.RewardBasedVideoIsLoaded();

    /// <summary>
    /// The ring loses 0.01 every 0.1 seconds, so the offer lasts about ten seconds.
    /// </summary>
    public IEnumerator showAdPopup()
    {
        adsShowView?.SetActive(true);
        if (adSocreLbl != null)
        {
            adSocreLbl.text = GameManager.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Sounds?.PlayTimerSound();
        var fill = 1f;
        if (adTimerImage != null)
        {
            adTimerImage.fillAmount = fill;
        }
        yield return new WaitForSeconds(0.1f);
        while (true)
        {
            fill -= 0.01f;
            if (fill > 0)
            {
                if (adTimerImage != null)
                {
                    adTimerImage.fillAmount = fill;
                }
                yield return new WaitForSeconds(0.1f);
            }
            else
            {
                CancleAdsShow();
                Sounds?.StopTimerSound();
                // CancleAdsShow stops this coroutine, but the code already running carries on;
                // without this exit the loop would repeat this branch without ever yielding.
                yield break;
            }
        }
    }

    /// <summary>
    /// A scene without the offer view counts as showing it, so the continue still works there.
    /// </summary>
    private bool OfferShown => adsShowView == null || adsShowView.activeSelf;

    public void OnShowAds()
    {
        // A press that arrives after the offer closed (declined or run out) must not start a continue.
        if (!OfferShown)
        {
            return;
        }
        doneWatchingAd = false;
        Sounds?.StopTimerSound();
        ButtonSound();
        // Set before the video starts, since both callbacks ignore their call without it.
        usedAdContinue = true;
        // Otherwise the countdown could run out behind the video and end the run.
        StopCoroutine(currentShowingAdsPopup);
        AdController.Instance.ShowRewardBasedVideo(InstanceOnAd, InstanceOnAdClosed);
    }

    public void InstanceOnAd()
    {
        // Once the offer was declined the run is over for good, even if the video pays out later.
        if (usedAdContinue && OfferShown)
        {
            doneWatchingAd = true;
            AdShowSucessfully();
        }
    }

    public void InstanceOnAdClosed()
    {
        if (!usedAdContinue || doneWatchingAd)
        {
            return;
        }
        try
        {
            adsShowView?.SetActive(false);
            // Reset before the popup, which reads it to record the ending: an unpaid video ends as
            // GameOver, not GameOverAfterContinue.
            usedAdContinue = false;
            showGameOverPopup();
        }
        catch (Exception e)
        {
            EventAnalytics.NewErrorEvent(ErrorSeverity.Error, "InstanceOnAdClosed: " + e.Message);
        }
    }

    public void AdShowSucessfully()
    {
        adsShowView?.SetActive(false);
        GameManager.Lives = GameStringConstants.livesCount;
        if (GameManager.Lives == 3)
        {
            UpdateLifes();
        }
        // Gives back the knife that lost the run; this must come before the counter is told the
        // new number.
        totalSpawnKnife -= 1;
        GameManager.isGameOver = false;
        Log.Write((currentCircle.IsAlive() ? currentCircle.hitedKnife.Count : 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Write(totalSpawnKnife.ToString(System.Globalization.CultureInfo.InvariantCulture));
        KnifeCounter.intance.IfAlive()?.setHitedKnife(totalSpawnKnife);
        // A knife still waiting at the spawn point is kept, so no second one is supplied.
        if (KnifeSpawnPoint != null && KnifeSpawnPoint.childCount == 0)
        {
            SupplyKnife();
        }
    }

    public void CancleAdsShow()
    {
        Sounds?.StopTimerSound();
        ButtonSound();
        StopCoroutine(currentShowingAdsPopup);
        adsShowView?.SetActive(false);
        showGameOverPopup();
    }

    public void showGameOverPopup()
    {
        gameOverView?.SetActive(true);
        if (gameOverSocreLbl != null)
        {
            gameOverSocreLbl.text = GameManager.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (gameOverStageLbl != null)
        {
            gameOverStageLbl.text = "Stage " + GameManager.Stage;
        }
        // Equalling the high score also counts as a new best.
        if (GameManager.score >= GameManager.HighScore)
        {
            GameManager.HighScore = GameManager.score;
            newBestScore?.SetActive(true);
        }
        else
        {
            newBestScore?.SetActive(false);
        }
        RecordEnd(usedAdContinue ? RunEnding.GameOverAfterContinue : RunEnding.GameOver);
    }

    public void RateGame()
    {
        ButtonSound();
        CUtils.RateOnPage();
        // Qualified in full because plain RateGame means this method here.
        global::Spinwood.RateGame.instance.IfAlive()?.ClosePanel();
    }

    public void FBClick() => ButtonSound();

    public void ShareClick()
    {
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("share_click");
        }
        ButtonSound();
        ShareCard.instance.IfAlive()?.Share();
    }

    public void SettingClick()
    {
        ButtonSound();
        SettingUI.intance.IfAlive()?.showUI();
    }

    public void OpenShop()
    {
        ButtonSound();
        KnifeShop.intance.IfAlive()?.showShop();
    }
}
