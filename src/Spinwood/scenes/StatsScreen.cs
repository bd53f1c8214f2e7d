/*
 * Builds the whole stats screen once, with placeholder values, and hands its changing parts to a
 * StatsView through that view's fields. Under one opaque overlay lie a note for a player without
 * runs and a content group with tiles, a daily line and two plots. The plots are empty areas here,
 * passed on as lineArea and barArea. Panels are made centred and then moved by Place, which
 * measures from the top of the screen. A StatsHover on the overlay gets the tip box, which is
 * built last so that it lies over the rest.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Builds the stats screen of the home scene, hidden until its round button opens it.</summary>
internal static class StatsScreen
{
    /// <summary>With the knife shop: over the home screen and its dialogs, under the apple counter and the toast.</summary>
    public const int SortingOrder = 35;

    /// <summary>The room a plot's area leaves inside its panel: for the axis marks on the left, the counts on the right.</summary>
    public const float LineLeft = 190;
    /// <summary>
    /// Counted from the panel's left edge, as LineLeft is. Build takes off 500, half the panel's
    /// width, to get a position from the panel's middle: 270 - 500 = -230.
    /// </summary>
    public const float BarLeft = 270;

    /// <summary>
    /// Returns the view with its screen hidden. The view sits on the holder, which stays active, so
    /// hiding the screen does not switch the view off.
    /// </summary>
    public static StatsView Build()
    {
        var canvas = UiKit.Canvas("Stats canvas", SortingOrder);
        var holder = UiKit.Fill("Stats", canvas.transform).gameObject;
        var view = holder.AddComponent<StatsView>();
        var screen = UiKit.Overlay(ScreenNames.Stats, holder.transform, new Color(0.03f, 0.04f, 0.11f, 1f));
        view.screen = screen;
        screen.AddComponent<BackKeyCloser>().close = view.Hide;
        var t = screen.transform;
        UiKit.RoundButton(ButtonNames.CloseStats, t, "icon_close", UiKit.TopLeft, new Vector2(100, -95), 110, view.Hide);
        UiKit.Label("Title", t, "STATS", 72, UiKit.Top, new Vector2(0, -95), new Vector2(500, 100), TextAnchor.MiddleCenter, Art.Gold);

        // Neither this note nor the figures are hidden here; they would show over each other, so
        // the view is given both, as emptyNote and content.
        var empty = UiKit.Rect("No runs", t, UiKit.Center, Vector2.Zero, new Vector2(1000, 300)).gameObject;
        UiKit.Label("Heading", empty.transform, "NO RUNS YET", 72, UiKit.Center, new Vector2(0, 60), new Vector2(1000, 100), TextAnchor.MiddleCenter, Art.Cream);
        var hint = UiKit.Label("Hint", empty.transform, "Play a run and it shows up here.", 56, UiKit.Center, new Vector2(0, -60), new Vector2(900, 140),
            TextAnchor.MiddleCenter, Art.Muted);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        view.emptyNote = empty;

        var content = UiKit.Fill("Figures", t).gameObject;
        view.content = content;
        var c = content.transform;
        // Each entry pairs a caption with the action that stores the tile's label in the view. A
        // null action marks the tile that shows a knife picture instead of a number.
        var tiles = new (string caption, Action<Text>? keep)[]
        {
            ("RUNS", l => view.runsValue = l),
            ("KNIVES", l => view.knivesValue = l),
            ("BOSSES", l => view.bossesValue = l),
            ("TIME", l => view.timeValue = l),
            ("FAVOURITE", null),
        };
        for (var i = 0; i < tiles.Length; i++)
        {
            // Three tiles, then two under the gaps between them.
            var x = i < 3 ? -340 + i * 340 : -170 + (i - 3) * 340;
            var tile = UiKit.Panel("Tile " + i, c, Vector2.Zero, new Vector2(320, 170));
            // Tiles are 320 by 170. Columns 340 apart leave 20 between them, and rows at -285 and
            // -470 leave 15.
            Place(tile, new Vector2(x, i < 3 ? -285 : -470));
            if (tiles[i].keep is { } keep)
            {
                keep(UiKit.Label("Value", tile.transform, "0", 64, UiKit.Center, new Vector2(0, 28), new Vector2(300, 84)));
            }
            else
            {
                view.favouriteKnife = UiKit.Image("Favourite knife", tile.transform, Art.Sprite("Sprites/Knives/0"), UiKit.Center, new Vector2(0, 28),
                    new Vector2(40, 136));
                // Lays the tall picture on its side: 136 wide and 40 high, it ends above the
                // caption, which it would run into if upright.
                view.favouriteKnife.transform.localRotation = 90f;
            }
            UiKit.Label("Caption", tile.transform, tiles[i].caption, 56, UiKit.Center, new Vector2(0, -46), new Vector2(310, 64),
                TextAnchor.MiddleCenter, Art.Muted);
        }

        var daily = UiKit.Panel("Daily", c, Vector2.Zero, new Vector2(1000, 140));
        Place(daily, new Vector2(0, -640));
        view.dailyText = UiKit.Label("Daily text", daily.transform, "", 56, UiKit.Center, Vector2.Zero, new Vector2(960, 130),
            TextAnchor.MiddleCenter, Art.Gold);
        view.dailyText.horizontalOverflow = HorizontalWrapMode.Wrap;

        // From here down the panels are 20 apart: this one spans -725 to -1225 and the next -1245
        // to -1905, just inside the screen's height of 1920. A taller panel has to take its room
        // from another.
        view.lineArea = PlotPanel(c, "BEST SCORE BY DAY", -975, 500, new Vector2(LineLeft - 500, -155), StatsView.LineAreaSize);
        var bars = PlotPanel(c, "STAGE REACHED", -1575, 660, new Vector2(BarLeft - 500, -240), StatsView.BarAreaSize);
        view.barArea = bars;
        // The plot's parent is its panel, and -285 is counted from that panel's middle, so the
        // legend fits between the plot's bottom at -240 and the panel's edge at -330.
        BarLegend(bars.transform.parent!, -285);

        var hover = screen.AddComponent<StatsHover>();
        hover.view = view;
        hover.tip = Tip(t);
        // The tip is already inactive at this point, so the search has to include inactive objects
        // to find its text.
        hover.tipText = hover.tip.gameObject.GetComponentInChildren<Text>(true);
        view.hover = hover;
        screen.SetActive(false);
        return view;
    }

    private static RectTransform PlotPanel(Transform parent, string caption, float y, float height, Vector2 areaBottomLeft, Vector2 area)
    {
        var panel = UiKit.Panel(caption, parent, Vector2.Zero, new Vector2(1000, height));
        Place(panel, new Vector2(0, y));
        UiKit.Label("Caption", panel.transform, caption, 60, UiKit.Top, new Vector2(0, -48), new Vector2(900, 70), TextAnchor.MiddleCenter, Art.Cream);
        // The pivot is the bottom left corner, so the position set next places that corner,
        // counted from the middle of the panel.
        var plot = UiKit.Rect("Plot", panel.transform, UiKit.Center, Vector2.Zero, area, UiKit.BottomLeft);
        plot.anchoredPosition = areaBottomLeft;
        return plot;
    }

    /// <summary>What the bar colours mean, under the bars.</summary>
    private static void BarLegend(Transform panel, float y)
    {
        var legend = UiKit.Rect("Legend", panel, UiKit.Center, new Vector2(0, y), new Vector2(940, 70));
        UiKit.Image("Runs swatch", legend.transform, Art.Ui("white"), UiKit.Center, new Vector2(-430, 0), new Vector2(40, 40), StatsView.RunColour);
        UiKit.Label("Runs", legend.transform, "RUNS", 56, UiKit.Center, new Vector2(-295, 0), new Vector2(200, 70), TextAnchor.MiddleLeft, Art.Cream);
        UiKit.Image("Boss swatch", legend.transform, Art.Ui("white"), UiKit.Center, new Vector2(-130, 0), new Vector2(40, 40), StatsView.BossColour);
        UiKit.Label("Ended at a boss", legend.transform, "ENDED AT A BOSS", 56, UiKit.Center, new Vector2(185, 0), new Vector2(570, 70),
            TextAnchor.MiddleLeft, Art.Cream);
    }

    /// <summary>The box that names a hovered point's or bar's figures, over everything else on the screen.</summary>
    private static RectTransform Tip(Transform screen)
    {
        var box = UiKit.Image("Tip", screen, Art.Ui("panel"), UiKit.BottomLeft, Vector2.Zero, new Vector2(400, 160), new Color(0.16f, 0.18f, 0.3f, 1f));
        // With the pivot at the middle of the bottom edge, the tip's position is the point it
        // stands on, and the box rises above it.
        box.rectTransform.pivot = new Vector2(0.5f, 0);
        var text = UiKit.Label("Tip text", box.transform, "", 56, UiKit.Center, Vector2.Zero, new Vector2(400, 160), TextAnchor.MiddleCenter, Art.Cream);
        // Ties the text to the box's corners, so it follows a change of the box's size. The
        // negative size is a margin: 20 at each side and 10 above and below, which makes 360 by
        // 140 in a box of 400 by 160.
        text.rectTransform.anchorMin = Vector2.Zero;
        text.rectTransform.anchorMax = Vector2.One;
        text.rectTransform.sizeDelta = new Vector2(-40, -20);
        box.gameObject.SetActive(false);
        return box.rectTransform;
    }

    /// <summary>
    /// Moves a panel's anchor from the middle to the top of its parent. The pivot stays in the
    /// middle, so the y given is that of the panel's centre: a tile 170 high at -285 spans -200 to
    /// -370.
    /// </summary>
    private static void Place(Image panel, Vector2 fromTop)
    {
        var rect = panel.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = UiKit.Top;
        rect.anchoredPosition = fromTop;
    }
}
