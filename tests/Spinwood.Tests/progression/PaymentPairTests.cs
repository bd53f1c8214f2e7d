using Microsoft.Data.Sqlite;
using Spinwood.Platform;

namespace Spinwood.Tests.Progression;

/// <summary>
/// A payment and what goes with it (the gift and its next time, a video's apples and its cooldown, a knife and its
/// price) reach the save together or not at all: a stop between them must never pay twice or charge for nothing.
/// </summary>
public sealed class PaymentPairTests : GameTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-pairs-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // Closes the test's store before its folder goes.
        Prefs.Use(PreferenceStore.OpenInMemory());
        base.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>What the file itself holds under key, read once the store is closed; null when absent.</summary>
    private object? InFile(string key)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, PreferenceStore.FileName)};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT coalesce(int_value, text_value) FROM prefs WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar();
    }

    [Theory]
    [InlineData("gift", "LastBonusTime")]
    [InlineData("video", "show_ads_time")]
    [InlineData("shop", "KnifeUnlock_3")]
    public void When_the_second_write_fails_neither_reaches_the_save_and_the_session_keeps_both(string payment, string second)
    {
        var store = PreferenceStore.Open(_dir);
        Prefs.Use(store);
        GameManager.Apple = 300;
        GameManager.Booster3MoreFreeGift = 20;
        LoadHome();
        var shop = KnifeShop.intance!;
        shop.showShop();
        Step();
        StoreSql("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = '" + second + "' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        switch (payment)
        {
            case "gift":
                MainMenu.intance!.OnGiftClick();
                break;
            case "video":
                new GameObject("Free apples").AddComponent<RewardedVideoButton>().InstanceOnAdRewarded();
                break;
            case "shop":
                shop.shopItems[3].OnClick();
                shop.UnlockKnife();
                break;
        }
        Step();

        // The game goes on from memory with the whole change made.
        Assert.False(store.IsPersistent);
        Assert.NotEqual(300, GameManager.Apple);
        Assert.True(Prefs.HasKey(second));
        Prefs.Use(PreferenceStore.OpenInMemory());
        store.Dispose();
        Assert.Equal(300L, InFile("Player's Apple"));
        Assert.Null(InFile(second));
    }
}
