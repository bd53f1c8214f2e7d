using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The player's TEXT SIZE: normal, or large, which raises every smaller text towards
/// <see cref="ReadableText.LargeFontSize"/> where its place has room. Kept in the store; any other stored value reads as normal.
/// </summary>
public static class TextSizeSetting
{
    public const string Key = "text_size";

    public static bool Large
    {
        get => Prefs.GetInt(Key, 0) == 1;
        set
        {
            Prefs.SetInt(Key, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Puts the stored size into effect on the running engine's UI.</summary>
    public static void Apply()
    {
        if (Engine.CurrentOrNull?.FindModule<UiModule>() is { } ui)
        {
            ui.MinimumFontSize = Large ? ReadableText.LargeFontSize : 0f;
        }
    }
}
