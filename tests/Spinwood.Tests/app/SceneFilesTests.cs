using Spinwood.Platform;

namespace Spinwood.Tests.App;

/// <summary>The start-up check's list of files stands in for building every scene: it must name what the scenes read.</summary>
public sealed class SceneFilesTests : GameTestBase
{
    [Fact]
    public void The_listed_files_are_exactly_those_the_scenes_load_when_built()
    {
        var pictures = new SortedSet<string>(StringComparer.Ordinal);
        var sounds = new SortedSet<string>(StringComparer.Ordinal);
        void Record(Type type, string path)
        {
            if (type == typeof(Texture))
            {
                pictures.Add(path);
            }
            else if (type == typeof(AudioClip) && path.StartsWith("Sounds/", StringComparison.Ordinal))
            {
                sounds.Add(path["Sounds/".Length..]);
            }
        }
        // As a new process would: nothing loaded yet, so every file a builder names is seen.
        Resources.Root = Resources.Root;
        GameSession.StartAfresh();
        Resources.Loaded += Record;
        try
        {
            GameScenes.Register(Engine);
            Engine.SceneManager.LoadSceneNow(GameScenes.Home);
            Engine.SceneManager.LoadSceneNow(GameScenes.Game);
        }
        finally
        {
            Resources.Loaded -= Record;
        }

        // Loaded but not listed: a missing file the check would not see. Listed but not loaded: a file the game does
        // not need, which would stop the game if it were missing.
        var listedPictures = SceneFiles.Pictures(GameScenes.Content).ToArray();
        Assert.Empty(pictures.Except(listedPictures));
        // The later stages' backgrounds come as a run reaches them.
        Assert.Empty(listedPictures.Except(pictures).Except(GameScenes.Content.Backgrounds));
        Assert.Empty(sounds.Except(SceneFiles.Sounds));
        Assert.Empty(SceneFiles.Sounds.Except(sounds));
    }
}
