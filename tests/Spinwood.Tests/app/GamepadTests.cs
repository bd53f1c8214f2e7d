using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>Playing with a gamepad: face buttons throw, Start pauses, B goes back, the D-pad and A work the menus.</summary>
public class GamepadTests : GameSceneFixture
{
    private void Press(PadButton button, int frames = 2)
    {
        Backend.Script.PressPadButton(button);
        Step(frames);
    }

    private string? Focused => Engine.GetModule<UiModule>().Focus.Current?.gameObject.name;

    private float FocusedX => Engine.GetModule<UiModule>().Focus.Current!.GetComponent<RectTransform>()!.GetScreenRect().center.X;

    [Theory]
    [InlineData(PadButton.A)]
    [InlineData(PadButton.B)]
    [InlineData(PadButton.X)]
    [InlineData(PadButton.Y)]
    public void Every_face_button_throws_and_a_throw_with_B_is_no_back_press(PadButton button)
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        Press(button);
        Assert.True(knife.isFire);
        StepSeconds(0.3f);
        Assert.True(knife.isHitted);
        Assert.DoesNotContain(LogLines, l => l.Contains("Press again to exit game", StringComparison.Ordinal));
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void Hammering_B_during_play_throws_and_never_counts_towards_quitting()
    {
        LoadGameScene();
        PlainTargets(8);
        // Knives thrown into knives only spend lives here: the run goes on however they land.
        GameManager.Lives = 50;
        WaitForKnife();
        var thrown = new HashSet<Knife>();
        // Presses land while the knife flies and the next one slides in, as well as when one waits.
        for (var i = 0; i < 12; i++)
        {
            Press(PadButton.B, 3);
            if (Gm.currentKnife is { isFire: true } k)
            {
                thrown.Add(k);
            }
        }
        StepSeconds(0.5f);
        Assert.False(GameManager.isGameOver);
        Assert.True(thrown.Count >= 2, thrown.Count + " throws");
        Assert.DoesNotContain(LogLines, l => l.Contains("Press again to exit game", StringComparison.Ordinal));
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void Start_opens_and_closes_the_pause_dialog_and_B_closes_it_as_the_back_key()
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        Press(PadButton.Start);
        Assert.True(GamePlayManager.IsPaused());
        Assert.False(knife.isFire);
        Press(PadButton.Start);
        Assert.False(GamePlayManager.IsPaused());
        StepSeconds(0.5f);

        Press(PadButton.Start);
        Assert.True(GamePlayManager.IsPaused());
        // Once the dialog has come in: a back press during its show animation leaves it open.
        StepSeconds(0.3f);
        Press(PadButton.B);
        Assert.False(GamePlayManager.IsPaused());
        // The press that closed the dialog threw nothing, and its release asked nothing of the back key.
        Assert.False(knife.isFire);
        Assert.DoesNotContain(LogLines, l => l.Contains("Press again to exit game", StringComparison.Ordinal));
    }

    [Fact]
    public void In_play_the_arrows_and_the_d_pad_ring_nothing_and_A_still_throws()
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        foreach (var key in new[] { Key.Down, Key.Up, Key.Left, Key.Right })
        {
            Backend.Script.PressKey(key);
            Step(2);
        }
        Press(PadButton.DpadDown);
        Press(PadButton.DpadLeft);
        Assert.Null(Focused);
        // Enter presses only a ringed button, and there is none: no pause, no throw.
        Backend.Script.PressKey(Key.Enter);
        Step(2);
        Assert.False(GamePlayManager.IsPaused());
        Assert.False(knife.isFire);
        Press(PadButton.A);
        Assert.True(knife.isFire);
    }

    [Fact]
    public void In_the_pause_dialog_the_ring_serves_its_buttons_and_A_there_does_not_also_throw()
    {
        LoadGameScene();
        PlainTargets(5);
        var knife = WaitForKnife();
        Press(PadButton.Start);
        Assert.True(GamePlayManager.IsPaused());
        Press(PadButton.DpadDown);
        Assert.Equal(ButtonNames.Resume, Focused);
        Press(PadButton.A, 3);
        Assert.False(GamePlayManager.IsPaused());
        Assert.False(knife.isFire);
        // Back in play the ring has gone with the dialog, and A throws.
        StepSeconds(1f);
        Assert.Null(Focused);
        Press(PadButton.A);
        Assert.True(knife.isFire);
    }

    [Fact]
    public void On_the_home_screen_the_ring_moves_between_the_buttons_and_A_opens_the_settings()
    {
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Home);
        Step(3);
        Press(PadButton.DpadDown);
        Assert.Equal(ButtonNames.Play, Focused);
        Press(PadButton.DpadDown);
        Assert.EndsWith(" button", Focused);
        // Left to the end of the row: the ring stops there rather than jump to a corner far above.
        for (var i = 0; i < 8; i++)
        {
            Press(PadButton.DpadLeft);
        }
        var leftmost = Focused;
        var x = FocusedX;
        Press(PadButton.DpadLeft);
        Assert.Equal(leftmost, Focused);
        Press(PadButton.DpadRight);
        Assert.NotEqual(leftmost, Focused);
        Assert.True(FocusedX > x);
        // Down to the second row of round buttons, where SETTINGS is the first.
        Press(PadButton.DpadDown);
        for (var i = 0; i < 8 && Focused != ButtonNames.Settings; i++)
        {
            Backend.Script.PressKey(Key.Left);
            Step(2);
        }
        Assert.Equal(ButtonNames.Settings, Focused);
        Backend.Script.PressKey(Key.Enter);
        Step(2);
        Assert.True(Active(SettingUI.intance!.UIParent));
        // The panel covers the menu: the focus went with the menu, and comes back on the panel's own switches.
        Assert.Null(Focused);
        Press(PadButton.DpadDown);
        Assert.Equal("Switch", Focused);
        var sound = SettingUI.intance.soundToggle!;
        Assert.Same(sound, Engine.GetModule<UiModule>().Focus.Current);
        Press(PadButton.A);
        Assert.False(sound.isOn);
        Assert.False(GameManager.Sound);
    }

    [Fact]
    public void In_the_knife_shop_the_d_pad_reaches_the_last_knife_scrolling_the_page()
    {
        LoadHome();
        KnifeShop.intance!.showShop();
        Step(3);
        Press(PadButton.DpadDown);
        for (var i = 0; i < 6 && !Focused!.StartsWith("Knife cell", StringComparison.Ordinal); i++)
        {
            Press(PadButton.DpadUp);
        }
        // Down a column past the bottom of the page, then right along the last row.
        for (var i = 0; i < 6; i++)
        {
            Press(PadButton.DpadDown);
        }
        for (var i = 0; i < 3; i++)
        {
            Press(PadButton.DpadRight);
        }
        Assert.Equal(ButtonNames.KnifeCell(19), Focused);
        var cell = Engine.GetModule<UiModule>().Focus.Current!;
        Assert.True(cell.GetComponentInParent<ScrollRect>()!.Shows(cell.GetComponent<RectTransform>()!.GetScreenRect().center));
    }
}
