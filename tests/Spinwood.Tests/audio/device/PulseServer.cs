using System.Diagnostics;
using System.Text;

namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// A private PulseAudio server with one null output, "rec", whose monitor the recorder listens to. It lives in a
/// temporary folder of its own (its home, runtime folder and socket), can be killed and started again on the same
/// socket, and is killed when disposed. Children reach it through <see cref="ClientEnvironment"/>.
/// </summary>
public sealed class PulseServer : IDisposable
{
    public const string SinkName = "rec";
    public const string MonitorName = SinkName + ".monitor";

    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(15);

    private readonly string _dir;
    private Process? _process;
    private readonly StringBuilder _output = new();

    private PulseServer(string dir)
    {
        _dir = dir;
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        Directory.CreateDirectory(Path.Combine(dir, "runtime"));
        // Clients never start a server of their own: a lost server stays lost until the test brings it back.
        File.WriteAllText(ClientConfig, "autospawn = no\n");
    }

    public string Socket => Path.Combine(_dir, "native");

    public string Address => "unix:" + Socket;

    private string ClientConfig => Path.Combine(_dir, "client.conf");

    public bool IsRunning => _process is { HasExited: false };

    /// <summary>What a client of this server needs in its environment.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = Address,
        ["PULSE_CLIENTCONFIG"] = ClientConfig,
    };

    /// <summary>Starts a server and waits until it answers; throws <see cref="SoundServerUnavailableException"/> if it will not.</summary>
    public static PulseServer Start()
    {
        if (!Tools.Has("pulseaudio") || !Tools.Has("pactl"))
        {
            throw new SoundServerUnavailableException("no pulseaudio or pactl on the PATH (Debian: apt-get install pulseaudio pulseaudio-utils)");
        }
        // A short folder name: a unix socket's path may not pass 107 bytes.
        var server = new PulseServer(Path.Combine(Path.GetTempPath(), "swpa-" + Guid.NewGuid().ToString("N")[..12]));
        try
        {
            server.StartAgain();
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>Starts the server (again) on the same socket, after <see cref="Kill"/>.</summary>
    public void StartAgain()
    {
        if (IsRunning)
        {
            throw new InvalidOperationException("the sound server is running already");
        }
        var start = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
            "-L", $"module-null-sink sink_name={SinkName} rate={Recording.Rate} channels=2",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={Socket}",
        })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["HOME"] = Path.Combine(_dir, "home");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(_dir, "runtime");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir, "home", ".config");
        start.Environment.Remove("PULSE_SERVER");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        lock (_output)
        {
            _output.Clear();
        }
        _process = Process.Start(start) ?? throw new SoundServerUnavailableException("pulseaudio did not start");
        OrphanGuard.Watch(_process);
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();

        var waited = Stopwatch.StartNew();
        while (!Answers())
        {
            if (_process.HasExited || waited.Elapsed > StartPatience)
            {
                var why = _process.HasExited ? "pulseaudio exited with " + _process.ExitCode : "pulseaudio did not answer within " + StartPatience.TotalSeconds + " s";
                Kill();
                throw new SoundServerUnavailableException(why + ": " + Output.Trim());
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>What the server printed since it last started (its warnings and errors).</summary>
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

    /// <summary>Ends the server at once with SIGKILL, as a crashed or restarted sound server goes: no goodbye to clients.</summary>
    public void Kill()
    {
        if (_process == null)
        {
            return;
        }
        if (!_process.HasExited)
        {
            Signals.Send(_process.Id, Signals.Kill);
            _process.WaitForExit(10_000);
        }
        _process.WaitForExit();
        _process.Dispose();
        _process = null;
    }

    /// <summary>Whether the server answers a client now.</summary>
    public bool Answers() => Pactl("info").ExitCode == 0;

    /// <summary>Runs pactl against this server: its exit code and what it printed.</summary>
    public (int ExitCode, string Output) Pactl(params string[] args)
    {
        var start = Client("pactl");
        start.ArgumentList.Add("--server=" + Address);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var pactl = Process.Start(start)!;
        var output = pactl.StandardOutput.ReadToEndAsync();
        var errors = pactl.StandardError.ReadToEndAsync();
        if (!pactl.WaitForExit(10_000))
        {
            pactl.Kill();
            pactl.WaitForExit();
            return (-1, "pactl hung");
        }
        return (pactl.ExitCode, output.Result + errors.Result);
    }

    /// <summary>A start for a client program of this server, with its environment set and its output captured.</summary>
    public ProcessStartInfo Client(string program)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var (key, value) in ClientEnvironment)
        {
            start.Environment[key] = value;
        }
        return start;
    }

    public void Dispose()
    {
        Kill();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void Keep(string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (_output)
        {
            // The server's own lines, for a skip reason; a server that talks on keeps only its last few kilobytes.
            if (_output.Length > 16_000)
            {
                _output.Remove(0, 8_000);
            }
            _output.AppendLine(line);
        }
    }
}
