/*
 * Builds the views that appear over the game when a boss fight starts or ends, when a continue is
 * offered and when the run is over. Each view is put together whole, and its root is then stored
 * on the GamePlayManager, which also receives the inner parts that change, such as scores, the
 * countdown ring and the level-up panel. Control returns to the manager through the buttons, whose
 * handlers are its methods. No view is timed or shown from here.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The overlays of the game scene: boss banners, the level-up panel, the continue offer and the game-over view.</summary>
internal static class GameOverlays
{
    /// <summary>
    /// The views become siblings under one parent, so the call order also sets the stacking: game
    /// over, built last, lies in front of the continue offer, which lies in front of the boss
    /// banners.
    /// </summary>
    public static void Build(Transform parent, GamePlayManager gm)
    {
        BuildBossBanners(parent, gm);
        BuildContinueOffer(parent, gm);
        BuildGameOver(parent, gm);
    }

    /// <summary>
    /// Builds two separate roots, one for the start of the fight and one for its end, so either can
    /// be switched without touching the other.
    /// </summary>
    private static void BuildBossBanners(Transform parent, GamePlayManager gm)
    {
        var start = UiKit.Fill("Boss fight start", parent).gameObject;
        UiKit.Image("Banner", start.transform, Art.Ui("banner"), UiKit.Center, new Vector2(0, 120), new Vector2(900, 240));
        UiKit.Label("Title", start.transform, "BOSS FIGHT!", 96, UiKit.Center, new Vector2(0, 132), new Vector2(860, 140), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Label("Hint", start.transform, "Watch the rhythm", 56, UiKit.Center, new Vector2(0, -40), new Vector2(860, 70), TextAnchor.MiddleCenter, Art.Muted);
        // Switching off the root hides the banner and both labels together, so gm needs only this
        // one reference to show them.
        start.SetActive(false);
        gm.bossFightStart = start;
        gm.bossFightStartSounds = new List<AudioClip> { Art.Clip("boss_start_0"), Art.Clip("boss_start_1"), Art.Clip("boss_start_2") };

        var end = UiKit.Fill(ScreenNames.BossFightEnd, parent).gameObject;
        // The shade dims the game but takes no presses itself.
        UiKit.Shade(end.transform, new Color(0.02f, 0.03f, 0.08f, 0.55f)).raycastTarget = false;
        UiKit.Image("Banner", end.transform, Art.Ui("banner"), UiKit.Center, new Vector2(0, 520), new Vector2(900, 240));
        UiKit.Label("Title", end.transform, "BOSS DEFEATED!", 82, UiKit.Center, new Vector2(0, 532), new Vector2(860, 140), TextAnchor.MiddleCenter, Art.Cream);
        // Fixed text, not worked out from the reward: if the XP given for a boss changes, this
        // line must change too.
        UiKit.Label("Reward", end.transform, "+10 XP", 56, UiKit.Center, new Vector2(0, 370), new Vector2(600, 80), TextAnchor.MiddleCenter, Art.Gold);
        gm.xpPregressBar = SharedPanels.XpBar(end.transform, new Vector2(0, 250)).gameObject;

        var panel = UiKit.Panel("Level up", end.transform, new Vector2(0, -130), new Vector2(820, 500));
        UiKit.Label("Heading", panel.transform, "LEVEL UP!", 76, UiKit.Center, new Vector2(0, 170), new Vector2(760, 100), TextAnchor.MiddleCenter, Art.Gold);
        gm.BonusImage = UiKit.Image("Booster", panel.transform, Art.Ui("icon_boost"), UiKit.Center, new Vector2(0, 30), new Vector2(150, 150), Art.Gold);
        UiKit.Label("New booster", panel.transform, "NEW BOOSTER", 56, UiKit.Center, new Vector2(0, -80), new Vector2(760, 64), TextAnchor.MiddleCenter, Art.Muted);
        // A booster's name may take two lines.
        gm.MessageText = UiKit.Label("Message", panel.transform, "", 56, UiKit.Center, new Vector2(0, -170), new Vector2(760, 124));
        // Lets a long name break inside the 760 width. The box is 124 tall and centred at -170, so
        // it ends at -232, just inside the panel's lower edge at -250.
        gm.MessageText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Hidden separately from the end view around it: activating that view alone shows the
        // banner and XP bar, and the panel appears only once it is activated as well.
        panel.gameObject.SetActive(false);
        gm.boosterPanel = panel.gameObject;

        var cont = UiKit.Button(ButtonNames.Continue, end.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, -480), new Vector2(460, 150),
            gm.BossFightEndContinue, "CONTINUE", null, 58);
        // The button is a child of the end view, not of the level-up panel, so it can be shown
        // whether or not the panel is. It too needs its own activation.
        cont.gameObject.SetActive(false);
        gm.ContinueButton = cont.gameObject;
        end.SetActive(false);
        gm.bossFightEnd = end;
        gm.bossFightEndSounds = new List<AudioClip> { Art.Clip("boss_end_0"), Art.Clip("boss_end_1"), Art.Clip("boss_end_2") };
    }

    private static void BuildContinueOffer(Transform parent, GamePlayManager gm)
    {
        var view = UiKit.Overlay(ScreenNames.ContinueOffer, parent, Art.Dim);
        UiKit.Label("Title", view.transform, "CONTINUE?", 96, UiKit.Center, new Vector2(0, 560), new Vector2(900, 130), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Label("Score caption", view.transform, "SCORE", 56, UiKit.Center, new Vector2(0, 436), new Vector2(600, 64), TextAnchor.MiddleCenter, Art.Muted);
        gm.adSocreLbl = UiKit.Label("Score", view.transform, "0", 110, UiKit.Center, new Vector2(0, 340), new Vector2(600, 130));
        // A faint full ring of the same picture, place and size as the countdown, added first so
        // that it shows wherever the gold ring has emptied.
        UiKit.Image("Ring track", view.transform, Art.Ui("ring_fill"), UiKit.Center, new Vector2(0, 20), new Vector2(380, 380), new Color(1, 1, 1, 0.12f));
        var ring = UiKit.Image("Countdown", view.transform, Art.Ui("ring_fill"), UiKit.Center, new Vector2(0, 20), new Vector2(380, 380), Art.Gold);
        // The fill settings below take effect only with the Filled type; as a plain image the ring
        // would stay whole whatever its fillAmount.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = (int)Origin360.Top;
        // The fill runs counter-clockwise from the top, so as the amount drops the gap opens at
        // the top and grows clockwise. At 0.75 the upper right quarter is empty.
        ring.fillClockwise = false;
        ring.fillAmount = 1;
        gm.adTimerImage = ring;
        UiKit.Image("Video", view.transform, Art.Ui("icon_video"), UiKit.Center, new Vector2(0, 20), new Vector2(150, 150));
        UiKit.Button(ButtonNames.Watch, view.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, -330), new Vector2(560, 160),
            gm.OnShowAds, "WATCH VIDEO", Art.Ui("icon_video"), 56);
        UiKit.TextButton(ButtonNames.NoThanks, view.transform, "NO, THANKS", 56, UiKit.Center, new Vector2(0, -520), new Vector2(500, 100), gm.CancleAdsShow);
        gm.adsShowView = view;
    }

    private static void BuildGameOver(Transform parent, GamePlayManager gm)
    {
        // Darker than the other overlays: the score must read clearly over a busy target.
        var view = UiKit.Overlay(ScreenNames.GameOver, parent, new Color(0.02f, 0.03f, 0.08f, 0.9f));
        var best = UiKit.Label("New best", view.transform, "NEW BEST!", 64, UiKit.Center, new Vector2(0, 700), new Vector2(700, 90), TextAnchor.MiddleCenter, Art.Gold);
        // Starts hidden, so a run without a new best needs no extra step; gm keeps the object to
        // switch it on.
        best.gameObject.SetActive(false);
        gm.newBestScore = best.gameObject;
        // Separate from the score label of the continue offer, so setting one leaves the other at
        // its old text.
        gm.gameOverSocreLbl = UiKit.Label("Score", view.transform, "0", 190, UiKit.Center, new Vector2(0, 540), new Vector2(900, 230));
        gm.gameOverStageLbl = UiKit.Label("Stage", view.transform, "Stage 1", 64, UiKit.Center, new Vector2(0, 390), new Vector2(700, 90), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Button(ButtonNames.Restart, view.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, 120), new Vector2(560, 170),
            gm.RestartGame, "RESTART", Art.Ui("icon_restart"), 60);
        // Array order is the order on screen from left to right. An entry added here gets its
        // place from the loop below.
        var row = new (string name, string icon, Action action)[]
        {
            (ButtonNames.Home, "icon_home", gm.BackToHome),
            (ButtonNames.GameOverShop, "icon_shop", gm.OpenShop),
            ("Settings", "icon_settings", gm.SettingClick),
            ("Rate", "icon_star", gm.RateGame),
            ("Share", "icon_share", gm.ShareClick),
        };
        for (var i = 0; i < row.Length; i++)
        {
            // Keeps the row centred for any length: five buttons stand at -360, -180, 0, 180 and
            // 360. At 140 wide they leave gaps of 40.
            UiKit.RoundButton(row[i].name, view.transform, row[i].icon, UiKit.Center, new Vector2(-90 * (row.Length - 1) + i * 180, -140), 140, row[i].action);
        }
        gm.gameOverView = view;
    }
}
