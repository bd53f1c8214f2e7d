using System.Diagnostics;
using System.Text;
using Xunit.Sdk;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// The built game run as a child process in a real window (under the test's DISPLAY), with its own data folder, and
/// the sound server's environment. A run that does not end in time is killed and fails the test.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(Process process, string dataDir)
    {
        _process = process;
        DataDir = dataDir;
    }

    public string DataDir { get; }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Starts the game with "--data-dir <paramref name="dataDir"/>" and the given options.</summary>
    public static GameProcess Start(PulseServer server, string dataDir, params string[] options)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Spinwood.dll");
        var start = server.Client(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var option in options)
        {
            start.ArgumentList.Add(option);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        OrphanGuard.Watch(process);
        var run = new GameProcess(process, dataDir);
        process.OutputDataReceived += (_, e) => run.Keep(e.Data);
        process.ErrorDataReceived += (_, e) => run.Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>What the game printed on its console.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public string LogPath => Path.Combine(DataDir, "logs", "spinwood.log");

    /// <summary>The game's log file so far.</summary>
    public string Log
    {
        get
        {
            if (!File.Exists(LogPath))
            {
                return "";
            }
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
    }

    /// <summary>Waits for the game to end by itself: its exit code. A game still running then is killed and the test fails.</summary>
    public int WaitForExit(TimeSpan patience) => WaitForExitOrKill(patience)
        ?? throw new XunitException($"the game had not ended {patience.TotalSeconds:0} s after it was told to; killed it. "
            + "Its log ends:\n" + Tail(Log) + "\nIts console:\n" + Tail(Output));

    /// <summary>Waits for the game to end by itself: its exit code, or null if it had to be killed.</summary>
    public int? WaitForExitOrKill(TimeSpan patience)
    {
        if (!_process.WaitForExit(patience))
        {
            Signals.Send(_process.Id, Signals.Kill);
            _process.WaitForExit();
            return null;
        }
        // The parameterless wait also lets the console readers finish.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The last lines of a text, for a failure message.</summary>
    public static string Tail(string text, int lines = 25)
    {
        var all = text.TrimEnd().Split('\n');
        return string.Join('\n', all.Skip(Math.Max(0, all.Length - lines)));
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Signals.Send(_process.Id, Signals.Kill);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
