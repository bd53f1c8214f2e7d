using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>A save that can be read but not written: the player sees their progress, and is told once that it is not saved.</summary>
public sealed class SaveNoticeTests : GameSceneFixture
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-notice-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // The tests' stores are closed by now: the classes after this one must not find one of them current.
        Prefs.Use(PreferenceStore.OpenInMemory());
        Directory.Delete(_dir, true);
    }

    private static string ToastText() => Toast.instance!.messageTransform!.GetComponent<Text>()!.text;

    [Fact]
    public void An_unwritable_folder_shows_the_saved_balance_and_says_once_that_nothing_is_saved()
    {
        // This store is closed before the read-only one opens on the same folder, so 20 and 105
        // can only come back from disk.
        using (var saved = PreferenceStore.Open(_dir))
        {
            saved.SetInt("Player's Apple", 20);
            saved.SetInt("Player's HighScore", 105);
        }
        using var store = PreferenceStore.OpenReadOnly(_dir);
        Prefs.Use(store);

        LoadGameScene();
        SaveNotice.Attach();
        Step(3);

        Assert.Equal("20", GeneralFunction.intance!.appleLbl!.text);
        Assert.Equal(105, GameManager.HighScore);
        Assert.True(Toast.instance!.isShowing);
        Assert.Equal("Progress not saved: folder is read-only", ToastText());

        // Waiting 1.5 s beyond the notice's own time lets the toast go, so a toast after the
        // reload below would be a second telling.
        StepSeconds(SaveNotice.Seconds + 1.5f);
        Assert.False(Toast.instance.isShowing);
        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        Step(3);
        Assert.False(Toast.instance!.isShowing);
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        using var store = PreferenceStore.Open(_dir);
        Prefs.Use(store);
        LoadGameScene();
        SaveNotice.Attach();
        Step(3);
        Assert.False(Toast.instance!.isShowing);
    }
}
