using System.Collections;

namespace Spinwood.Platform;

/// <summary>A running routine: the handle returned by StartCoroutine, used to stop it or to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner { get; }
    internal object? Waiting;
    internal double ResumeAt;
    internal int StartedFrame;

    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }
}
