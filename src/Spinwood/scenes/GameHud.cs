/*
 * Lays out the in-play display under the given HUD transform and stores on the GamePlayManager the
 * labels, icons, colours and templates that have to change during a run. Nothing here updates
 * after the build: the texts are starting values, and later changes go through those stored
 * references. Two parts carry components of their own, KnifeCounter on the knife column and
 * ThrowHint on the hint label. GameSceneBuilder calls it once the manager exists and its debug
 * flag is set, because the skip button reads that flag during the build.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The head-up display of the game scene: score, lives, keys, stage, level, knife counter, skip button.</summary>
internal static class GameHud
{
    public static void Build(Transform hud, GamePlayManager gm)
    {
        gm.lblScore = UiKit.Label("Score", hud, "0", 120, UiKit.TopLeft, new Vector2(290, -96), new Vector2(500, 150), TextAnchor.MiddleLeft);
        gm.lblScore.outlineColor = new Color(0, 0, 0, 0.35f);
        gm.lblScore.outlineWidth = 3;

        var lives = UiKit.Rect("Lives", hud, UiKit.TopLeft, new Vector2(160, -200), new Vector2(220, 70));
        gm.LifeCounter = lives.gameObject;
        // Icons are added from left to right at x = -72, 0 and 72, so list index 0 is the leftmost
        // life. They are appended to gm's list, so building twice for one manager would leave six
        // entries.
        for (var i = 0; i < 3; i++)
        {
            gm.LifeIcons.Add(UiKit.Image("Life " + (i + 1), lives.transform, Art.Ui("life_icon"), UiKit.Center,
                new Vector2(-72 + i * 72, 0), new Vector2(60, 60), Color.FromHex("#ff4d6d")));
        }
        // Same colour as the icons are drawn with above, so the row starts out looking full;
        // change both together.
        gm.LifeIconActiveColor = Color.FromHex("#ff4d6d");
        gm.LifeIconInactiveColor = new Color(1, 1, 1, 0.2f);

        var keys = UiKit.Rect("Keys", hud, UiKit.TopRight, new Vector2(-170, -184), new Vector2(270, 80));
        var row = keys.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleRight;
        gm.MoneyCounter = keys.gameObject;
        // The key picture is a template with no parent here. At 76 wide with 10 between, three
        // keys take 248 of the row's 270 units, while a fourth would need 334.
        var keyIcon = GameObject.CreateTemplate("Key icon");
        var keyRect = keyIcon.AddComponent<RectTransform>();
        keyRect.sizeDelta = new Vector2(76, 76);
        var keyImage = keyIcon.AddComponent<Image>();
        keyImage.sprite = Art.Ui("key_icon");
        keyImage.raycastTarget = false;
        gm.MoneySpritePrefab = keyIcon;

        // Knives stuck at the top of the target reach up here: a soft shade keeps the stage, dots and level readable.
        var shade = UiKit.Image("Top shade", hud, Art.Ui("display_shadow"), UiKit.Top, new Vector2(0, -175), new Vector2(720, 340),
            new Color(0, 0, 0, 0.9f));
        // The shade is only a backdrop and is added before the stage label, icons and level so
        // that they draw in front of it.
        shade.raycastTarget = false;
        gm.lblStage = UiKit.Label("Stage", hud, "STAGE 1", 58, UiKit.Top, new Vector2(0, -84), new Vector2(600, 80), TextAnchor.MiddleCenter, Art.Cream);
        var icons = UiKit.Rect("Stage icons", hud, UiKit.Top, new Vector2(0, -160), new Vector2(420, 70));
        for (var i = 0; i < 5; i++)
        {
            // The last of the five icons is the boss, with its own picture and a larger size.
            // Centres run from -168 to 168 in steps of 84, and list order follows stage order.
            var boss = i == 4;
            gm.stageIcons.Add(UiKit.Image(boss ? "Boss icon" : "Stage icon " + (i + 1), icons.transform,
                Art.Ui(boss ? "boss_icon" : "stage_dot"), UiKit.Center, new Vector2(-168 + i * 84, 0),
                boss ? new Vector2(66, 66) : new Vector2(44, 44)));
        }
        gm.stageIconActiveColor = Art.Gold;
        gm.stageIconNormalColor = new Color(1, 1, 1, 0.28f);
        gm.lblLevel = UiKit.Label("Level", hud, "LEVEL 1", 56, UiKit.Top, new Vector2(0, -236), new Vector2(400, 64), TextAnchor.MiddleCenter, Art.Muted);
        foreach (var label in new[] { gm.lblStage, gm.lblLevel })
        {
            label.outlineColor = new Color(0, 0, 0, 0.6f);
            label.outlineWidth = 3;
        }

        // From the bottom to just under the pause button: the counter shrinks its icons to stay in this height.
        var counter = UiKit.Rect("Knife counter", hud, UiKit.BottomLeft, new Vector2(70, 70), new Vector2(70, 1460), new Vector2(0.5f, 0));
        var column = counter.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6;
        column.childAlignment = TextAnchor.LowerCenter;
        // Reversed so that the column fills from the bottom up. At full size 17 icons of 80 with
        // gaps of 6 take 1456 of the 1460 units, so an 18th fits only if they shrink.
        column.reverseArrangement = true;
        var knifeCounter = counter.gameObject.AddComponent<KnifeCounter>();
        var icon = GameObject.CreateTemplate("Knife icon");
        icon.AddComponent<RectTransform>().sizeDelta = new Vector2(30, 80);
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = Art.Ui("knife_icon");
        iconImage.raycastTarget = false;
        knifeCounter.knifeIcon = icon;
        knifeCounter.activeColor = Color.White;
        knifeCounter.deactiveColor = new Color(0.1f, 0.1f, 0.16f, 0.75f);

        var skip = UiKit.RoundButton("Skip stage", hud, "icon_skip", UiKit.BottomRight, new Vector2(-90, 100), 120, gm.SkipLevelButtonClick,
            new Color(1, 1, 1, 0.85f));
        // A testing aid: shown only when runs start at a chosen stage.
        skip.gameObject.SetActive(gm.isDebug);
        // Stored even when hidden, so gm holds a valid reference in ordinary runs too.
        gm.SkipLevelButton = skip.gameObject;

        // Just above the waiting knife, below the target.
        var hint = UiKit.Label("Throw hint", hud, ThrowHint.DesktopText, 56, UiKit.Bottom, new Vector2(0, 610), new Vector2(1060, 100), TextAnchor.MiddleCenter, Art.Cream);
        hint.outlineColor = new Color(0, 0, 0, 0.45f);
        hint.raycastTarget = false;
        // Hides only the text. The object stays active so that the ThrowHint added to it can run
        // and show the label; deactivating the object would stop both.
        hint.enabled = false;
        hint.gameObject.AddComponent<ThrowHint>().label = hint;

        // Top left under the lives, clear of the score, the target and the knife counter.
        UiKit.RoundButton(ButtonNames.Pause, hud, "icon_pause", UiKit.TopLeft, new Vector2(86, -316), 104, gm.PauseGame, new Color(1, 1, 1, 0.85f));
    }
}
