using System.Runtime.InteropServices;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to stop at the end of the frame, so it shuts down as on a normal exit (log
/// closed, analytics flushed, store closed); a second signal ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _count;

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
            }
        }
        if (Interlocked.Increment(ref _count) == 1)
        {
            return;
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
