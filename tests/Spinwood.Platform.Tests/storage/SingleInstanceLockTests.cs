/*
 * Checks that one process at a time can hold a folder, with child processes playing the other
 * holders. The lock passes from a killed child to this process and on to another child, and the
 * lock file keeps the last holder's process id. TryAcquire has three outcomes: a held lock, null
 * when another process has it, and a lock with IsHeld false when the folder cannot be used.
 */
namespace Spinwood.Platform.Tests.Storage;

[Collection("Storage")]
public sealed class SingleInstanceLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string LockFile => _folder.File(SingleInstanceLock.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OnlyOneProcessHoldsTheFolderAndAKilledHolderFreesIt()
    {
        using (var holder = StoreWriterProcess.Lock(_folder.Path))
        {
            // Waiting for this line makes sure the child has the lock before this process tries
            // for it.
            Assert.Equal("locked", holder.ReadLine());
            Assert.Null(SingleInstanceLock.TryAcquire(_folder.Path));
            using (var second = StoreWriterProcess.Lock(_folder.Path))
            {
                Assert.Equal("busy", second.ReadLine());
            }
            // A killed process runs no clean-up code, so the lock has to be freed by the system
            // when it closes the child's files.
            holder.Kill();
            // Other .NET readers are shut out while the lock is held; once it is free the holder's PID can be read.
            Assert.Equal(holder.Id + "\n", File.ReadAllText(LockFile));
        }

        using (var ours = SingleInstanceLock.TryAcquire(_folder.Path))
        {
            Assert.NotNull(ours);
            Assert.True(ours.IsHeld);
            using var other = StoreWriterProcess.Lock(_folder.Path);
            Assert.Equal("busy", other.ReadLine());
        }
        // The file outlives the lock, and is read only after the block above has released it.
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(LockFile));

        using var next = StoreWriterProcess.Lock(_folder.Path);
        Assert.Equal("locked", next.ReadLine());
    }

    [Fact]
    public void AnUnwritableFolderGivesALockThatHoldsNothing()
    {
        File.WriteAllText(_folder.File("file.txt"), "a file, not a folder");

        // A path below an ordinary file can never become a folder, so this fails whatever rights
        // the test runs with.
        using var held = SingleInstanceLock.TryAcquire(Path.Combine(_folder.File("file.txt"), "sub"));

        Assert.NotNull(held);
        Assert.False(held.IsHeld);
    }
}
