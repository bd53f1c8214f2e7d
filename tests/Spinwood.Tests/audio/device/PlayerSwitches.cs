using Spinwood.Platform;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// Sets the player's SOUND and MUSIC switches in a data folder before the game starts, in its prefs.db under the
/// keys the settings screen writes: "GameSound" for SOUND, "music_enabled" for MUSIC.
/// </summary>
public static class PlayerSwitches
{
    public static void Write(string dataDir, bool sound, bool music)
    {
        using var store = PreferenceStore.Open(dataDir);
        if (!store.IsPersistent)
        {
            throw new IOException("could not write the switches into " + dataDir + ": " + store.NotSavingReason);
        }
        store.SetInt("GameSound", sound ? 1 : 0);
        store.SetInt("music_enabled", music ? 1 : 0);
    }
}
