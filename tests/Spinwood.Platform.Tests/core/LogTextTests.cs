namespace Spinwood.Platform.Tests.Core;

/// <summary>Text from a file shown in the log: nothing in it can reach the terminal as a control.</summary>
public class LogTextTests
{
    [Theory]
    [InlineData("plain 1 2 3", "\"plain 1 2 3\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("tab\tcr\rlf\n", "\"tab\\tcr\\rlf\\n\"")]
    [InlineData("\u001b[31mred\u009b", "\"\\u001B[31mred\\u009B\"")]
    [InlineData("left\u202Eright\u2028", "\"left\\u202Eright\\u2028\"")]
    [InlineData("knife \U0001F52A é", "\"knife \U0001F52A é\"")]
    [InlineData(null, "(none)")]
    public void Controls_and_invisible_characters_are_written_out(string? text, string quoted) =>
        Assert.Equal(quoted, LogText.Quote(text));

    [Fact]
    public void A_lone_surrogate_is_written_out_and_a_long_text_is_cut_with_its_length_told()
    {
        // Built here: a test case's text would lose the lone half on its way to the runner.
        Assert.Equal("\"lone \\uD83D half\"", LogText.Quote("lone " + (char)0xD83D + " half"));

        var text = new string('a', LogText.MaxShown) + "\u001b" + new string('b', 1000);
        Assert.Equal("\"" + new string('a', LogText.MaxShown) + "\"... (1081 characters)", LogText.Quote(text));
    }
}
