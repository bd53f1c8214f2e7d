using System.Globalization;

namespace Spinwood.Platform.Tests.Core;

/// <summary>Texts of values go into logs and test messages: a player's decimal comma must not change them.</summary>
public class CultureTextTests
{
    [Fact]
    public void Value_texts_use_a_point_under_a_comma_culture()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("0.5", new FloatRange(0.5f).ToString());
            Assert.Equal("0.25..1.5", new FloatRange(0.25f, 1.5f).ToString());
            Assert.Equal("show @0.75", new AnimatorStateInfo("show", 0.75f, 1f, 1f, false).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
