/*
 * Runs the static Log against real files in a temporary directory, with string writers in place of
 * the console's two outputs. The constructor redirects the console, and Dispose closes the file,
 * then puts the Log settings and the console back. Log and Console belong to the whole process, so
 * the class joins a test collection, whose tests xUnit runs one after another. FullDiskStream
 * stands in for the file through Log.OpenStream where writing must fail.
 */
using System.Text.RegularExpressions;

namespace Spinwood.Platform.Tests.Core;

/// <summary>The log file: time stamps, buffering until a flush, a console that shows only what matters, a full disk.</summary>
[Collection(Spinwood.Testing.ProcessWideCollection.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a directory of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spinwood-log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this and the next field hold the
    /// real writers, not the replacements.
    /// </summary>
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public LogTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        Log.ToConsole = true;
    }

    private string LogPath => Path.Combine(_dir, "logs", "spinwood.log");

    public void Dispose()
    {
        // Comes first because Windows refuses to delete a directory that holds an open file.
        Log.CloseFile();
        // Puts a real file opener back after the test that swaps in a failing one; otherwise later
        // users of Log in this process would write to that.
        Log.OpenStream = path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        Log.ToConsole = false;
        Log.Verbose = false;
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        Directory.Delete(_dir, true);
    }

    private string FileText()
    {
        // Log may still hold the file open for writing, and on Windows a stricter share mode would
        // make this open fail.
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Lines_reach_the_file_time_stamped_at_the_flush_warnings_and_errors_at_once_and_only_they_on_the_console()
    {
        Log.OpenFile(LogPath);
        Log.Write("OLD XP: 0");
        // The file is already there but empty: the line waits in the buffer.
        Assert.Equal("", FileText());

        Log.Flush();
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} OLD XP: 0\n$"), FileText());

        // A warning or an error may be the last thing before a native crash, which no flush follows.
        Log.Write("Z: 12");
        Log.Warning("a bit odd");
        var lines = FileText().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line from the flush above, then "Z: 12", which the warning pushed out of the buffer
        // ahead of itself, then the warning.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" Z: 12", lines[1]);
        Assert.EndsWith(" warning: a bit odd", lines[2]);
        Log.Error("it broke");
        Assert.EndsWith(" error: it broke\n", FileText());

        Assert.Equal("", _out.ToString());
        // On Windows a StringWriter ends lines with \r\n, so the \r is dropped before comparing.
        Assert.Equal("warning: a bit odd\nerror: it broke\n", _err.ToString().Replace("\r", ""));
        Log.Verbose = true;
        Log.Write("Z: -165");
        Assert.Equal("Z: -165\n", _out.ToString().Replace("\r", ""));
    }

    [Fact]
    public void A_full_disk_costs_log_lines_never_an_exception()
    {
        // Dispose deletes _dir and would throw if it were missing, and the failing stream creates
        // no file.
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        Log.OpenStream = _ => new FullDiskStream();
        Log.OpenFile(LogPath);
        Log.Write("one");
        Log.Flush();
        Log.Write("two");
        Log.Error("three");
        Log.CloseFile();

        Assert.Contains("No space left on device", _err.ToString());
        Assert.Contains("error: three", _err.ToString());
    }

    /// <summary>Takes every write into nowhere and fails, as a file on a full disk does.</summary>
    private sealed class FullDiskStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    [Fact]
    public void The_log_is_kept_to_three_files_of_bounded_size_the_newest_lines_in_the_first()
    {
        Log.ToConsole = false;
        Log.OpenFile(LogPath, maxBytes: 4000);
        for (var i = 0; i < 2000; i++)
        {
            Log.Write("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Up to 50 lines gather between flushes and reach the file together, which is the
            // slack the size check below allows for.
            if (i % 50 == 0)
            {
                Log.Flush();
            }
        }
        Log.CloseFile();

        var folder = Path.GetDirectoryName(LogPath)!;
        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(new[] { "spinwood.log", "spinwood.log.1", "spinwood.log.2" }, files);
        // A stamped line takes at most 34 bytes, so 50 of 40 bytes is a generous overshoot: 6000
        // bytes at most. All 2000 lines come to nearly 67,000 bytes, far more than three such
        // files hold, so the oldest must be gone.
        Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 1, 4000 + 50 * 40));
        Assert.EndsWith("line 1999\n", FileText());
        Assert.DoesNotContain("line 0\n", string.Concat(Directory.GetFiles(folder).Select(File.ReadAllText)));

        // A start that finds its file past the limit moves it aside first.
        File.WriteAllText(LogPath, new string('x', 5000));
        Log.OpenFile(LogPath, maxBytes: 4000);
        Log.Write("after the start");
        Log.CloseFile();
        Assert.EndsWith("after the start\n", FileText());
        // Exactly the 5000 one-byte characters written above: the old file was moved whole, with
        // no new line added to it.
        Assert.Equal(5000, new FileInfo(LogPath + ".1").Length);
    }
}
