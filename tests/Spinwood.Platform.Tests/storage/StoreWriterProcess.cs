/*
 * Launches StoreWriter.dll under the dotnet host and lets a test follow it from outside. Write,
 * WritePairs and Lock pick the tool's command, and the private constructor starts the process and
 * begins collecting stderr in the background. The test then pulls stdout with ReadLine, and ends
 * the process with Kill or Dispose.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Spinwood.Platform.Tests.Storage;

/// <summary>
/// The StoreWriter tool run as a separate process (built beside this test project), with its
/// standard output read line by line. Disposing kills it if it still runs.
/// </summary>
public sealed class StoreWriterProcess : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    /// <summary>
    /// Filled on a background thread and read by the test's thread, so both sides lock it.
    /// </summary>
    private readonly StringBuilder _errors = new();

    private StoreWriterProcess(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, dotnet
        // is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ToolPath());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        _process = Process.Start(start) ?? throw new InvalidOperationException("StoreWriter did not start");
        // Attached before reading starts so that no line is missed. Draining stderr also keeps a
        // full pipe from blocking the tool.
        _process.ErrorDataReceived += (_, e) =>
        {
            lock (_errors)
            {
                _errors.AppendLine(e.Data);
            }
        };
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public static StoreWriterProcess Write(string folder, int count) => new("write", folder, count.ToString(CultureInfo.InvariantCulture));

    public static StoreWriterProcess WritePairs(string folder, int count) => new("pairs", folder, count.ToString(CultureInfo.InvariantCulture));

    public static StoreWriterProcess Lock(string folder) => new("lock", folder);

    /// <summary>The next line of output, or null once the process has closed it.</summary>
    public string? ReadLine()
    {
        var read = _process.StandardOutput.ReadLineAsync();
        // Bounds the wait, so a silent tool fails the test with its stderr instead of hanging the
        // run.
        if (!read.Wait(LineTimeout))
        {
            throw new TimeoutException("StoreWriter printed nothing for a minute; stderr: " + Errors);
        }
        return read.Result;
    }

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Kill only requests the end; after this wait the process is gone and its file locks with
        // it.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }

    // The tool's output folder mirrors ours: tests/<project>/bin/<configuration>/<framework>/.
    private static string ToolPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        // Climbs from the framework folder through configuration, bin and project to tests, so the
        // tool must be built with the same configuration and framework.
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "StoreWriter", "bin", configuration, framework, "StoreWriter.dll");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("StoreWriter is built by the test project's reference to it; not found", path);
        }
        return path;
    }
}
