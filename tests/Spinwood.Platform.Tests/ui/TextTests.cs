using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class TextTests
{
    private static Text Label(string content, float fontSize = 40, float width = 300, float height = 100)
    {
        var canvas = UiFactory.CreateCanvas("ui");
        return UiFactory.CreateText(canvas.transform, "label", content, fontSize, new Vector2(width, height), Color.White);
    }

    [Fact]
    public void Preferred_width_grows_with_the_text_and_the_font_size()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        var label = Label("12");
        var two = label.preferredWidth;
        label.text = "1234";
        var four = label.preferredWidth;
        label.fontSize = 80;
        var large = label.preferredWidth;
        label.text = "";

        Assert.True(two > 0);
        Assert.Equal(2 * two, four, 3);
        Assert.Equal(2 * four, large, 3);
        Assert.Equal(0, label.preferredWidth);
    }

    [Fact]
    public void Preferred_width_is_measured_by_the_backend_and_given_in_screen_units()
    {
        // A half-size window: the backend measures in its own pixels, the UI answers in screen units.
        using var engine = new Engine(new RecordingBackend(540, 960)) { RethrowExceptions = true };
        var label = Label("apples\nx 1200");

        // Both lines have six glyphs, each half the font size wide: 6 × 20 = 120 screen units,
        // although the window is half-size. Two lines of 40 make the height 80.
        Assert.Equal(6 * 40 * 0.5f, label.preferredWidth, 3);
        Assert.Equal(80, label.preferredHeight, 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_best_fit_shrinks_to_the_box()
    {
        var backend = new RecordingBackend();
        using var engine = new Engine(backend) { RethrowExceptions = true };
        // 20 units a glyph at size 40: "UNKNOWN BOOSTER" is 300 wide.
        var wrapped = Label("UNKNOWN BOOSTER", width: 200, height: 200);
        wrapped.horizontalOverflow = HorizontalWrapMode.Wrap;
        var fitted = Label("UNKNOWN BOOSTER", width: 150, height: 200);
        fitted.resizeTextForBestFit = true;
        // Fifteen glyphs at half the size each need 7.5 × size, so a width of 150 brings 40 down
        // to 20.
        fitted.resizeTextMaxSize = 40;

        engine.Step();

        var lines = backend.Of<RecordingBackend.TextDraw>().ToArray();
        // The label created first is drawn first, so entries 0 and 1 are its two lines and entry 2
        // is the fitted label.
        Assert.Equal(new[] { "UNKNOWN", "BOOSTER", "UNKNOWN BOOSTER" }, lines.Select(l => l.Text));
        Assert.Equal(40f, lines[1].Position.Y - lines[0].Position.Y);
        Assert.Equal(20f, lines[2].Size);
        Assert.Equal(80, wrapped.preferredHeight, 3);
    }

    [Fact]
    public void A_minimum_font_size_raises_small_text_as_far_as_its_box_allows_and_lowers_none()
    {
        var backend = new RecordingBackend();
        using var engine = new Engine(backend) { RethrowExceptions = true };
        // 20 units a glyph at size 40 (half the size).
        var cases = new (Text label, float raised)[]
        {
            (Label("SHOP", 40, 400, 60), 60),
            // Only as far as the width allows: 15 glyphs in 330 units.
            (Label("UNKNOWN BOOSTER", 40, 330, 60), 44),
            // Larger text keeps its size.
            (Label("HEADING", 90, 1000, 100), 90),
            // Too wide for its box already: left as it is, never shrunk.
            (Label("UNKNOWN BOOSTER", 40, 100, 60), 40),
            // Two wrapped lines stop where they fill the box's height.
            (Label("UNKNOWN BOOSTER", 40, 200, 100), 50),
            // Best fit may now reach the minimum size too.
            (Label("SHOP", 40, 600, 60), 60),
        };
        cases[4].label.horizontalOverflow = HorizontalWrapMode.Wrap;
        cases[5].label.resizeTextForBestFit = true;
        cases[5].label.resizeTextMaxSize = 40;

        engine.Step();
        Assert.Equal(new float[] { 40, 40, 90, 40, 40, 40 }, cases.Select(c => c.label.shownFontSize));

        engine.GetModule<UiModule>().MinimumFontSize = 60;
        backend.Calls.Clear();
        engine.Step();
        Assert.Equal(cases.Select(c => c.raised), cases.Select(c => c.label.shownFontSize));
        // What is drawn is what the layout says: one draw per line, at the raised size.
        Assert.Equal(new float[] { 60, 44, 90, 40, 50, 50, 60 }, backend.Of<RecordingBackend.TextDraw>().Select(d => d.Size));
        // A box sized by the preferred width has room for the raised text.
        Assert.Equal(4 * 30, cases[0].label.preferredWidth, 3);

        // Nonsense is no minimum at all.
        engine.GetModule<UiModule>().MinimumFontSize = float.NaN;
        Assert.Equal(40, cases[0].label.shownFontSize);
    }
}
