/*
 * Builds the stats screen's widgets in code and hands those that change later to the StatsView it
 * returns. Build makes a canvas, a holder that carries the view, and under it a hidden overlay
 * with everything the player sees. The overlay holds both a note for when there are no runs and a
 * group with the tiles, the daily line and two plots; Build switches neither off and only gives
 * the view both. Place and PlotPanel hang panels from the top edge, because UiKit.Panel anchors
 * them at the centre.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Builds the stats screen of the home scene, hidden until its round button opens it.</summary>
internal static class StatsScreen
{
    /// <summary>With the knife shop: over the home screen and its dialogs, under the apple counter and the toast.</summary>
    public const int SortingOrder = 35;

    public static StatsView Build()
    {
        var canvas = UiKit.Canvas("Stats canvas", SortingOrder);
        var holder = UiKit.Fill("Stats", canvas.transform).gameObject;
        var view = holder.AddComponent<StatsView>();
        // The view sits on the holder, not on this overlay, so hiding the overlay leaves the
        // view's own object active.
        var screen = UiKit.Overlay("Stats screen", holder.transform, new Color(0.03f, 0.04f, 0.11f, 1f));
        view.screen = screen;
        screen.AddComponent<BackKeyCloser>().close = view.Hide;
        var t = screen.transform;
        UiKit.RoundButton("Close stats", t, "icon_close", UiKit.TopLeft, new Vector2(100, -95), 110, view.Hide);
        UiKit.Label("Title", t, "STATS", 66, UiKit.Top, new Vector2(0, -95), new Vector2(600, 90), TextAnchor.MiddleCenter, Art.Gold);

        var empty = UiKit.Rect("No runs", t, UiKit.Center, Vector2.Zero, new Vector2(1000, 300)).gameObject;
        UiKit.Label("Heading", empty.transform, "NO RUNS YET", 72, UiKit.Center, new Vector2(0, 60), new Vector2(1000, 100), TextAnchor.MiddleCenter, Art.Cream);
        UiKit.Label("Hint", empty.transform, "Play a run and it shows up here.", 42, UiKit.Center, new Vector2(0, -40), new Vector2(1000, 70),
            TextAnchor.MiddleCenter, Art.Muted);
        view.emptyNote = empty;

        var content = UiKit.Fill("Figures", t).gameObject;
        view.content = content;
        var c = content.transform;
        // Each entry pairs a caption with an assignment to one view field, so the loop can store a
        // label without knowing which figure it shows.
        var tiles = new (string caption, Action<Text> keep)[]
        {
            ("RUNS", l => view.runsValue = l),
            ("KNIVES", l => view.knivesValue = l),
            ("BOSSES", l => view.bossesValue = l),
            ("TIME", l => view.timeValue = l),
        };
        // Runs one past the array: the extra fifth tile shows a knife picture instead of a number.
        for (var i = 0; i < tiles.Length + 1; i++)
        {
            var tile = UiKit.Panel("Tile " + i, c, Vector2.Zero, new Vector2(196, 190));
            var rect = tile.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = UiKit.Top;
            // Tiles 196 wide on a step of 208 leave gaps of 12; the centres run -416, -208, 0,
            // 208, 416, so the row is centred.
            rect.anchoredPosition = new Vector2(-416 + i * 208, -300);
            if (i < tiles.Length)
            {
                tiles[i].keep(UiKit.Label("Value", tile.transform, "0", 50, UiKit.Center, new Vector2(0, 22), new Vector2(190, 80)));
                UiKit.Label("Caption", tile.transform, tiles[i].caption, 28, UiKit.Center, new Vector2(0, -50), new Vector2(190, 44),
                    TextAnchor.MiddleCenter, Art.Muted);
            }
            else
            {
                view.favouriteKnife = UiKit.Image("Favourite knife", tile.transform, Art.Sprite("Sprites/Knives/0"), UiKit.Center, new Vector2(0, 22),
                    new Vector2(44, 150));
                // A quarter turn lays the 44 by 150 picture flat, which keeps it clear of the
                // caption below.
                view.favouriteKnife.transform.localRotation = 90f;
                UiKit.Label("Caption", tile.transform, "FAVOURITE", 28, UiKit.Center, new Vector2(0, -50), new Vector2(190, 44),
                    TextAnchor.MiddleCenter, Art.Muted);
            }
        }

        var daily = UiKit.Panel("Daily", c, Vector2.Zero, new Vector2(1000, 110));
        Place(daily, new Vector2(0, -470));
        view.dailyText = UiKit.Label("Daily text", daily.transform, "", 36, UiKit.Center, Vector2.Zero, new Vector2(960, 100),
            TextAnchor.MiddleCenter, Art.Gold);

        // Panels 520 high with centres 560 apart leave a gap of 40 between them.
        view.lineArea = PlotPanel(c, "BEST SCORE BY DAY", -860, StatsView.LineAreaSize);
        view.barArea = PlotPanel(c, "STAGE REACHED", -1420, StatsView.BarAreaSize);
        screen.SetActive(false);
        return view;
    }

    private static RectTransform PlotPanel(Transform parent, string caption, float y, Vector2 area)
    {
        var panel = UiKit.Panel(caption, parent, Vector2.Zero, new Vector2(1000, 520));
        Place(panel, new Vector2(0, y));
        UiKit.Label("Caption", panel.transform, caption, 40, UiKit.Top, new Vector2(0, -45), new Vector2(900, 60), TextAnchor.MiddleCenter, Art.Cream);
        var plot = UiKit.Rect("Plot", panel.transform, UiKit.Center, new Vector2(0, -40), area, UiKit.BottomLeft);
        // Replaces the position passed to Rect. The pivot is the lower left corner, so half the
        // width to the left centres the plot: an area of 800 by 300 lands at (-400, -180), its
        // middle 30 below the panel's centre.
        plot.anchoredPosition = new Vector2(-area.X / 2, -40 - area.Y / 2 + 10);
        return plot;
    }

    private static void Place(Image panel, Vector2 fromTop)
    {
        var rect = panel.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = UiKit.Top;
        rect.anchoredPosition = fromTop;
    }
}
