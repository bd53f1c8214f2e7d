using Spinwood;
using Spinwood.Platform;

/// <summary>One stage played over and over by the bot until enough play time has passed.</summary>
internal static class StageSweep
{
    public readonly record struct Result(int Failures, int GameOvers, int Clears, float PlaySeconds);

    public static Result Play(int stage, float seconds, int seed)
    {
        Log.ToConsole = false;
        using var session = Session.Begin(new Session());
        RandomSource.SeedAll(seed * 1000 + stage);
        var failures = 0;
        var gameOvers = 0;
        void Count(string line)
        {
            // A knife into a knife: the run ends, or an extra life is spent.
            var over = line == "Game  Over from Knife";
            if (over || line.StartsWith("lives: ", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref failures);
            }
            if (over)
            {
                Interlocked.Increment(ref gameOvers);
            }
        }
        Log.MessageLogged += Count;
        var clears = 0;
        var play = 0f;
        using (var engine = new Engine(new HeadlessBackend()))
        {
            Audio.Initialise(AudioOutput.Silent);
            LocalAdNetwork.Instance.Mode = AdMode.Never;
            GameSettings.StartStage = stage;
            GameScenes.Register(engine);
            engine.SceneManager.LoadSceneNow(GameScenes.Game);
            engine.GetModule<AutoplayBot>();
            // A cap on frames, so that a stage the bot cannot play still ends.
            var maxFrames = (int)(seconds * 60 * 6);
            for (var frame = 0; frame < maxFrames && play < seconds; frame++)
            {
                engine.Step();
                var gm = GamePlayManager.instance;
                if (!gm.IsAlive())
                {
                    continue;
                }
                if (GameManager.Stage == stage && gm.currentCircle.IsAlive() && !GameManager.isGameOver)
                {
                    play += Time.deltaTime;
                }
                else if (GameManager.Stage > stage)
                {
                    // Cleared: play the same stage again from a fresh run, without keys piling up.
                    clears++;
                    GameManager.Keys = 0;
                    engine.SceneManager.LoadSceneNow(GameScenes.Game);
                }
            }
        }
        Log.MessageLogged -= Count;
        GameSettings.StartStage = null;
        return new Result(failures, gameOvers, clears, play);
    }
}
