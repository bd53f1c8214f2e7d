using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The player's "reduce motion" choice, kept in the store, off by default: no screen shake and no flashes, and what
/// moves only for show holds still (the focus ring's pulse, the blinking READY!, the chips of a hit, the splinters
/// and flying pieces of a broken target). The game's own timings stay as they are.
/// </summary>
public static class MotionSetting
{
    public const string Key = "reduce_motion";

    public static bool Reduced
    {
        get => CUtils.GetBool(Key, false);
        set
        {
            CUtils.SetBool(Key, value);
            Apply(value);
        }
    }

    /// <summary>Hands the choice to what the engine draws by itself (the focus ring); each scene does so as it starts.</summary>
    public static void Apply() => Apply(Reduced);

    private static void Apply(bool reduced)
    {
        if (Engine.CurrentOrNull?.FindModule<UiModule>() is { } ui)
        {
            ui.Focus.SteadyRing = reduced;
        }
    }
}
