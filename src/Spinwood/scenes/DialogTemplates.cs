using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The dialog layer of a scene: a canvas above the scene's other canvases holding the dialog controller, its
/// templates (one per dialog type) and the shade shown behind open dialogs.
/// </summary>
public static class DialogTemplates
{
    /// <summary>Above the scenes' canvases and the apple counter; below the toast and the fader.</summary>
    public const int LayerOrder = 50;

    /// <summary>Each dialog is a canvas of its own, just above the shade.</summary>
    public const int DialogOrder = LayerOrder + 1;

    private const float ShowTime = 0.25f;
    private const float HideTime = 0.18f;

    /// <summary>
    /// Builds the dialog layer under <paramref name="parent"/> (none for a layer of its own) and returns its controller.
    /// Inside another canvas the layer still draws and takes presses at its own order.
    /// </summary>
    public static DialogController Build(Transform? parent)
    {
        var layer = UiKit.Canvas("Dialog layer", LayerOrder, parent);
        var canvas = layer.GetComponent<Canvas>()!;
        if (!canvas.isRootCanvas)
        {
            canvas.overrideSorting = true;
            layer.GetComponent<RectTransform>()!.StretchToParent();
        }
        var controller = layer.AddComponent<DialogController>();

        var shade = UiKit.Shade(layer.transform, Art.Dim);
        shade.gameObject.name = "Dialog shade";
        shade.enabled = false;
        shade.gameObject.AddComponent<DialogOverlay>();

        var animation = Animator();
        var ok = OkDialog(animation);
        controller.baseDialogs = new Dialog[]
        {
            QuitDialog(animation),
            PauseDialog(animation),
            ok,
            YesNoDialog(animation, ScreenNames.YesNoDialog, "ARE YOU SURE?", "", "YES", "NO"),
            ok,
            ok,
            ok,
            ok,
        };
        return controller;
    }

    /// <summary>"Idle" before and after showing; "show" fades and pops the panel in, "hide" fades it out.</summary>
    private static AnimatorController Animator()
    {
        var c = new AnimatorController("Dialog");
        c.AddState("Idle");
        c.AddState("show", new AnimationClip("show", ShowTime,
            AnimationTrack.Alpha(AnimationCurve.EaseInOut(0, 0, ShowTime * 0.6f, 1)),
            AnimationTrack.LocalScale(AnimationCurve.FromPoints((0, 0.82f), (ShowTime * 0.7f, 1.04f), (ShowTime, 1f)), "Panel")));
        c.AddState("hide", new AnimationClip("hide", HideTime,
            AnimationTrack.Alpha(AnimationCurve.EaseInOut(0, 1, HideTime, 0)),
            AnimationTrack.LocalScale(AnimationCurve.EaseInOut(0, 1, HideTime, 0.9f), "Panel")));
        c.AddTransition("Idle", "show").OnTrigger("show");
        c.AddTransition("show", "Idle").OnClipEnd();
        c.AddTransition("Idle", "hide").OnTrigger("hide");
        return c;
    }

    private static YesNoDialog QuitDialog(AnimatorController animation) =>
        YesNoDialog<QuitDialog>(animation, ScreenNames.QuitDialog, "QUIT", "Quit the game?", "QUIT", "STAY");

    private static YesNoDialog YesNoDialog(AnimatorController animation, string name, string title, string message, string yes, string no) =>
        YesNoDialog<YesNoDialog>(animation, name, title, message, yes, no);

    private static T YesNoDialog<T>(AnimatorController animation, string name, string title, string message, string yes, string no)
        where T : YesNoDialog, new()
    {
        var (root, panel) = Frame(name);
        var dialog = root.AddComponent<T>();
        Texts(dialog, panel, title, message);
        var confirm = Art.Clip("confirm");
        ChoiceButton(ButtonNames.Yes, panel, "dialog_button_yes", new Vector2(-205, -170), yes, null, () => PlayConfirm(confirm), dialog.OnYesClick);
        ChoiceButton(ButtonNames.No, panel, "dialog_button_no", new Vector2(205, -170), no, null, dialog.OnNoClick);
        return Finish(dialog, root, animation);
    }

    private static PauseDialog PauseDialog(AnimatorController animation)
    {
        var (root, panel) = Frame(ScreenNames.PauseDialog);
        var dialog = root.AddComponent<PauseDialog>();
        UiKit.Image("Pause icon", panel, Art.Ui("icon_pause"), UiKit.Center, new Vector2(0, 400), new Vector2(110, 110), Art.Gold);
        Texts(dialog, panel, "PAUSED", "The target waits for you");
        var confirm = Art.Clip("confirm");
        ChoiceButton(ButtonNames.Resume, panel, "dialog_button_yes", new Vector2(-205, -170), "RESUME", Art.Ui("icon_play"), () => PlayConfirm(confirm), dialog.Resume);
        ChoiceButton(ButtonNames.Home, panel, "dialog_button_no", new Vector2(205, -170), "HOME", Art.Ui("icon_home"), dialog.Home);
        return Finish(dialog, root, animation);
    }

    private static Dialog OkDialog(AnimatorController animation)
    {
        var (root, panel) = Frame(ScreenNames.OkDialog);
        var dialog = root.AddComponent<Dialog>();
        Texts(dialog, panel, "NOTICE", "");
        ChoiceButton(ButtonNames.Ok, panel, "dialog_button_yes", new Vector2(0, -170), "OK", null, dialog.PlayButton, dialog.Close);
        return Finish(dialog, root, animation);
    }

    /// <summary>An inactive template root with its own canvas and transparency group, and the panel in its centre.</summary>
    private static (GameObject root, Transform panel) Frame(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = DialogOrder;
        root.AddComponent<CanvasGroup>().alpha = 0f;
        var panel = UiKit.Panel("Panel", root.transform, new Vector2(0, 40), new Vector2(880, 640));
        panel.sprite = Art.Ui("dialog_panel");
        return (root, panel.transform);
    }

    private static void Texts(Dialog dialog, Transform panel, string title, string message)
    {
        dialog.title = UiKit.Label("Title", panel, title, 80, UiKit.Center, new Vector2(0, 200), new Vector2(760, 110), TextAnchor.MiddleCenter, Art.Gold);
        dialog.message = UiKit.Label("Message", panel, message, 56, UiKit.Center, new Vector2(0, 50), new Vector2(720, 150), TextAnchor.MiddleCenter, Art.Cream);
        dialog.message.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    private static void ChoiceButton(string name, Transform panel, string art, Vector2 position, string caption, Sprite? icon, params Action[] actions)
    {
        var button = UiKit.Button(name, panel, Art.Ui(art), UiKit.Center, position, new Vector2(390, 130), actions[0], caption, icon, 56);
        for (var i = 1; i < actions.Length; i++)
        {
            button.onClick.AddListener(actions[i]);
        }
    }

    private static T Finish<T>(T dialog, GameObject root, AnimatorController animation) where T : Dialog
    {
        var animator = root.AddComponent<Animator>();
        animator.controller = animation;
        // Dialogs also play while the game's time stands still.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        dialog.anim = animator;
        dialog.hidingAnimation = animation.State("hide").clip;
        root.SetActive(false);
        return dialog;
    }

    private static void PlayConfirm(AudioClip clip) => SoundManager.instance.IfAlive()?.PlaySingle(clip, 1f);
}
