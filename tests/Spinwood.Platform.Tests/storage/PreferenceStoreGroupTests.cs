/*
 * Checks that writes made inside WriteTogether reach the file together or not at all, under three
 * kinds of interruption: a write SQLite refuses, an exception from the caller, and a killed
 * process. A refused write moves the store to memory and runs the group again there, whereas a
 * caller's exception only undoes the group. The kill test leaves the writing to a child process
 * and reads the save back afterwards.
 */
using Microsoft.Data.Sqlite;

namespace Spinwood.Platform.Tests.Storage;

/// <summary>Writes grouped into one change: on disk all of them or none, whatever stops them halfway.</summary>
[Collection("Storage")]
public sealed class PreferenceStoreGroupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PreferenceStoreGroupTests()
    {
        SQLitePCL.Batteries_V2.Init();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Uses the store's own connection, so the statement acts on the very database the store has
    /// open.
    /// </summary>
    private static void Sql(PreferenceStore store, string sql)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void When_the_second_write_fails_neither_reaches_the_file_and_the_store_goes_on_in_memory_with_both()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("Player's Apple", 100);
            // Refuses only the LastBonusTime key, so the first write of the group succeeds and the
            // second one fails.
            Sql(store, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'LastBonusTime' BEGIN SELECT RAISE(ABORT, 'refused'); END");
            using var log = new LogCapture("refused");

            store.WriteTogether(() =>
            {
                // Reads before it writes, so a rerun that started from the half-done 150 would end
                // at 200; starting again from 100 gives 150.
                store.SetInt("Player's Apple", store.GetInt("Player's Apple", 0) + 50);
                store.SetString("LastBonusTime", "134097984000000000");
            });

            Assert.False(store.IsPersistent);
            // Run again from the top in memory: paid once, not twice.
            Assert.Equal(150, store.GetInt("Player's Apple", 0));
            Assert.Equal("134097984000000000", store.GetString("LastBonusTime", ""));
            Assert.Single(log.Lines, l => l.StartsWith("error: cannot save progress: ", StringComparison.Ordinal));
        }
        // A separate connection, opened once the store is closed, sees only what was committed to
        // the file.
        using var file = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Pooling=False;Mode=ReadOnly");
        file.Open();
        using var read = file.CreateCommand();
        // Joins all rows into one string, so a stray LastBonusTime row would make the comparison
        // fail.
        read.CommandText = "SELECT group_concat(key || '=' || coalesce(int_value, text_value), ';') FROM prefs";
        Assert.Equal("Player's Apple=100", read.ExecuteScalar());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_that_throws_is_undone_a_group_inside_it_joins_it_and_the_store_keeps_saving(bool onFile)
    {
        using var store = onFile ? PreferenceStore.Open(_folder.Path) : PreferenceStore.OpenInMemory();
        store.SetInt("Level", 4);

        Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.SetInt("Level", 5);
            // Finishing the inner group must not commit it: the exception that follows has to take
            // Knife back as well.
            store.WriteTogether(() => store.SetString("Knife", "oak"));
            throw new InvalidOperationException("a fault of the caller");
        }));

        Assert.Equal(4, store.GetInt("Level", 0));
        Assert.False(store.HasKey("Knife"));
        // An exception from the caller is no storage failure, so a store on file must stay on
        // file.
        Assert.Equal(onFile, store.IsPersistent);
        // Writes in a group take effect in order, so Level is set and then gone.
        store.WriteTogether(() =>
        {
            store.SetInt("Level", 6);
            store.DeleteKey("Level");
            store.SetString("Knife", "ash");
        });
        Assert.False(store.HasKey("Level"));
        Assert.Equal("ash", store.GetString("Knife", ""));
    }

    [Fact]
    public void A_process_killed_amid_groups_leaves_every_acknowledged_pair_whole_and_no_half_pair()
    {
        // Serves both as the count of pairs confirmed and as the number expected in the next ack.
        var acknowledged = 0;
        using (var writer = StoreWriterProcess.WritePairs(_folder.Path, 100_000))
        {
            Assert.Equal("persistent", writer.ReadLine());
            while (acknowledged < 300)
            {
                Assert.Equal("ack " + acknowledged, writer.ReadLine());
                acknowledged++;
            }
            writer.Kill();
            // Drains the acks already in the pipe up to its end, since those pairs were confirmed
            // before the kill.
            for (var line = writer.ReadLine(); line != null; line = writer.ReadLine())
            {
                Assert.Equal("ack " + acknowledged, line);
                acknowledged++;
            }
        }

        using var store = PreferenceStore.Open(_folder.Path);
        Assert.True(store.IsPersistent);
        // The default of -1 can never equal an index, so a missing key fails just as a wrong value
        // does.
        Assert.All(Enumerable.Range(0, acknowledged), i => Assert.Equal((i, i), (store.GetInt("paid " + i, -1), store.GetInt("time " + i, -1))));
        // The pair under way at the kill is there whole or not at all.
        Assert.Equal(store.HasKey("paid " + acknowledged), store.HasKey("time " + acknowledged));
        // The writer finishes one pair before starting the next, so nothing may exist beyond the
        // single pair under way.
        Assert.False(store.HasKey("time " + (acknowledged + 1)));
    }
}
