using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>Builds the game scene headless for the game-scene benchmarks.</summary>
internal static class GameSceneSetup
{
    /// <summary>The game scene with nothing thrown yet; autoplay off, sounds silent, no ads.</summary>
    public static Engine GameScene(int? startStage)
    {
        Log.ToConsole = false;
        Session.Begin(new Session());
        RandomSource.SeedAll(7);
        var engine = new Engine(new HeadlessBackend());
        Audio.Initialise(AudioOutput.Silent);
        LocalAdNetwork.Instance.Mode = AdMode.Never;
        GameSettings.StartStage = startStage;
        GameScenes.Register(engine);
        engine.SceneManager.LoadSceneNow(GameScenes.Game);
        engine.Step();
        return engine;
    }

    /// <summary>
    /// A boss stage with every rim full (seven apples, five knives), knives stuck straight into the turning target
    /// as throws would leave them until <paramref name="knives"/> are in it, and a splinter effect looping.
    /// </summary>
    public static Engine BusiestBossStage(int knives)
    {
        var engine = GameScene(5);
        var gm = GamePlayManager.instance!;
        foreach (var boss in gm.BossPrefabs)
        {
            boss.BossPrefab!.isBoss = true;
        }
        for (var i = 0; i < 60 * 3; i++)
        {
            engine.Step();
        }
        var circle = gm.currentCircle!;
        var count = CountKnives(circle);
        while (count < knives)
        {
            var knife = GameObject.Instantiate(gm.knifePrefab!, circle.transform.position, 0f, circle.transform);
            knife.isFire = true;
            knife.isHitted = true;
            knife.SetColliders(true);
            circle.setPosInCircle(circle, knife.gameObject, count * 37f, 0.12f, 90f);
            knife.transform.localScale = new Vector3(0.65f, 0.65f, 0.65f);
            count++;
        }
        var effect = GameObject.Instantiate(circle.WoodSplatParticle!, circle.transform.position, 0f);
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>())
        {
            ps.loop = true;
            ps.duration = 0.5f;
            ps.stopAction = ParticleStopAction.None;
        }
        effect.GetComponent<ParticleSystem>()!.Play();
        for (var i = 0; i < 240; i++)
        {
            engine.Step();
        }
        return engine;
    }

    private static int CountKnives(Circle circle) => circle.GetComponentsInChildren<Knife>().Count;
}
