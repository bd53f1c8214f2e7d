using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The M key is one master mute over everything the game plays, looping sounds and music included, with a toast
/// saying which. The SOUND and MUSIC switches stay as the player set them; the mute is kept for the next start.
/// </summary>
public sealed class MuteKey : Component
{
    private const string MutedKey = "master_muted";

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M))
        {
            Toggle();
        }
    }

    public static bool Muted => CUtils.GetBool(MutedKey, false);

    public static void Toggle()
    {
        SetMuted(!Muted);
        Toast.ShowMessage(Muted ? "Sound muted" : "Sound on", 1.5f);
    }

    /// <summary>Mutes or unmutes everything at once, leaving every switch as it is.</summary>
    public static void SetMuted(bool muted)
    {
        CUtils.SetBool(MutedKey, muted);
        Apply();
    }

    private static void Apply() => AudioListener.volume = Muted ? 0f : 1f;
}
