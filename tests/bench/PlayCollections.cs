using System.Globalization;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// Garbage collections of a run from the first stage change on, with what every thread allocated meanwhile (the sound
/// thread's too). Those in the frame of a scene load (a restart or a way home, behind the fader) are told apart: a
/// window asks for a compacting one there by design. The run must force none itself: a forced collection resets the
/// budget the next one waits for.
/// </summary>
public sealed class PlayCollections
{
    private int _fromFrame = -1;
    private double _fromTime;
    private int _collections;
    private int _gen2;
    private long _allocated;
    private long _mainAllocated;
    private int _lastFrame;
    private double _lastTime;
    private int _lastCount;
    private long _lastLoads;
    private int _atLoads;
    private int _loads;

    /// <summary>Notes the frame just run: the count starts once the first stage is over.</summary>
    public void AfterFrame(int frame, Engine engine)
    {
        _lastFrame = frame;
        _lastTime = engine.Clock.unscaledTime;
        var count = GC.CollectionCount(0);
        var loads = EngineCounters.SceneLoads;
        if (_fromFrame >= 0 && loads != _lastLoads)
        {
            _atLoads += count - _lastCount;
            _loads++;
        }
        _lastCount = count;
        _lastLoads = loads;
        if (_fromFrame < 0 && GameManager.Stage > 1)
        {
            _fromFrame = frame;
            _fromTime = _lastTime;
            _collections = count;
            _gen2 = GC.CollectionCount(2);
            _allocated = GC.GetTotalAllocatedBytes(precise: true);
            _mainAllocated = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public string Summary()
    {
        if (_fromFrame < 0)
        {
            return "collections in play: the first stage never ended";
        }
        var all = GC.CollectionCount(0) - _collections;
        return string.Format(CultureInfo.InvariantCulture,
            "collections after the first stage, {0:0.0} minutes ({1} frames): {2} in play (target: none in 10 minutes), {3} in the frames of its {4} scene loads; " +
            "{5} of generation 2; {6:0} KB allocated, {7:0} KB of it on the main thread",
            (_lastTime - _fromTime) / 60.0, _lastFrame - _fromFrame, all - _atLoads, _atLoads, _loads, GC.CollectionCount(2) - _gen2,
            (GC.GetTotalAllocatedBytes(precise: true) - _allocated) / 1024.0, (GC.GetAllocatedBytesForCurrentThread() - _mainAllocated) / 1024.0);
    }
}
