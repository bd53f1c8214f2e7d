using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The overlays of the game scene: boss banners, the level-up panel, the continue offer, the game-over view, dialogs.</summary>
internal static class GameOverlays
{
    public static void Build(Transform parent, GamePlayManager gm)
    {
        BuildBossBanners(parent, gm);
        BuildContinueOffer(parent, gm);
        BuildGameOver(parent, gm);
    }

    private static void BuildBossBanners(Transform parent, GamePlayManager gm)
    {
        var start = UiKit.Fill("Boss fight start", parent).gameObject;
        UiKit.Image("Banner", start.transform, Art.Ui("banner"), UiKit.Center, new Vector2(0, 120), new Vector2(900, 240));
        UiKit.Label("Title", start.transform, "BOSS FIGHT!", 96, UiKit.Center, new Vector2(0, 132), new Vector2(860, 140), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Label("Hint", start.transform, "Watch the rhythm", 44, UiKit.Center, new Vector2(0, -40), new Vector2(860, 70), TextAnchor.MiddleCenter, Art.Muted);
        start.SetActive(false);
        gm.bossFightStart = start;
        gm.bossFightStartSounds = new List<AudioClip> { Art.Clip("boss_start_0"), Art.Clip("boss_start_1"), Art.Clip("boss_start_2") };

        var end = UiKit.Fill("Boss fight end", parent).gameObject;
        UiKit.Shade(end.transform, new Color(0.02f, 0.03f, 0.08f, 0.55f)).raycastTarget = false;
        UiKit.Image("Banner", end.transform, Art.Ui("banner"), UiKit.Center, new Vector2(0, 520), new Vector2(900, 240));
        UiKit.Label("Title", end.transform, "BOSS DEFEATED!", 82, UiKit.Center, new Vector2(0, 532), new Vector2(860, 140), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Label("Reward", end.transform, "+10 XP", 56, UiKit.Center, new Vector2(0, 370), new Vector2(600, 80), TextAnchor.MiddleCenter, Art.Gold);
        gm.xpPregressBar = XpBar(end.transform, new Vector2(0, 250)).gameObject;

        var panel = UiKit.Panel("Level up", end.transform, new Vector2(0, -120), new Vector2(820, 480));
        UiKit.Label("Heading", panel.transform, "LEVEL UP!", 76, UiKit.Center, new Vector2(0, 170), new Vector2(760, 100), TextAnchor.MiddleCenter, Art.Gold);
        gm.BonusImage = UiKit.Image("Booster", panel.transform, Art.Ui("icon_boost"), UiKit.Center, new Vector2(0, 30), new Vector2(150, 150), Art.Gold);
        UiKit.Label("New booster", panel.transform, "NEW BOOSTER", 38, UiKit.Center, new Vector2(0, -80), new Vector2(760, 60), TextAnchor.MiddleCenter, Art.Muted);
        gm.MessageText = UiKit.Label("Message", panel.transform, "", 48, UiKit.Center, new Vector2(0, -150), new Vector2(760, 80));
        panel.gameObject.SetActive(false);
        gm.boosterPanel = panel.gameObject;

        var cont = UiKit.Button("Continue", end.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, -480), new Vector2(460, 150),
            gm.BossFightEndContinue, "CONTINUE", null, 58);
        cont.gameObject.SetActive(false);
        gm.ContinueButton = cont.gameObject;
        end.SetActive(false);
        gm.bossFightEnd = end;
        gm.bossFightEndSounds = new List<AudioClip> { Art.Clip("boss_end_0"), Art.Clip("boss_end_1"), Art.Clip("boss_end_2") };
    }

    /// <summary>The two-layer XP bar with its level text.</summary>
    public static ProgressBar XpBar(Transform parent, Vector2 position)
    {
        var root = UiKit.Rect("XP bar", parent, UiKit.Center, position, new Vector2(640, 110));
        var bar = root.gameObject.AddComponent<ProgressBar>();
        bar.levelText = UiKit.Label("Level", root.transform, "LEVEL 1", 40, UiKit.Center, new Vector2(0, 36), new Vector2(600, 50), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Image("Track", root.transform, Art.Ui("bar_bg"), UiKit.Center, new Vector2(0, -22), new Vector2(600, 44));
        var slow = UiKit.Image("Trail", root.transform, Art.Ui("bar_fill"), new Vector2(0.5f, 0.5f), new Vector2(-292, -22), new Vector2(584, 30), new Color(1, 1, 1, 0.45f));
        slow.rectTransform.pivot = new Vector2(0, 0.5f);
        slow.rectTransform.anchoredPosition = new Vector2(-292, -22);
        var fast = UiKit.Image("Fill", root.transform, Art.Ui("bar_fill"), new Vector2(0.5f, 0.5f), new Vector2(-292, -22), new Vector2(584, 30), Art.Gold);
        fast.rectTransform.pivot = new Vector2(0, 0.5f);
        fast.rectTransform.anchoredPosition = new Vector2(-292, -22);
        bar.bar1 = fast.transform;
        bar.bar2 = slow.transform;
        bar.SetOldValue(0);
        return bar;
    }

    private static void BuildContinueOffer(Transform parent, GamePlayManager gm)
    {
        var view = UiKit.Overlay("Continue offer", parent, Art.Dim);
        UiKit.Label("Title", view.transform, "CONTINUE?", 96, UiKit.Center, new Vector2(0, 560), new Vector2(900, 130), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Label("Score caption", view.transform, "SCORE", 40, UiKit.Center, new Vector2(0, 430), new Vector2(600, 60), TextAnchor.MiddleCenter, Art.Muted);
        gm.adSocreLbl = UiKit.Label("Score", view.transform, "0", 110, UiKit.Center, new Vector2(0, 340), new Vector2(600, 130));
        UiKit.Image("Ring track", view.transform, Art.Ui("ring_fill"), UiKit.Center, new Vector2(0, 20), new Vector2(380, 380), new Color(1, 1, 1, 0.12f));
        var ring = UiKit.Image("Countdown", view.transform, Art.Ui("ring_fill"), UiKit.Center, new Vector2(0, 20), new Vector2(380, 380), Art.Gold);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = (int)Origin360.Top;
        ring.fillClockwise = false;
        ring.fillAmount = 1;
        gm.adTimerImage = ring;
        UiKit.Image("Video", view.transform, Art.Ui("icon_video"), UiKit.Center, new Vector2(0, 20), new Vector2(150, 150));
        UiKit.Button("Watch", view.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, -330), new Vector2(560, 160),
            gm.OnShowAds, "WATCH VIDEO", Art.Ui("icon_video"), 52);
        UiKit.TextButton("No thanks", view.transform, "NO, THANKS", 46, UiKit.Center, new Vector2(0, -520), new Vector2(500, 100), gm.CancleAdsShow);
        gm.adsShowView = view;
    }

    private static void BuildGameOver(Transform parent, GamePlayManager gm)
    {
        // Darker than the other overlays: the score must read clearly over a busy target.
        var view = UiKit.Overlay("Game over", parent, new Color(0.02f, 0.03f, 0.08f, 0.9f));
        var best = UiKit.Label("New best", view.transform, "NEW BEST!", 64, UiKit.Center, new Vector2(0, 700), new Vector2(700, 90), TextAnchor.MiddleCenter, Art.Gold);
        best.gameObject.SetActive(false);
        gm.newBestScore = best.gameObject;
        gm.gameOverSocreLbl = UiKit.Label("Score", view.transform, "0", 190, UiKit.Center, new Vector2(0, 540), new Vector2(900, 230));
        gm.gameOverStageLbl = UiKit.Label("Stage", view.transform, "Stage 1", 64, UiKit.Center, new Vector2(0, 390), new Vector2(700, 90), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Button("Restart", view.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, 120), new Vector2(560, 170),
            gm.RestartGame, "RESTART", Art.Ui("icon_restart"), 60);
        var row = new (string name, string icon, Action action)[]
        {
            ("Home", "icon_home", gm.BackToHome),
            ("Shop", "icon_shop", gm.OpenShop),
            ("Settings", "icon_settings", gm.SettingClick),
            ("Rate", "icon_star", gm.RateGame),
            ("Share", "icon_share", gm.ShareClick),
        };
        for (var i = 0; i < row.Length; i++)
        {
            UiKit.RoundButton(row[i].name, view.transform, row[i].icon, UiKit.Center, new Vector2(-90 * (row.Length - 1) + i * 180, -140), 140, row[i].action);
        }
        gm.gameOverView = view;
    }

    /// <summary>Dialogs over the scene: booster panel, settings and the rating prompt.</summary>
    public static void BuildDialogs(Transform parent)
    {
        BuildBoosters(parent);
        BuildSettings(parent);
        BuildRating(parent);
    }

    private static void BuildBoosters(Transform parent)
    {
        var holder = new GameObject("Boosters", parent);
        holder.AddComponent<RectTransform>();
        var powerUps = holder.AddComponent<PowerUps>();
        var panel = UiKit.Overlay("Booster panel", holder.transform, Art.Dim);
        powerUps.uiPanel = panel;
        var body = UiKit.Panel("Body", panel.transform, Vector2.Zero, new Vector2(900, 1300));
        UiKit.Label("Title", body.transform, "BOOSTERS", 72, UiKit.Center, new Vector2(0, 560), new Vector2(800, 100), TextAnchor.MiddleCenter, Art.Gold);
        powerUps.xpPregressBar = XpBar(body.transform, new Vector2(0, 430)).gameObject;
        var rows = new GameObject?[6];
        var images = new Image?[6];
        var masks = new GameObject?[6];
        for (var i = 0; i < 6; i++)
        {
            var y = 260 - i * 150;
            var row = UiKit.Rect("Booster " + (i + 1), body.transform, UiKit.Center, new Vector2(0, y), new Vector2(800, 130));
            images[i] = UiKit.Image("Icon", row.transform, Art.Ui("icon_boost"), UiKit.Center, new Vector2(-320, 0), new Vector2(100, 100), Art.Gold);
            UiKit.Label("Text", row.transform, "UNKNOWN BOOSTER", 40, UiKit.Center, new Vector2(70, 0), new Vector2(640, 100), TextAnchor.MiddleLeft);
            var mask = UiKit.Image("Mask", row.transform, Art.Ui("white"), UiKit.Center, Vector2.Zero, new Vector2(800, 130), new Color(0.05f, 0.06f, 0.12f, 0.7f));
            UiKit.Image("Lock", mask.transform, Art.Ui("icon_lock"), UiKit.Center, new Vector2(-320, 0), new Vector2(70, 70), Art.Muted);
            rows[i] = row.gameObject;
            masks[i] = mask.gameObject;
        }
        (powerUps.booster1, powerUps.booster2, powerUps.booster3, powerUps.booster4, powerUps.booster5, powerUps.booster6) = (rows[0], rows[1], rows[2], rows[3], rows[4], rows[5]);
        (powerUps.booster1Image, powerUps.booster2Image, powerUps.booster3Image, powerUps.booster4Image, powerUps.booster5Image, powerUps.booster6Image) =
            (images[0], images[1], images[2], images[3], images[4], images[5]);
        (powerUps.booster1mask, powerUps.booster2mask, powerUps.booster3mask, powerUps.booster4mask, powerUps.booster5mask, powerUps.booster6mask) =
            (masks[0], masks[1], masks[2], masks[3], masks[4], masks[5]);
        UiKit.RoundButton("Close", body.transform, "icon_close", UiKit.Center, new Vector2(390, 590), 100, powerUps.ClosePanel);
    }

    private static void BuildSettings(Transform parent)
    {
        var holder = new GameObject("Settings", parent);
        holder.AddComponent<RectTransform>();
        var settings = holder.AddComponent<SettingUI>();
        var panel = UiKit.Overlay("Settings panel", holder.transform, Art.Dim);
        settings.UIParent = panel;
        var body = UiKit.Panel("Body", panel.transform, Vector2.Zero, new Vector2(800, 640));
        UiKit.Label("Title", body.transform, "SETTINGS", 72, UiKit.Center, new Vector2(0, 230), new Vector2(700, 100), TextAnchor.MiddleCenter, Art.Gold);
        settings.soundToggle = SwitchRow(body.transform, "Sound", "icon_sound", new Vector2(0, 60));
        settings.vibrationToggle = SwitchRow(body.transform, "Vibration", "icon_vibration", new Vector2(0, -110));
        UiKit.RoundButton("Close", body.transform, "icon_close", UiKit.Center, new Vector2(350, 280), 100, () =>
        {
            SoundManager.instance.IfAlive()?.PlaybtnSfx();
            panel.SetActive(false);
        });
    }

    private static Toggle SwitchRow(Transform parent, string caption, string icon, Vector2 position)
    {
        var row = UiKit.Rect(caption, parent, UiKit.Center, position, new Vector2(680, 130));
        UiKit.Image("Icon", row.transform, Art.Ui(icon), UiKit.Center, new Vector2(-270, 0), new Vector2(90, 90));
        UiKit.Label("Caption", row.transform, caption.ToUpperInvariant(), 50, UiKit.Center, new Vector2(-40, 0), new Vector2(340, 100), TextAnchor.MiddleLeft);
        var background = UiKit.Image("Switch", row.transform, Art.Ui("toggle_off"), UiKit.Center, new Vector2(240, 0), new Vector2(170, 85));
        background.raycastTarget = true;
        var on = UiKit.Image("On", background.transform, Art.Ui("toggle_on"), UiKit.Center, Vector2.Zero, new Vector2(170, 85));
        var toggle = background.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        toggle.isOn = true;
        return toggle;
    }

    private static void BuildRating(Transform parent)
    {
        var holder = new GameObject("Rating", parent);
        holder.AddComponent<RectTransform>();
        var rate = holder.AddComponent<RateGame>();
        var panel = UiKit.Overlay("Rating prompt", holder.transform, Art.Dim);
        rate.uiPanel = panel;
        var body = UiKit.Panel("Body", panel.transform, new Vector2(0, -40), new Vector2(820, 620));
        UiKit.Label("Title", body.transform, "ENJOYING SPINWOOD?", 60, UiKit.Center, new Vector2(0, 220), new Vector2(760, 90), TextAnchor.MiddleCenter, Art.Gold);
        UiKit.Label("Stars", body.transform, "★★★★★", 90, UiKit.Center, new Vector2(0, 90), new Vector2(760, 120), TextAnchor.MiddleCenter, Art.Gold);
        UiKit.Label("Ask", body.transform, "Tell us with a rating", 42, UiKit.Center, new Vector2(0, -10), new Vector2(760, 70), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Button("Rate", body.transform, Art.Ui("button_orange"), UiKit.Center, new Vector2(0, -130), new Vector2(460, 140), rate.RateGameClick, "RATE", Art.Ui("icon_star"), 56);
        UiKit.TextButton("Later", body.transform, "LATER", 44, UiKit.Center, new Vector2(0, -250), new Vector2(400, 90), rate.ClosePanel);
    }
}
