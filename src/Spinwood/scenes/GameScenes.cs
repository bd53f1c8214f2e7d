using Spinwood.Platform;

namespace Spinwood;

/// <summary>The game's scenes by name.</summary>
public static class GameScenes
{
    public const string Home = "HomeScene";
    public const string Game = "GameScene";

    private static ContentCatalog? _content { get => GameSession.Current.Content; set => GameSession.Current.Content = value; }

    /// <summary>The authored content, loaded and checked once per process.</summary>
    public static ContentCatalog Content => _content ??= ContentCatalog.Load(ContentCatalog.DefaultContentDir(), Resources.Root);

    public static void Register(Engine engine)
    {
        engine.SceneManager.Register(Home, HomeSceneBuilder.Build);
        engine.SceneManager.Register(Game, () => GameSceneBuilder.Build(Content));
    }
}
