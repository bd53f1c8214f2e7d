using System.Diagnostics;
using System.Runtime.InteropServices;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to stop at the end of the frame, so it shuts down as on a normal exit (log
/// closed, analytics flushed, store closed); a second signal a while later ends the process at once. Signals within
/// <see cref="SameRequest"/> of the first are the same request: timeout(1) signals the process and then its group,
/// a session that ends may send SIGHUP and SIGTERM together.
/// </summary>
public sealed class StopSignals : IDisposable
{
    public static readonly TimeSpan SameRequest = TimeSpan.FromSeconds(1);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _count;
    private long _firstAt;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still stop the game.
            }
        }
    }

    /// <summary>Set from the signal's thread; the frame loop reads it after each frame.</summary>
    public bool StopAsked => Volatile.Read(ref _count) > 0;

    /// <summary>The first signal received, for the log.</summary>
    public string Received { get; private set; } = "";

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        lock (_registrations)
        {
            if (_count == 0)
            {
                Received = context.Signal.ToString();
                _firstAt = Stopwatch.GetTimestamp();
                Volatile.Write(ref _count, 1);
                return;
            }
            if (Stopwatch.GetElapsedTime(_firstAt) < SameRequest)
            {
                return;
            }
            _count++;
        }
        Log.Write("second " + context.Signal + ": stopping at once");
        Log.Flush();
        Environment.Exit(128 + SignalNumber(context.Signal));
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}
