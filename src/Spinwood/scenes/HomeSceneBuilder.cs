using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Builds the home scene: the backdrop, the title, the selected knife standing in a stump, the stage and best-score
/// line, Play, the round buttons, the free gift with its dimming layer and burst, and the panels over them.
/// </summary>
internal static class HomeSceneBuilder
{
    /// <summary>The knife display and the two offers either side of it, in screen units from the screen's centre.</summary>
    private static readonly Vector2 DisplayCentre = new(0, 210);
    private static readonly Vector2 GiftPosition = new(-370, 200);
    private static readonly Vector2 VideoPosition = new(370, 200);

    /// <summary>The display at a smaller scale than drawn, leaving the offers and their captions room at the sides.</summary>
    private const float DisplayScale = 0.8f;

    public static void Build()
    {
        var controllerObject = new GameObject("Home controller");
        var sceneController = controllerObject.AddComponent<HomeController>();
        sceneController.gameMaster = PersistentRootBuilder.Template;
        sceneController.sceneName = GameScenes.Home;
        controllerObject.AddComponent<GameConfig>();

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromHex("#0a1030");
        var background = new GameObject("Background");
        var bgRenderer = background.AddComponent<SpriteRenderer>();
        bgRenderer.sortingOrder = -100;
        bgRenderer.sprite = Art.Sprite("Sprites/Backgrounds/home", 96f);

        var canvas = UiKit.Canvas(ScreenNames.Home, 0);
        var menu = canvas.AddComponent<MainMenu>();
        BuildMenu(canvas.transform, menu);
        BuildKnifeDisplay(canvas.transform, menu);
        BuildGift(canvas.transform, menu);
        BuildFreeApples(canvas.transform);

        var dialogs = UiKit.Canvas("Dialogs", 30);
        SharedPanels.Build(dialogs.transform);
        KnifeShopPanel.Build();
        StatsScreen.Build();
        DialogTemplates.Build(dialogs.transform);
    }

    private static void BuildMenu(Transform parent, MainMenu menu)
    {
        UiKit.RoundButton(ButtonNames.Quit, parent, "icon_quit", UiKit.TopLeft, new Vector2(90, -86), 120, menu.OnQuitClick);
        UiKit.Image("Title", parent, Art.Ui("title"), UiKit.Center, new Vector2(0, 700), new Vector2(780, 260));
        menu.scoreText = UiKit.Label("Score", parent, MainMenu.ScoreLine(1, 0), 56, UiKit.Center, new Vector2(0, -150), new Vector2(1040, 80),
            TextAnchor.MiddleCenter, Art.Cream);
        // The bottom holds the daily line: toasts show over the stump, just above the score line.
        UiKit.Rect(Toast.SpotName, parent, UiKit.Bottom, new Vector2(0, 930), new Vector2(700, 120));
        UiKit.Button(ButtonNames.Play, parent, Art.Ui("button_green"), UiKit.Center, new Vector2(0, -300), new Vector2(560, 170),
            menu.OnPlayClick, "PLAY", Art.Ui("icon_play"), 80);

        var row = new (string button, string name, string caption, string? icon, Action action, Color tint)[]
        {
            (ButtonNames.Daily, "Daily", "DAILY", null, DailyChallenge.Play, Color.FromHex("#22c1a8")),
            (ButtonNames.Shop, "Shop", "SHOP", "icon_shop", menu.OpenShopUI, Color.FromHex("#ff9a2e")),
            (ButtonNames.Boosters, "Boosters", "BOOSTERS", "icon_boost", menu.OpenPowerUpsWindow, Color.FromHex("#9b6cff")),
            (ButtonNames.Settings, "Settings", "SETTINGS", "icon_settings", menu.OpenSettingUI, Color.FromHex("#3a9cff")),
            (ButtonNames.Rate, "Rate", "RATE", "icon_star", menu.RateGame, Color.FromHex("#ff5f86")),
            (ButtonNames.Stats, "Stats", "STATS", null, () => StatsView.instance.IfAlive()?.Show(), Color.FromHex("#e8b52a")),
        };
        // Two rows of three: captions that can be read take the room of two buttons.
        var buttons = new Button[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            var x = -340 + i % 3 * 340;
            var y = i < 3 ? -470 : -670;
            buttons[i] = TintedRound(row[i].button, parent, row[i].icon, new Vector2(x, y), 124, row[i].action, row[i].tint);
            UiKit.Label(row[i].name + " caption", parent, row[i].caption, 56, UiKit.Center, new Vector2(x, y - 94), new Vector2(330, 64),
                TextAnchor.MiddleCenter, Art.Muted);
        }
        BuildDaily(parent, buttons[0]);
        BuildStatsIcon(buttons[^1]);
    }

    /// <summary>The daily button shows the day of the month like a calendar; the line under the row (where a toast may briefly cover it) tells the best and the streak.</summary>
    private static void BuildDaily(Transform parent, Button button)
    {
        var line = button.gameObject.AddComponent<DailyLine>();
        UiKit.Image("Calendar top", button.transform, Art.Ui("white"), UiKit.Center, new Vector2(0, 30), new Vector2(70, 14), new Color(1, 1, 1, 0.9f));
        line.dayOfMonth = UiKit.Label("Day", button.transform, "1", 56, UiKit.Center, new Vector2(0, -10), new Vector2(110, 64));
        line.label = UiKit.Label("Daily line", parent, "", 56, UiKit.Center, new Vector2(0, -872), new Vector2(1040, 148), TextAnchor.MiddleCenter, Art.Gold);
        line.label.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>Three rising bars: the stats button's icon.</summary>
    private static void BuildStatsIcon(Button button)
    {
        for (var i = 0; i < 3; i++)
        {
            // Heights are 26, 44 and 62. Adding half the height to -26 puts the centres at -13, -4
            // and 5, so all the bars stand on the same base line and only their tops rise, to 0,
            // 18 and 36.
            var h = 26 + i * 18;
            UiKit.Image("Bar " + (i + 1), button.transform, Art.Ui("white"), UiKit.Center, new Vector2(-24 + i * 24, -26 + h / 2f), new Vector2(16, h));
        }
    }

    /// <summary>Three copies of the selected knife standing in a stump, each with its shadow on the wood.</summary>
    private static void BuildKnifeDisplay(Transform parent, MainMenu menu)
    {
        var display = UiKit.Rect("Knife display", parent, UiKit.Center, DisplayCentre, new Vector2(700, 700));
        display.transform.localScale = new Vector3(DisplayScale, DisplayScale, 1);
        UiKit.Image("Floor shadow", display.transform, Art.Ui("display_shadow"), UiKit.Center, new Vector2(0, -330), new Vector2(700, 175));
        UiKit.Image("Stump", display.transform, Art.Ui("display_stump"), UiKit.Center, new Vector2(0, -170), new Vector2(640, 320));

        // Tips sink a little below the line where the blades enter the stump's face.
        var knife = Art.Sprite("Sprites/Knives/0");
        var shadowColour = new Color(0.03f, 0.01f, 0.0f, 0.55f);
        var shadowOffset = new Vector2(34, -20);
        var places = new (Vector2 centre, float rotation, Vector2 size)[]
        {
            (new Vector2(0, 120), 180f, new Vector2(150, 500)),
            (new Vector2(-178, 77), 196f, new Vector2(126, 420)),
            (new Vector2(178, 77), 164f, new Vector2(126, 420)),
        };
        var shadows = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            shadows[i] = UiKit.Image("Knife shadow " + (i + 1), display.transform, knife, UiKit.Center, places[i].centre + shadowOffset, places[i].size, shadowColour);
            shadows[i].transform.localRotation = places[i].rotation;
        }
        var knives = new Image[3];
        // The side knives first, so the centre one stands in front of them.
        foreach (var i in new[] { 1, 2, 0 })
        {
            knives[i] = UiKit.Image("Knife " + (i + 1), display.transform, knife, UiKit.Center, places[i].centre, places[i].size);
            knives[i].transform.localRotation = places[i].rotation;
        }
        UiKit.Image("Stump front", display.transform, Art.Ui("display_stump_front"), UiKit.Center, new Vector2(0, -170), new Vector2(640, 320));
        (menu.selectedKnifeImage, menu.selectedKnifeImage2, menu.selectedKnifeImage3) = (knives[0], knives[1], knives[2]);
        (menu.shadowselectedKnifeImage, menu.shadowselectedKnifeImage2, menu.shadowselectedKnifeImage3) = (shadows[0], shadows[1], shadows[2]);
    }

    private static void BuildGift(Transform parent, MainMenu menu)
    {
        var gift = TintedRound(ButtonNames.Gift, parent, null, GiftPosition, 180, menu.OnGiftClick, Color.FromHex("#ffd36a"));
        UiKit.Image("Box", gift.transform, Art.Ui("gift_box"), UiKit.Center, new Vector2(0, 6), new Vector2(136, 136));
        menu.giftButton = gift;
        UiKit.Label("Gift caption", parent, "FREE GIFT", 56, UiKit.Center, GiftPosition + new Vector2(0, 128), new Vector2(320, 64),
            TextAnchor.MiddleCenter, Art.Muted);
        var label = UiKit.Label("Gift label", parent, "READY!", 56, UiKit.Center, GiftPosition + new Vector2(0, -128), new Vector2(320, 64),
            TextAnchor.MiddleCenter, Art.Gold);
        menu.giftLable = label;
        menu.giftLableCanvasGroup = label.gameObject.AddComponent<CanvasGroup>();
        menu.giftSfx = Art.Clip("gift");

        // Over the menu, under the apple counter (which counts the gift up) and the toast.
        var layer = UiKit.Canvas("Gift layer", 15);
        var dim = UiKit.Fill("Gift dim", layer.transform);
        var dimImage = dim.gameObject.AddComponent<Image>();
        dimImage.sprite = Art.Ui("gift_dim");
        dimImage.raycastTarget = true;
        var rays = UiKit.Image("Rays", dim.transform, Art.Ui("gift_rays"), UiKit.Center, GiftPosition, new Vector2(760, 760));
        var spin = rays.gameObject.AddComponent<Rotator>();
        spin.time = 9f;
        spin.curve = AnimationCurve.Linear(0, 0, 1, 1);
        UiKit.Image("Open box", dim.transform, Art.Ui("gift_box"), UiKit.Center, GiftPosition, new Vector2(190, 190));
        dim.gameObject.SetActive(false);
        menu.giftBlackScreen = dim.gameObject;
        menu.giftParticleParent = UiKit.Rect("Gift burst spot", layer.transform, UiKit.Center, GiftPosition, Vector2.Zero).transform;
        menu.giftParticle = GiftBurstTemplate();
    }

    /// <summary>The free-apples video: its button while a video may be watched, the time to the next one while it may not.</summary>
    private static void BuildFreeApples(Transform parent)
    {
        var holder = UiKit.Rect("Free apples", parent, UiKit.Center, VideoPosition, new Vector2(320, 360));
        var video = holder.gameObject.AddComponent<RewardedVideoButton>();
        var group = holder.gameObject.AddComponent<RewardedVideoGroup>();
        video.afterReward = group.InstanceOnAdRewarded;

        var offer = UiKit.Rect("Offer", holder.transform, UiKit.Center, Vector2.Zero, new Vector2(320, 360));
        // Two lines: one would run off the screen's edge.
        var caption = UiKit.Label("Caption", offer.transform, "FREE ORANGES", 56, UiKit.Center, new Vector2(0, 160), new Vector2(320, 140),
            TextAnchor.MiddleCenter, Art.Muted);
        caption.horizontalOverflow = HorizontalWrapMode.Wrap;
        TintedRound(ButtonNames.WatchVideo, offer.transform, "icon_video", Vector2.Zero, 180, video.OnClick, Color.FromHex("#5edb5a"));
        UiKit.Label("Amount", offer.transform, "+" + RewardedVideoCooldown.Amount, 56, UiKit.Center, new Vector2(-30, -128), new Vector2(180, 64),
            TextAnchor.MiddleRight, Art.Gold);
        UiKit.Image("Apple", offer.transform, Art.Ui("apple_icon"), UiKit.Center, new Vector2(94, -128), new Vector2(64, 64));
        group.buttonGroup = offer.gameObject;

        var wait = UiKit.Rect("Next video", holder.transform, UiKit.Center, Vector2.Zero, new Vector2(320, 360));
        var waitCaption = UiKit.Label("Caption", wait.transform, "NEXT VIDEO IN", 56, UiKit.Center, new Vector2(0, 70), new Vector2(320, 140),
            TextAnchor.MiddleCenter, Art.Muted);
        waitCaption.horizontalOverflow = HorizontalWrapMode.Wrap;
        var clock = UiKit.Label("Time", wait.transform, "03:00", 64, UiKit.Center, new Vector2(0, -50), new Vector2(320, 80), TextAnchor.MiddleCenter, Art.Cream);
        var timer = clock.gameObject.AddComponent<TimerText>();
        timer.countUp = false;
        timer.hoursWhenNeeded = true;
        group.timerText = timer;
        wait.gameObject.SetActive(false);
        group.textGroup = wait.gameObject;
    }

    /// <summary>A round button in the colour given, with a white icon.</summary>
    private static Button TintedRound(string name, Transform parent, string? icon, Vector2 position, float size, Action onClick, Color tint)
    {
        var button = UiKit.Button(name, parent, Art.Ui("round_plain"), UiKit.Center, position, new Vector2(size, size), onClick, null,
            icon != null ? Art.Ui(icon) : null);
        // Colours the image on the button's own object, so UiKit.Button has to put one there; the
        // icon keeps its colour.
        button.GetComponent<Image>()!.color = tint;
        return button;
    }

    private static GameObject GiftBurstTemplate()
    {
        var template = GameObject.CreateTemplate("Gift burst");
        var rect = template.AddComponent<RectTransform>();
        // Centre anchors and no size make a copy sit exactly on the spot it is placed under.
        rect.anchorMin = rect.anchorMax = UiKit.Center;
        rect.sizeDelta = Vector2.Zero;
        var burst = template.AddComponent<GiftBurst>();
        // The apple is listed twice, so it makes up two of the four entries and outweighs the
        // spark and the coin if they are picked evenly.
        burst.pictures = new List<Sprite> { Art.Ui("apple_icon"), Art.Sprite("Sprites/Particles/spark"), Art.Ui("apple_icon"), Art.Ui("coin") };
        return template;
    }
}
