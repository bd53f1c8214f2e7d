/*
 * Checks when the throw hint is visible and which words it shows. Visibility depends on a stored
 * flag that the first throw sets and on the pause dialog; the words follow the kind of input used
 * last. Each test waits for a knife and steps a frame before reading the hint.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class ThrowHintTests : GameSceneFixture
{
    /// <summary>
    /// Looked up afresh at each read, because loading the scene again replaces the object.
    /// </summary>
    private static Text Hint => GameObject.Find("Throw hint")!.GetComponent<Text>()!;

    [Fact]
    public void A_fresh_install_shows_the_hint_by_the_waiting_knife_until_the_first_throw_and_never_again()
    {
        LoadGameScene();
        PlainTargets(5);
        WaitForKnife();
        Step();
        Assert.True(Hint.enabled);
        Assert.Equal("CLICK OR PRESS SPACE TO THROW", Hint.text);
        Assert.False(ThrowHint.HasThrown);

        Throw();
        Assert.False(Hint.enabled);
        Assert.Equal(1, Prefs.GetInt(ThrowHint.StoreKey, -1));
        WaitForKnife();
        Step();
        Assert.False(Hint.enabled);

        // A second run, as after a restart of the game: the store remembers.
        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        PlainTargets(5);
        WaitForKnife();
        Step();
        Assert.False(Hint.enabled);
    }

    [Fact]
    public void The_hint_takes_no_taps_and_hides_under_the_pause_dialog()
    {
        LoadGameScene();
        PlainTargets(5);
        WaitForKnife();
        Step();
        var hint = Hint.rectTransform.GetScreenRect().center;
        Assert.Null(EventSystem.RaycastTopmost(hint));
        Gm.PauseGame();
        Step();
        Assert.False(Hint.enabled);
    }

    [Fact]
    public void Once_a_pad_is_used_the_hint_names_its_button_and_a_key_or_click_brings_the_desktop_words_back()
    {
        LoadGameScene();
        PlainTargets(5);
        WaitForKnife();
        Step();
        Assert.Equal(ThrowHint.DesktopText, Hint.text);

        // The D-pad and, below, the left arrow switch the words without throwing; a throw would
        // hide the hint for good.
        Backend.Script.PressPadButton(PadButton.DpadUp);
        Step(3);
        Assert.Equal(ThrowHint.PadText, Hint.text);
        Assert.True(Hint.enabled);

        Backend.Script.PressKey(Key.Left);
        Step(3);
        Assert.Equal(ThrowHint.DesktopText, Hint.text);
    }
}
