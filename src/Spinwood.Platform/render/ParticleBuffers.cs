namespace Spinwood.Platform;

/// <summary>
/// Particle buffers of effects that are gone, kept by size for the next effect: an effect on an object made during
/// play (a pickup's burst) then plays without allocating its buffer.
/// </summary>
internal static class ParticleBuffers
{
    // Enough for the effects of a few targets' worth of pickups; past it a buffer is left to the collector.
    private const int MaxPerSize = 16;

    private static readonly Dictionary<int, Stack<Particle[]>> Free = new();

    public static Particle[] Rent(int size)
    {
        if (size == 0)
        {
            return Array.Empty<Particle>();
        }
        lock (Free)
        {
            if (!Free.TryGetValue(size, out var stack))
            {
                // Made with the first buffer of its size, so that handing one back never allocates.
                Free[size] = new Stack<Particle[]>(MaxPerSize);
            }
            else if (stack.Count > 0)
            {
                return stack.Pop();
            }
        }
        return new Particle[size];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }
        lock (Free)
        {
            if (Free.TryGetValue(buffer.Length, out var stack) && stack.Count < MaxPerSize)
            {
                stack.Push(buffer);
            }
        }
    }
}
