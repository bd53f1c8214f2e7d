/*
 * Drives the dialog controller in the loaded game scene and checks its stack, the shade, the
 * animations and the callbacks. A dialog goes on the stack when shown; closing takes it off at
 * once, while its object lives on until the hide animation ends. That is why tests look at the
 * controller straight after a call and at the object only after some steps. Buttons and the back
 * key go through scripted input, so the route from a press to a dialog is covered too.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>The dialog layer of the game scene: stacking, showing and hiding, the shade, the back key, quitting.</summary>
public class DialogTests : GameSceneFixture
{
    /// <summary>
    /// Seconds enough for a show or hide animation to finish: after it a shown dialog is idle and a
    /// closed one is gone.
    /// </summary>
    private const float Settle = 0.3f;

    private static DialogController Controller => DialogController.instance!;

    private static Image Shade => GameObject.Find("Dialog shade")!.GetComponent<Image>()!;

    /// <summary>
    /// Takes the current dialog right after the request, then lets its show animation end. If the
    /// request were refused, this would return the dialog already open, so it suits only calls that
    /// succeed.
    /// </summary>
    private Dialog Open(DialogType type, DialogShow option = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)
    {
        Controller.ShowDialog(type, option);
        var shown = Controller.current!;
        StepSeconds(Settle);
        return shown;
    }

    /// <summary>
    /// Taps the middle of the button's place on the screen instead of calling its handler, so
    /// anything lying over the button would take the press. The button must be a direct child of
    /// "Panel".
    /// </summary>
    private void Press(Dialog dialog, string button)
    {
        var rect = dialog.transform.Find("Panel")!.Find(button)!.GetComponent<RectTransform>()!;
        Backend.Script.Tap(rect.GetScreenRect().center);
        Step(2);
    }

    private void LoadScene()
    {
        LoadGameScene();
        Step();
    }

    [Fact]
    public void A_dialog_refused_while_another_shows_is_destroyed_and_the_first_stays()
    {
        LoadScene();
        var first = Open(DialogType.YesNo);
        var opened = 0;
        // Subscribed after the first dialog has opened, so the count covers the refused one alone.
        Controller.onDialogsOpened += () => opened++;

        // This overload takes the type as a number and no show option, and still gives way to the
        // dialog already open.
        Controller.ShowDialog((int)DialogType.Settings);
        Step();

        Assert.Same(first, Controller.current);
        Assert.True(first.gameObject.activeInHierarchy && first.isShowing);
        Assert.Null(GameObject.Find(ScreenNames.OkDialog));
        Assert.Single(Controller.dialogs);
        Assert.Equal(0, opened);
        Assert.True(Shade.enabled);
    }

    [Fact]
    public void A_stacked_dialog_hides_the_one_beneath_which_comes_back_with_its_show_animation()
    {
        LoadScene();
        var beneath = Open(DialogType.YesNo);
        var top = Open(DialogType.Ok, DialogShow.STACK);
        Assert.False(beneath.gameObject.activeSelf);
        Assert.False(beneath.isShowing);
        Assert.Equal(2, Controller.dialogs.Count);

        top.Close();
        // The one beneath is current and visible again within the call itself, before a frame has
        // run; its animation needs the step below.
        Assert.Same(beneath, Controller.current);
        Assert.True(beneath.gameObject.activeSelf && beneath.isShowing);
        Step();
        Assert.Equal("show", beneath.anim!.GetCurrentAnimatorStateInfo(0).name);
        StepSeconds(Settle);

        Assert.False(top.IsAlive());
        Assert.True(beneath.IsIdle());
        Assert.Same(beneath, Assert.Single(Controller.dialogs));
        Assert.True(Shade.enabled);
    }

    [Fact]
    public void Closing_the_only_dialog_empties_the_stack_at_once_and_a_second_close_during_the_hide_does_nothing()
    {
        LoadScene();
        var dialog = Open(DialogType.Ok);
        var closed = 0;
        var completed = 0;
        Controller.onDialogsClosed += () => closed++;
        dialog.onDialogCompleteClosed += () => completed++;
        Assert.True(Shade.enabled);

        dialog.Close();
        Assert.Null(Controller.current);
        Assert.False(Controller.IsDialogShowing());
        Assert.Empty(Controller.dialogs);
        Assert.False(Shade.enabled);
        // Two frames are far less than the settling time, so the object must still be there,
        // playing its hide animation.
        Step(2);
        Assert.True(dialog.IsAlive(), "it is still playing its hide animation");
        Assert.Equal("hide", dialog.anim!.GetCurrentAnimatorStateInfo(0).name);

        // The dialog has left the stack but still exists; this repeat must not raise the closed
        // events again, hence the counts of one.
        dialog.Close();
        StepSeconds(Settle);

        Assert.False(dialog.IsAlive());
        Assert.Equal(1, closed);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Closing_while_the_show_animation_plays_destroys_the_dialog_without_a_hide()
    {
        LoadScene();
        Controller.ShowDialog(DialogType.Ok, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        var dialog = Controller.current!;
        // Stops partway through the show animation, where Open would have waited for its end. A
        // close now removes the dialog within one step.
        Step(2);

        dialog.Close();
        Step();

        Assert.False(dialog.IsAlive());
        Assert.False(Shade.enabled);
    }

    [Fact]
    public void Closing_the_pause_type_leaves_a_dialog_of_another_type_alone()
    {
        LoadScene();
        var settings = Open(DialogType.Settings);

        // Closing by type acts on a dialog of that type only, so a late request to end a pause
        // can't shut the settings.
        Controller.CloseDialog(DialogType.Pause);
        StepSeconds(Settle);

        Assert.Same(settings, Controller.current);
        Assert.True(settings.isShowing);
        Assert.True(Controller.IsDialogShowing(DialogType.Settings));
        Assert.False(Controller.IsDialogShowing(DialogType.Pause));
    }

    [Fact]
    public void Replacing_the_current_dialog_closes_it_and_puts_the_new_one_on_the_one_beneath()
    {
        LoadScene();
        var bottom = Open(DialogType.YesNo);
        var middle = Open(DialogType.Ok, DialogShow.OVER_CURRENT);
        Assert.True(bottom.gameObject.activeSelf, "a dialog opened over another leaves it in sight");

        var top = Open(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);

        Assert.False(middle.IsAlive());
        Assert.Same(top, Controller.current);
        // The newest dialog comes first; the replaced one has left the stack and the bottom one
        // keeps its place.
        Assert.Equal(new Dialog[] { top, bottom }, Controller.dialogs.ToArray());
    }

    [Fact]
    public void A_scene_load_turns_a_lasting_overlay_off()
    {
        LoadScene();
        var layer = DialogTemplates.Build(null);
        // The second layer outlives the load, so its shade would stay on if nothing switched it
        // off. The first layer goes with its scene and couldn't show this.
        GameObject.DontDestroyOnLoad(layer.gameObject);
        Step();
        var shade = layer.GetComponentInChildren<DialogOverlay>()!.overlay!;
        layer.ShowDialog(DialogType.Ok, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        Assert.True(shade.enabled);

        // The load is carried out by the following step, so the shade is checked after it.
        Engine.SceneManager.LoadScene(GameScenes.Game);
        Step();

        Assert.False(shade.enabled);
    }

    [Fact]
    public void A_yes_no_dialog_shows_its_texts_and_runs_the_chosen_callback_once()
    {
        LoadScene();
        var answers = new List<string>();
        Controller.ShowYesNoDialog("SELL?", "Sell the knife", () => answers.Add("yes"), () => answers.Add("no"), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        var dialog = Controller.current!;
        StepSeconds(Settle);
        Assert.Equal("SELL?", dialog.title!.text);
        Assert.Equal("Sell the knife", dialog.message!.text);

        Press(dialog, ButtonNames.No);
        // Lands two frames after "No", while the dialog is still hiding, and must not add a second
        // answer.
        Press(dialog, ButtonNames.Yes);
        StepSeconds(Settle);

        Assert.Equal(new[] { "no" }, answers);
        Assert.False(dialog.IsAlive());
    }

    [Fact]
    public void The_back_key_closes_an_open_dialog_and_that_press_does_not_count_toward_quitting()
    {
        LoadScene();
        // Waits beyond the three seconds that pair two presses for quitting, as the tests of the
        // back key do.
        StepSeconds(3.5f);
        var quit = Open(DialogType.QuitGame);

        Backend.Script.PressKey(Key.Escape);
        Step(3);
        // The dialog stops counting as showing at the press, though its object lasts until the
        // hide animation is over.
        Assert.False(quit.isShowing);
        Assert.False(Toast.instance!.isShowing);
        StepSeconds(Settle);
        Assert.False(quit.IsAlive());

        // With the dialog gone the next press is the run's own: it pauses, and neither warns nor quits.
        Backend.Script.PressKey(Key.Escape);
        Step(3);
        Assert.True(GamePlayManager.IsPaused());
        Assert.False(Toast.instance.isShowing);
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void One_back_key_press_closes_only_the_top_of_a_stack()
    {
        LoadScene();
        var beneath = Open(DialogType.YesNo);
        var top = Open(DialogType.Ok, DialogShow.STACK);

        // One press must not fall through to the dialog that comes back into view while it is
        // being handled.
        Backend.Script.PressKey(Key.Escape);
        Step(3);

        Assert.False(top.isShowing);
        Assert.Same(beneath, Controller.current);
        Assert.True(beneath.isShowing);
    }

    [Fact]
    public void The_quit_dialog_quits_on_yes_and_only_closes_on_no()
    {
        LoadScene();
        var quit = Open(DialogType.QuitGame);
        Assert.Equal("Quit the game?", quit.message!.text);
        Press(quit, ButtonNames.No);
        StepSeconds(Settle);
        Assert.False(quit.IsAlive());
        Assert.False(Engine.QuitRequested);

        // The first dialog was destroyed by "No", so a fresh one is opened for "Yes".
        Press(Open(DialogType.QuitGame), ButtonNames.Yes);

        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void The_shade_takes_presses_so_nothing_beneath_an_open_dialog_reacts()
    {
        LoadScene();
        // A knife has to be ready first, or it would stay unfired for want of one and not because
        // the shade took the tap.
        var knife = WaitForKnife();
        Open(DialogType.Ok);

        Tap();
        Step(2);

        Assert.False(knife.isFire);
    }
}
