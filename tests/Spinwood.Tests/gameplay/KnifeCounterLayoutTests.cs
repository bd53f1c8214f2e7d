/*
 * Loads a target with a given number of knives and compares the screen rectangles of the counter's
 * icons with the screen edges, the neighbouring controls and each other. The cases run from a
 * single knife up to `ContentCatalog.MaxKnives`, so a higher limit is tested without a change
 * here.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

/// <summary>The knife counter's column at every knife count a target may have.</summary>
public class KnifeCounterLayoutTests : GameSceneFixture
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there pass.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static RectF ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(ContentCatalog.MaxKnives)]
    public void Every_icon_is_on_screen_apart_from_the_others_and_clear_of_the_pause_button_and_the_score(int knives)
    {
        LoadGameScene();
        PlainTargets(knives);
        WaitForKnife();
        var icons = KnifeCounter.intance!.iconList;
        Assert.Equal(knives, icons.Count);
        var screen = new RectF(0, 0, 1080, 1920);
        // Each rectangle carries a name so that a failure says what the icon ran into.
        var others = new List<(string what, RectF rect)>
        {
            ("pause button", ScreenRect(GameObject.Find(ButtonNames.Pause)!)),
            ("score", Gm.lblScore!.rectTransform.GetScreenRect()),
            ("lives", ScreenRect(Gm.LifeCounter!)),
        };
        var rects = icons.Select(ScreenRect).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= screen.width && r.yMax <= screen.height, "icon " + i + " " + r + " leaves the screen");
            // Small enough to fit, still big enough to count at a glance.
            Assert.InRange(r.height, 36f, 80f);
            foreach (var (what, rect) in others)
            {
                Assert.False(Overlap(r, rect), "icon " + i + " " + r + " runs into the " + what + " " + rect);
            }
            // Starting at `i + 1` compares each pair once and no icon with itself; 20 icons make
            // 190 pairs.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(r, rects[j]), "icons " + i + " and " + j + " overlap");
            }
        }
    }
}
