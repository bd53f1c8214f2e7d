using Spinwood.Platform;

namespace Spinwood;

/// <summary>The settings panel's TEXT SIZE button: shows the size and switches between normal and large.</summary>
public sealed class TextSizeButton : Component
{
    public Text? caption;

    // The panel is built with every scene, so the stored size takes effect as the scene opens.
    protected override void Awake()
    {
        TextSizeSetting.Apply();
        Show();
    }

    protected override void OnEnable() => Show();

    public void Switch()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        TextSizeSetting.Large = !TextSizeSetting.Large;
        Show();
    }

    private void Show()
    {
        if (caption != null)
        {
            caption.text = TextSizeSetting.Caption;
        }
    }
}
