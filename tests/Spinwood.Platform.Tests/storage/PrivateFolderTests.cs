/*
 * Checks on Unix that folders made for the save, the lock, the log and a temporary copy of the
 * save give access to their owner alone. Most tests open and close the store in an empty using
 * block, because only the folders it creates or tightens matter. The last one changes the
 * process's TMPDIR and listens to the log to look at a folder that exists only briefly.
 */
namespace Spinwood.Platform.Tests.Storage;

/// <summary>The save and the log are for the player alone: their folders, and a copy made of the save, are private.</summary>
[Collection(Spinwood.Testing.ProcessWideCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrivateFolderTests : IDisposable
{
    /// <summary>
    /// Mode 0700: read, write and enter for the owner, nothing for group or others.
    /// </summary>
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly TempFolder _folder = new();

    public PrivateFolderTests()
    {
        SQLitePCL.Batteries_V2.Init();
    }

    public void Dispose()
    {
        // Closes the log file first, since it may lie inside the folder about to be deleted.
        Log.CloseFile();
        _folder.Dispose();
    }

    [SkippableFact]
    public void A_new_data_folder_its_parents_and_its_logs_are_made_for_the_user_alone()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps a user's local application data private");
        var parent = _folder.File("share");
        // Neither this folder nor its parent exists yet, so opening the store has to create both.
        var data = Path.Combine(parent, "spinwood");
        using (PreferenceStore.Open(data))
        {
        }
        using (SingleInstanceLock.TryAcquire(Path.Combine(data, "elsewhere")))
        {
        }
        Log.OpenFile(Path.Combine(data, "logs", "spinwood.log"));

        Assert.Equal(UserOnly, File.GetUnixFileMode(parent));
        Assert.Equal(UserOnly, File.GetUnixFileMode(data));
        Assert.Equal(UserOnly, File.GetUnixFileMode(Path.Combine(data, "elsewhere")));
        Assert.Equal(UserOnly, File.GetUnixFileMode(Path.Combine(data, "logs")));
    }

    [SkippableFact]
    public void A_data_folder_left_open_to_others_is_closed_to_them_when_the_save_opens()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps a user's local application data private");
        // Starts from mode 0755, which others can read and enter, so opening the store has to
        // tighten a folder that already exists.
        File.SetUnixFileMode(_folder.Path, UserOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                                           | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        using (PreferenceStore.Open(_folder.Path))
        {
        }
        Assert.Equal(UserOnly, File.GetUnixFileMode(_folder.Path));
    }

    [SkippableFact]
    public void The_copy_a_read_only_save_is_read_from_lies_in_a_folder_of_the_user_alone()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps a user's temporary folder private");
        // A save that cannot be read stops the reading while its copy is still there to look at.
        File.WriteAllText(_folder.File(PreferenceStore.FileName), "this is not a database, it is a shopping list");
        // An empty folder of the test's own, so whatever directory appears in it was made by the
        // store.
        var temp = Directory.CreateDirectory(_folder.File("tmp")).FullName;
        var oldTemp = Environment.GetEnvironmentVariable("TMPDIR");
        var seen = new List<(string folder, UnixFileMode mode)>();
        // Runs on each logged message, which is the moment the copy's folder is still there; after
        // the open it is gone.
        void Look(string line)
        {
            foreach (var copy in Directory.GetDirectories(temp))
            {
                seen.Add((Path.GetFileName(copy), File.GetUnixFileMode(copy)));
            }
        }
        Log.MessageLogged += Look;
        try
        {
            // On Unix the system temp path is taken from TMPDIR. The variable belongs to the whole
            // process, so the finally block must restore it even when opening throws.
            Environment.SetEnvironmentVariable("TMPDIR", temp);
            using (PreferenceStore.OpenReadOnly(_folder.Path))
            {
            }
        }
        finally
        {
            Log.MessageLogged -= Look;
            Environment.SetEnvironmentVariable("TMPDIR", oldTemp);
        }
        // Several messages may see the same folder, so repeats are dropped before exactly one is
        // required.
        var (folder, mode) = Assert.Single(seen.Distinct());
        Assert.StartsWith("spinwood-prefs-", folder);
        Assert.Equal(UserOnly, mode);
        // The copy must be cleaned up even though reading it failed.
        Assert.Empty(Directory.GetDirectories(temp));
    }
}
