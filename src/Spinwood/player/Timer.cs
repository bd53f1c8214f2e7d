using System.Collections;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Runs a callback once after a delay, on the timeline of a component: it dies with that component.</summary>
public static class Timer
{
    public delegate void Task();

    /// <summary>The component that hosted the most recent schedule.</summary>
    public static Component? behaviour { get => GameSession.Current.TimerHost; set => GameSession.Current.TimerHost = value; }

    public static void Schedule(Component host, float delay, Task task)
    {
        behaviour = host;
        host.StartCoroutine(DoTask(task, delay));
    }

    public static IEnumerator DoTask(Task task, float delay)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
