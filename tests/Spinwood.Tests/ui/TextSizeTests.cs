/*
 * Checks the large text switch from tap to stored value to the font sizes on the home screen, and
 * that a newly loaded scene applies what was stored. Sizes takes a snapshot before and after the
 * tap, and the two are compared label by label. Switch and Label look their objects up on each
 * use, because loading the scene again replaces them.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

public class TextSizeTests : GameTestBase
{
    private static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    private static Toggle Switch => GameObject.Find("Large text")!.GetComponentInChildren<Toggle>()!;

    private void TapSwitch()
    {
        Backend.Script.Tap(Switch.GetComponent<RectTransform>()!.GetScreenRect().center);
        Step(3);
    }

    /// <summary>
    /// Keyed by the Text object, so snapshots can be compared only within one scene load. Distinct
    /// also keeps ToDictionary from throwing on a text found under two canvases.
    /// </summary>
    private Dictionary<Text, float> Sizes() =>
        GameObject.FindObjectsOfType<Canvas>().SelectMany(c => c.GetComponentsInChildren<Text>(true)).Distinct()
            .Where(t => t.text.Trim().Length > 0).ToDictionary(t => t, t => t.shownFontSize);

    [Fact]
    public void Large_text_raises_the_small_labels_where_they_have_room_shrinks_none_and_is_kept()
    {
        LoadHome();
        var normal = Sizes();
        Press(ButtonNames.Settings);
        Assert.False(Switch.isOn);
        TapSwitch();
        Assert.True(TextSizeSetting.Large);
        Assert.Equal(1, Prefs.GetInt(TextSizeSetting.Key, 0));
        Assert.Equal(ReadableText.LargeFontSize, Engine.GetModule<UiModule>().MinimumFontSize);

        var large = Sizes();
        Assert.All(normal, n => Assert.True(large[n.Key] >= n.Value, n.Key.gameObject.name + " shrank"));
        // Most small texts grow by a tenth or more (the others are held by their boxes), up to the large size.
        var small = normal.Where(n => n.Value < ReadableText.LargeFontSize).ToList();
        // Whole-number division rounds the three quarters down: of 10 small texts, 7 have to grow.
        Assert.True(small.Count(n => large[n.Key] >= n.Value * 1.1f) >= small.Count * 3 / 4, "too few texts grew");
        Assert.All(small, n => Assert.True(large[n.Key] <= ReadableText.LargeFontSize));
        foreach (var name in new[] { "Daily caption", "Stats caption", "Gift label" })
        {
            Assert.Equal(ReadableText.LargeFontSize, Label(name).shownFontSize);
        }
        // Large text already stays as it is.
        var play = GameObject.Find(ButtonNames.Play)!.GetComponentInChildren<Text>()!;
        Assert.Equal((80f, 80f), (normal[play], large[play]));

        // A new scene opens with the stored size, and the switch shows it.
        LoadHome();
        Assert.Equal(ReadableText.LargeFontSize, Engine.GetModule<UiModule>().MinimumFontSize);
        Press(ButtonNames.Settings);
        Assert.True(Switch.isOn);
        TapSwitch();
        Assert.False(TextSizeSetting.Large);
        // Zero means no minimum, so the labels go back to their own sizes.
        Assert.Equal(0f, Engine.GetModule<UiModule>().MinimumFontSize);
    }

    /// <summary>
    /// Values other than 1 count as normal size, so a damaged entry such as 7 or -1 does not turn
    /// large text on. The value is stored before the scene loads, as loading applies it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_means_large(int stored, bool large)
    {
        Prefs.SetInt(TextSizeSetting.Key, stored);
        LoadHome();
        Assert.Equal(large, TextSizeSetting.Large);
        Assert.Equal(large ? ReadableText.LargeFontSize : 0f, Engine.GetModule<UiModule>().MinimumFontSize);
    }
}
