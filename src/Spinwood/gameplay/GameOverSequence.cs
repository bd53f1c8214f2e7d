using System.Collections;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// What follows a lost run: once per run the continue offer with its ten-second countdown and rewarded video, then
/// the game-over view with the score, the stage, a new best and its buttons. It shows the controller's views.
/// </summary>
internal sealed class GameOverSequence
{
    private readonly GamePlayManager _gm;

    public GameOverSequence(GamePlayManager gm) => _gm = gm;

    /// <summary>The run has taken (or is taking) its continue; cleared when a run starts.</summary>
    public bool usedAdContinue;

    /// <summary>The reward of the current continue video has arrived.</summary>
    public bool doneWatchingAd;

    /// <summary>The running countdown, so that it can be stopped.</summary>
    public Coroutine? currentShowingAdsPopup;

    private static SoundManager? Sounds => SoundManager.instance.IfAlive();

    private static void ButtonSound() => Sounds?.PlaySingle(Sounds.btnSfx, 1f);

    private bool OfferShown => _gm.adsShowView == null || _gm.adsShowView.activeSelf;

    public void GameOver()
    {
        _gm.SkipLevelButton?.SetActive(false);
        GameManager.isGameOver = true;
        _gm.Events.GameOver();
        if (usedAdContinue || !IsAdAvailable())
        {
            showGameOverPopup();
            return;
        }
        currentShowingAdsPopup = _gm.StartCoroutine(showAdPopup());
    }

    public static bool IsAdAvailable() => AdController.Instance.RewardBasedVideoIsLoaded();

    public IEnumerator showAdPopup()
    {
        _gm.adsShowView?.SetActive(true);
        if (_gm.adSocreLbl != null)
        {
            _gm.adSocreLbl.text = GameManager.score.ToString(CultureInfo.InvariantCulture);
        }
        Sounds?.PlayTimerSound();
        var fill = 1f;
        if (_gm.adTimerImage != null)
        {
            _gm.adTimerImage.fillAmount = fill;
        }
        yield return new WaitForSeconds(0.1f);
        while (true)
        {
            fill -= 0.01f;
            if (fill > 0)
            {
                if (_gm.adTimerImage != null)
                {
                    _gm.adTimerImage.fillAmount = fill;
                }
                yield return new WaitForSeconds(0.1f);
            }
            else
            {
                CancleAdsShow();
                Sounds?.StopTimerSound();
                yield break;
            }
        }
    }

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
        usedAdContinue = true;
        _gm.StopCoroutine(currentShowingAdsPopup);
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
            _gm.adsShowView?.SetActive(false);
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
        _gm.adsShowView?.SetActive(false);
        GameManager.Lives = GameStringConstants.livesCount;
        if (GameManager.Lives == 3)
        {
            _gm.UpdateLifes();
        }
        _gm.totalSpawnKnife -= 1;
        GameManager.isGameOver = false;
        var circle = _gm.currentCircle;
        Log.Write((circle.IsAlive() ? circle.hitedKnife.Count : 0).ToString(CultureInfo.InvariantCulture));
        Log.Write(_gm.totalSpawnKnife.ToString(CultureInfo.InvariantCulture));
        KnifeCounter.intance.IfAlive()?.setHitedKnife(_gm.totalSpawnKnife);
        _gm.Events.RunContinued();
        if (_gm.KnifeSpawnPoint != null && _gm.KnifeSpawnPoint.childCount == 0)
        {
            _gm.SupplyKnife();
        }
    }

    public void CancleAdsShow()
    {
        Sounds?.StopTimerSound();
        ButtonSound();
        _gm.StopCoroutine(currentShowingAdsPopup);
        _gm.adsShowView?.SetActive(false);
        showGameOverPopup();
    }

    public void showGameOverPopup()
    {
        _gm.gameOverView?.SetActive(true);
        if (_gm.gameOverSocreLbl != null)
        {
            _gm.gameOverSocreLbl.text = GameManager.score.ToString(CultureInfo.InvariantCulture);
        }
        if (_gm.gameOverStageLbl != null)
        {
            _gm.gameOverStageLbl.text = "Stage " + GameManager.Stage;
        }
        if (GameManager.score >= GameManager.HighScore)
        {
            GameManager.HighScore = GameManager.score;
            _gm.newBestScore?.SetActive(true);
        }
        else
        {
            _gm.newBestScore?.SetActive(false);
        }
        _gm.EndRun(usedAdContinue ? RunEnding.GameOverAfterContinue : RunEnding.GameOver);
    }

    // The game-over view's buttons.

    public static void RateGame()
    {
        ButtonSound();
        CUtils.RateOnPage();
        global::Spinwood.RateGame.instance.IfAlive()?.ClosePanel();
    }

    public static void FBClick() => ButtonSound();

    public static void ShareClick()
    {
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("share_click");
        }
        ButtonSound();
        ShareCard.instance.IfAlive()?.Share();
    }

    public static void SettingClick()
    {
        ButtonSound();
        SettingUI.intance.IfAlive()?.showUI();
    }

    public static void OpenShop()
    {
        ButtonSound();
        KnifeShop.intance.IfAlive()?.showShop();
    }
}
