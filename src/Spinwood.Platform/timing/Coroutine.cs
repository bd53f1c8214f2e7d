using System.Collections;

namespace Spinwood.Platform;

/// <summary>A running routine: the handle returned by StartCoroutine, used to stop it or to wait for it.</summary>
public sealed class Coroutine
{
    // The routine running now, and beneath it those that yielded to nested ones (made only when one nests).
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Below;
    internal Component Owner { get; }
    internal object? Waiting;
    internal double ResumeAt;
    internal int StartedFrame;

    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }
}
