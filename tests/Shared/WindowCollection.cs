namespace Spinwood.Testing;

/// <summary>Tests that open a real window: raylib has one window per process and they share one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
