/*
 * Checks the doorbell through which a second start reaches the running game: Knock leaves a file
 * in the shared folder and waits, and a listener on that folder runs its callback and clears the
 * file.
 */
namespace Spinwood.Platform.Tests.Storage;

public sealed class InstanceDoorbellTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_knock_is_answered_by_the_running_game()
    {
        var answers = 0;
        using (InstanceDoorbell.Listen(_folder.Path, () => Interlocked.Increment(ref answers)))
        {
            Assert.True(InstanceDoorbell.Knock(_folder.Path, TimeSpan.FromSeconds(10)));
            // The count is compared with no further wait, so Knock may return true only after the
            // callback has run.
            Assert.Equal(1, answers);
            Assert.True(InstanceDoorbell.Knock(_folder.Path, TimeSpan.FromSeconds(10)));
            Assert.Equal(2, answers);
        }
        Assert.False(File.Exists(_folder.File(InstanceDoorbell.FileName)));
    }

    [Fact]
    public void Nobody_listening_means_no_answer_and_no_knock_left_behind()
    {
        // With no listener the knock gives up after its 600 ms and must take its own file away.
        Assert.False(InstanceDoorbell.Knock(_folder.Path, TimeSpan.FromMilliseconds(600)));
        Assert.False(File.Exists(_folder.File(InstanceDoorbell.FileName)));
    }

    [Fact]
    public void A_knock_left_from_before_the_game_started_is_not_answered()
    {
        File.WriteAllText(_folder.File(InstanceDoorbell.FileName), "123\n");
        var answers = 0;
        using (InstanceDoorbell.Listen(_folder.Path, () => Interlocked.Increment(ref answers)))
        {
            // Gives the listener time to act on the stale file, were it going to.
            Thread.Sleep(700);
        }
        Assert.Equal(0, answers);
    }

    [Fact]
    public void A_failing_answer_still_clears_the_knock_and_keeps_listening()
    {
        var calls = 0;
        using (InstanceDoorbell.Listen(_folder.Path, () =>
        {
            Interlocked.Increment(ref calls);
            throw new InvalidOperationException("no window");
        }))
        {
            // A callback that throws still counts as an answer, and the second knock proves the
            // listener survived the first.
            Assert.True(InstanceDoorbell.Knock(_folder.Path, TimeSpan.FromSeconds(10)));
            Assert.True(InstanceDoorbell.Knock(_folder.Path, TimeSpan.FromSeconds(10)));
        }
        Assert.Equal(2, calls);
    }
}
