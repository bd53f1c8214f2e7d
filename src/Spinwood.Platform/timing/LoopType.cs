namespace Spinwood.Platform;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Every other cycle plays backwards: two loops go there and back once.</summary>
    Yoyo,
}
