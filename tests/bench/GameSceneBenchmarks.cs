using BenchmarkDotNet.Attributes;
using Spinwood.Platform;

namespace Spinwood.Bench;

/// <summary>
/// The busiest game scene: a boss stage with a full rim, ten knives stuck in the target and particles playing,
/// stepped between throws. Reports main-thread time and managed allocations per frame.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        GameState.ResetForTests();
        Prefs.Use(PreferenceStore.OpenInMemory());
        RandomSource.SeedAll(7);
        _engine = new Engine(new HeadlessBackend());
        Audio.Initialise(AudioOutput.Silent);
        LocalAdNetwork.Instance.Mode = AdMode.Never;
        GameSettings.StartStage = 5;
        GameScenes.Register(_engine);
        _engine.SceneManager.LoadSceneNow(GameScenes.Game);
        _engine.Step();
        var gm = GamePlayManager.instance!;
        // Every boss rim full: seven apples and five knives.
        foreach (var boss in gm.BossPrefabs)
        {
            boss.BossPrefab!.isBoss = true;
        }
        for (var i = 0; i < 60 * 3; i++)
        {
            _engine.Step();
        }
        var circle = gm.currentCircle!;
        // Stick knives straight into the turning target, as throws would, until ten are in it.
        while (CountKnives(circle) < 10)
        {
            var knife = GameObject.Instantiate(gm.knifePrefab!, circle.transform.position, 0f, circle.transform);
            knife.isFire = true;
            knife.isHitted = true;
            var a = CountKnives(circle) * 37f;
            circle.setPosInCircle(circle, knife.gameObject, a, 0.12f, 90f);
            knife.transform.localScale = new System.Numerics.Vector3(0.65f, 0.65f, 0.65f);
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
            _engine.Step();
        }
    }

    private static int CountKnives(Circle circle) => circle.GetComponentsInChildren<Knife>().Count;

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameSettings.StartStage = null;
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void BossStageFrame()
    {
        for (var i = 0; i < 60; i++)
        {
            _engine.Step();
        }
    }
}
