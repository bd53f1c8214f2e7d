using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Sizes its rectangle to what it holds: the preferred size of the layout group on the same object (a scroll
/// view's content growing with its cells) or of its text.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    [SerializeField] private FitMode _horizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit
    {
        get => _horizontalFit;
        set => _horizontalFit = value;
    }

    public FitMode verticalFit
    {
        get => _verticalFit;
        set => _verticalFit = value;
    }

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        if (_horizontalFit == FitMode.PreferredSize)
        {
            var w = LayoutUtility.Preferred(rt, RectTransform.Axis.Horizontal, parentSize);
            if (MathF.Abs(rt.SizeIn(parentSize).X - w) > 0.001f)
            {
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
            }
        }
        if (_verticalFit == FitMode.PreferredSize)
        {
            var h = LayoutUtility.Preferred(rt, RectTransform.Axis.Vertical, parentSize);
            if (MathF.Abs(rt.SizeIn(parentSize).Y - h) > 0.001f)
            {
                rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
            }
        }
    }
}
