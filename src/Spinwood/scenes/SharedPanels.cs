/*
 * Builds three overlays under one parent: boosters, settings and the rating prompt. Build makes
 * them one after another and nothing passes between them. Each has a full-size holder that stays
 * active and carries the behaviour (PowerUps, SettingUI or RateGame), and under it an overlay that
 * starts hidden and is handed to that behaviour. The widgets are then made inside the overlay, and
 * those the behaviour needs are stored in its fields. A back key closer on each overlay runs the
 * same close action as its button. XpBar stands apart, so other screens can build the bar too.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The panels both scenes show: the booster panel with its XP bar, the settings and the rating prompt.</summary>
internal static class SharedPanels
{
    /// <summary>
    /// Room for a row's parts, measured from its middle: the icon starts at -425 and the switch
    /// ends at 420, so both fit inside the 440 on either side.
    /// </summary>
    private const float SettingsRowWidth = 880;

    /// <summary>Booster panel, settings and the rating prompt, over the scene.</summary>
    public static void Build(Transform parent)
    {
        BuildBoosters(parent);
        BuildSettings(parent);
        BuildRating(parent);
    }

    /// <summary>
    /// Makes six rows in a loop, keeps their parts in arrays and then deals these out to the
    /// numbered fields of PowerUps. A change in the number of boosters has to be made in the loop,
    /// the arrays and all three assignments.
    /// </summary>
    private static void BuildBoosters(Transform parent)
    {
        var holder = UiKit.Fill("Boosters", parent).gameObject;
        // The component sits on the holder and not on the panel, so hiding the panel does not
        // switch the component off with it.
        var powerUps = holder.AddComponent<PowerUps>();
        var panel = UiKit.Overlay(ScreenNames.BoosterPanel, holder.transform, Art.Dim);
        powerUps.uiPanel = panel;
        panel.AddComponent<BackKeyCloser>().close = powerUps.ClosePanel;
        // Taller at the bottom only, for the line on how boosters are won.
        var body = UiKit.Panel("Body", panel.transform, new Vector2(0, -50), new Vector2(900, 1400));
        UiKit.Label("Title", body.transform, "BOOSTERS", 72, UiKit.Center, new Vector2(0, 610), new Vector2(800, 100), TextAnchor.MiddleCenter, Art.Gold);
        powerUps.xpPregressBar = XpBar(body.transform, new Vector2(0, 480)).gameObject;
        var rows = new GameObject?[6];
        var images = new Image?[6];
        var masks = new GameObject?[6];
        for (var i = 0; i < 6; i++)
        {
            // Rows are 130 high and 150 apart, which leaves 20 between them: the first is centred
            // at 310, the last at 310 - 5 * 150 = -440. Its lower edge, -505, stays clear of the
            // line at -590.
            var y = 310 - i * 150;
            var row = UiKit.Rect("Booster " + (i + 1), body.transform, UiKit.Center, new Vector2(0, y), new Vector2(800, 130));
            images[i] = UiKit.Image("Icon", row.transform, Art.Ui("icon_boost"), UiKit.Center, new Vector2(-320, 0), new Vector2(100, 100), Art.Gold);
            // Booster names run to two lines ("20% MORE ORANGES IN FREE GIFT").
            UiKit.Label("Text", row.transform, PowerUps.LockedRowText(i + 1), 56, UiKit.Center, new Vector2(70, 0), new Vector2(640, 130), TextAnchor.MiddleLeft)
                .horizontalOverflow = HorizontalWrapMode.Wrap;
            // Made after the icon and the text, so it lies over both and dims them. The lock is
            // its child, at the icon's own x, so hiding the mask uncovers the whole row at once.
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
        UiKit.Label("How to earn", body.transform, PowerUps.HowToEarn, 56, UiKit.Center, new Vector2(0, -590), new Vector2(840, 80),
            TextAnchor.MiddleCenter, Art.Cream);
        UiKit.RoundButton("Close", body.transform, "icon_close", UiKit.Center, new Vector2(390, 640), 100, powerUps.ClosePanel);
    }

    /// <summary>
    /// Each switch row is stored in a field of SettingUI, except the text size, which has a
    /// component of its own on the same holder.
    /// </summary>
    private static void BuildSettings(Transform parent)
    {
        var holder = UiKit.Fill("Settings", parent).gameObject;
        var settings = holder.AddComponent<SettingUI>();
        var panel = UiKit.Overlay(ScreenNames.SettingsPanel, holder.transform, Art.Dim);
        settings.UIParent = panel;
        var body = UiKit.Panel("Body", panel.transform, Vector2.Zero, new Vector2(980, 1090));
        UiKit.Label("Title", body.transform, "SETTINGS", 72, UiKit.Center, new Vector2(0, 455), new Vector2(700, 100), TextAnchor.MiddleCenter, Art.Gold);
        // The five rows step down by 140, from 290 to -270, and being 130 high leave 10 between
        // them. The note on the M key takes the next step, -410, so a further row would need that
        // place and a taller body.
        settings.soundToggle = SwitchRow(body.transform, "Sound", "icon_sound", new Vector2(0, 290));
        settings.musicToggle = SwitchRow(body.transform, "Music", "icon_music", new Vector2(0, 150));
        settings.vibrationToggle = SwitchRow(body.transform, "Vibration", "icon_vibration", new Vector2(0, 10));
        settings.reduceMotionToggle = SwitchRow(body.transform, "Reduce motion", "icon_motion", new Vector2(0, -130));
        TextSizeRow(body.transform, holder, new Vector2(0, -270));
        UiKit.Label("Keys", body.transform, "M mutes everything", 56, UiKit.Center, new Vector2(0, -410), new Vector2(800, 64), TextAnchor.MiddleCenter, Art.Muted);
        // Shared by the button and the back key, so both sound the same. With no sound manager to
        // call, the click is skipped and the panel still closes.
        void Close()
        {
            SoundManager.instance.IfAlive()?.PlaybtnSfx();
            panel.SetActive(false);
        }
        UiKit.RoundButton("Close", body.transform, "icon_close", UiKit.Center, new Vector2(440, 505), 100, Close);
        panel.AddComponent<BackKeyCloser>().close = Close;
    }

    /// <summary>TEXT SIZE: normal, or large with the switch on; <paramref name="keeper"/> is always active, so the size applies with the scene.</summary>
    private static void TextSizeRow(Transform parent, GameObject keeper, Vector2 position)
    {
        keeper.AddComponent<TextSizeSwitch>().toggle = SwitchRow(parent, "Large text", "icon_text_size", position);
    }

    /// <summary>
    /// Builds one settings row and returns its switch for the caller to store. The caption is used
    /// as written for the object's name and in capitals for the text on screen.
    /// </summary>
    private static Toggle SwitchRow(Transform parent, string caption, string icon, Vector2 position)
    {
        var row = UiKit.Rect(caption, parent, UiKit.Center, position, new Vector2(SettingsRowWidth, 130));
        UiKit.Image("Icon", row.transform, Art.Ui(icon), UiKit.Center, new Vector2(-380, 0), new Vector2(90, 90));
        UiKit.Label("Caption", row.transform, caption.ToUpperInvariant(), 56, UiKit.Center, new Vector2(-60, 0), new Vector2(520, 100), TextAnchor.MiddleLeft);
        var background = UiKit.Image("Switch", row.transform, Art.Ui("toggle_off"), UiKit.Center, new Vector2(335, 0), new Vector2(170, 85));
        // UiKit.Image makes pictures that ignore taps; the switch has to take them, so this is
        // turned back on.
        background.raycastTarget = true;
        // The same size as the picture for off and placed over it, so the off state shows only
        // while this one is hidden.
        var on = UiKit.Image("On", background.transform, Art.Ui("toggle_on"), UiKit.Center, Vector2.Zero, new Vector2(170, 85));
        var toggle = background.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        // Only a starting state: no saved setting is read here.
        toggle.isOn = true;
        return toggle;
    }

    /// <summary>
    /// The rate button runs RateGameClick, while LATER and the back key both run ClosePanel.
    /// </summary>
    private static void BuildRating(Transform parent)
    {
        var holder = UiKit.Fill("Rating", parent).gameObject;
        var rate = holder.AddComponent<RateGame>();
        var panel = UiKit.Overlay(ScreenNames.RatingPrompt, holder.transform, Art.Dim);
        rate.uiPanel = panel;
        var body = UiKit.Panel("Body", panel.transform, new Vector2(0, -40), new Vector2(820, 620));
        UiKit.Label("Title", body.transform, "ENJOYING SPINWOOD?", 60, UiKit.Center, new Vector2(0, 220), new Vector2(760, 90), TextAnchor.MiddleCenter, Art.Gold);
        UiKit.Label("Stars", body.transform, "★★★★★", 90, UiKit.Center, new Vector2(0, 90), new Vector2(760, 120), TextAnchor.MiddleCenter, Art.Gold);
        UiKit.Label("Ask", body.transform, "Tell us with a rating", 56, UiKit.Center, new Vector2(0, -10), new Vector2(780, 70), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Button("Rate", body.transform, Art.Ui("button_orange"), UiKit.Center, new Vector2(0, -130), new Vector2(460, 140), rate.RateGameClick, "RATE", Art.Ui("icon_star"), 56);
        UiKit.TextButton(ButtonNames.Later, body.transform, "LATER", 56, UiKit.Center, new Vector2(0, -250), new Vector2(400, 90), rate.ClosePanel);
        // Escape is "later" here, as on any panel: in a run it would otherwise pause under the prompt.
        panel.AddComponent<BackKeyCloser>().close = rate.ClosePanel;
    }

    /// <summary>The two-layer XP bar with its level text.</summary>
    public static ProgressBar XpBar(Transform parent, Vector2 position)
    {
        var root = UiKit.Rect("XP bar", parent, UiKit.Center, position, new Vector2(640, 110));
        var bar = root.gameObject.AddComponent<ProgressBar>();
        bar.levelText = UiKit.Label("Level", root.transform, "LEVEL 1", 56, UiKit.Center, new Vector2(0, 40), new Vector2(600, 64), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Image("Track", root.transform, Art.Ui("bar_bg"), UiKit.Center, new Vector2(0, -22), new Vector2(600, 44));
        // The trail is made before the fill, so the brighter fill lies over it and the trail shows
        // only where it is longer.
        var slow = UiKit.Image("Trail", root.transform, Art.Ui("bar_fill"), new Vector2(0.5f, 0.5f), new Vector2(-292, -22), new Vector2(584, 30), new Color(1, 1, 1, 0.45f));
        // With the pivot on the left edge, a change of scale or width works to the right and
        // leaves the left end in place. The position is set again afterwards because it now means
        // that edge: from -292, a width of 584 ends at 292, which leaves 8 of the 600 wide track
        // free at each end.
        slow.rectTransform.pivot = new Vector2(0, 0.5f);
        slow.rectTransform.anchoredPosition = new Vector2(-292, -22);
        var fast = UiKit.Image("Fill", root.transform, Art.Ui("bar_fill"), new Vector2(0.5f, 0.5f), new Vector2(-292, -22), new Vector2(584, 30), Art.Gold);
        fast.rectTransform.pivot = new Vector2(0, 0.5f);
        fast.rectTransform.anchoredPosition = new Vector2(-292, -22);
        // The order matters: bar1 is the fill in front, bar2 the paler trail behind it.
        bar.bar1 = fast.transform;
        bar.bar2 = slow.transform;
        // Called last, when the level text and both layers are already in their fields.
        bar.SetOldValue(0);
        return bar;
    }
}
