namespace Spinwood.Platform;

/// <summary>Overrides what a layout group sees of one child: its preferred size, or that it is left out of the layout.</summary>
public sealed class LayoutElement : Component
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _preferredWidth = -1f;
    [SerializeField] private float _preferredHeight = -1f;

    /// <summary>The layout group leaves this child where it is and does not count it.</summary>
    public bool ignoreLayout
    {
        get => _ignoreLayout;
        set => _ignoreLayout = value;
    }

    /// <summary>Preferred width in screen units; negative means not set.</summary>
    public float preferredWidth
    {
        get => _preferredWidth;
        set => _preferredWidth = value;
    }

    /// <summary>Preferred height in screen units; negative means not set.</summary>
    public float preferredHeight
    {
        get => _preferredHeight;
        set => _preferredHeight = value;
    }
}
