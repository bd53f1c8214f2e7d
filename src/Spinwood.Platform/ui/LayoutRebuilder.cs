namespace Spinwood.Platform;

/// <summary>Runs the layout of a part of the UI now, for code that reads positions in the frame it built them.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => UiLayoutPass.Run(root.transform, null);
}
