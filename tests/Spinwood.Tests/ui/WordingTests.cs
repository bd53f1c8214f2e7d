using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>What a player reads calls the fruit oranges, in words spelt right; the saved data keeps its own names.</summary>
public class WordingTests : GameSceneFixture
{
    // Every text of the screen's canvases, shown or not, and of the dialog templates.
    private static List<string> ScreenTexts()
    {
        var texts = GameObject.FindObjectsOfType<Canvas>().SelectMany(c => c.GetComponentsInChildren<Text>(true));
        var dialogs = DialogController.instance!.baseDialogs.SelectMany(d => d.GetComponentsInChildren<Text>(true));
        return texts.Concat(dialogs).Select(t => t.text).Distinct().ToList();
    }

    [Theory]
    [InlineData(GameScenes.Home, "FREE ORANGES")]
    [InlineData(GameScenes.Game, "CONTINUE?")]
    public void No_text_on_the_screen_speaks_of_apples(string scene, string shown)
    {
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(scene);
        Step(2);
        var texts = ScreenTexts();
        Assert.True(texts.Count > 20, "only " + texts.Count + " texts found");
        Assert.Contains(shown, texts);
        Assert.DoesNotContain(texts, t => t.Contains("apple", StringComparison.OrdinalIgnoreCase) || t.Contains("Opps", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "1 orange")]
    [InlineData(0, "0 oranges")]
    [InlineData(20, "20 oranges")]
    public void A_count_of_oranges_takes_its_number(int n, string words) => Assert.Equal(words, Counted.Oranges(n));

    [Fact]
    public void The_balance_is_still_saved_under_its_old_name()
    {
        GameManager.Apple = 74;
        Assert.Equal(74, Prefs.GetInt("Player's Apple", -1));
    }
}
