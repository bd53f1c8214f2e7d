namespace Spinwood;

/// <summary>The player's "reduce motion" choice: no screen shake and no flashes. Kept in the store, off by default.</summary>
public static class MotionSetting
{
    public const string Key = "reduce_motion";

    public static bool Reduced
    {
        get => CUtils.GetBool(Key, false);
        set => CUtils.SetBool(Key, value);
    }
}
