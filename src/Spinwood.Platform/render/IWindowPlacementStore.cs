namespace Spinwood.Platform;

/// <summary>Keeps the window's placement across starts; the game backs it with its own store.</summary>
public interface IWindowPlacementStore
{
    /// <summary>The placement saved last time, or null when none was saved.</summary>
    WindowPlacement? Load();

    void Save(WindowPlacement placement);
}
