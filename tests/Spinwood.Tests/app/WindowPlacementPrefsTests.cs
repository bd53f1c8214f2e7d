/*
 * Checks that a window placement saved through Prefs is read back equal by a newly made
 * WindowPlacementPrefs, and that a missing or incomplete one loads as null.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

public class WindowPlacementPrefsTests : GameTestBase
{
    [Fact]
    public void The_window_placement_survives_a_restart_in_the_store_and_a_first_start_has_none()
    {
        var store = new WindowPlacementPrefs();
        Assert.Null(store.Load());

        store.Save(new WindowPlacement(-40, 25, 600, 1066, true));
        Assert.Equal(new WindowPlacement(-40, 25, 600, 1066, true), new WindowPlacementPrefs().Load());

        // A half-written placement (no height) counts as none.
        Prefs.DeleteKey(WindowPlacementPrefs.HeightKey);
        Assert.Null(store.Load());
    }
}
