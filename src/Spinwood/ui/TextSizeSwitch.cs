using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The settings panel's LARGE TEXT switch: off is the normal text size, on the large one. It sits beside the panel, not
/// in it, so the stored size takes effect as the scene opens, before the panel is first shown.
/// </summary>
public sealed class TextSizeSwitch : Component
{
    public Toggle? toggle;

    protected override void Awake() => TextSizeSetting.Apply();

    protected override void Start()
    {
        if (toggle == null)
        {
            return;
        }
        toggle.onValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(TextSizeSetting.Large);
        toggle.onValueChanged.AddListener(on =>
        {
            TextSizeSetting.Large = on;
            SoundManager.instance.IfAlive()?.PlaybtnSfx();
        });
    }
}
