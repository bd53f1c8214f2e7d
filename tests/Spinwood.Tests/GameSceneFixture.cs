using System.Numerics;
using Spinwood.Platform;

namespace Spinwood.Tests;

/// <summary>The real game scene, built headless, with helpers to shape its stage templates before the run opens.</summary>
public abstract class GameSceneFixture : GameTestBase
{
    protected static readonly Vector2 PlayfieldTap = new(540, 640);

    protected GamePlayManager Gm => GamePlayManager.instance!;

    /// <summary>Builds the game scene; the run opens in the first frame, so templates may still be changed.</summary>
    protected void LoadGameScene(AdMode ads = AdMode.Never)
    {
        LocalAdNetwork.Instance.Mode = ads;
        GameScenes.Register(Engine);
        Engine.SceneManager.LoadSceneNow(GameScenes.Game);
    }

    /// <summary>Makes every ordinary target still, with a bare rim and the given knife count.</summary>
    protected void PlainTargets(int knives, int preStuck = 0)
    {
        foreach (var t in Gm.circlePrefabs)
        {
            t.totalKnife = knives;
            t.RandomRotation = new List<RotationVariation>();
            var plan = new LevelVariation { applePosibility = 0 };
            plan.KnifeAngles.AddRange(Enumerable.Repeat(0f, preStuck));
            t.RandomLevels = new List<LevelVariation> { plan };
        }
    }

    protected void StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60 && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), "the expected state was not reached in " + maxSeconds + " s");
    }

    protected void Tap() => Backend.Script.Tap(PlayfieldTap);

    /// <summary>With a video always ready, a knife into a knife on a still five-knife target brings up the continue offer.</summary>
    protected void FailIntoTheOffer()
    {
        LoadGameScene(AdMode.Always);
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        Throw();
        StepUntil(() => Active(Gm.adsShowView), 2f);
    }

    /// <summary>Steps until the waiting knife has slid onto the spawn point.</summary>
    protected Knife WaitForKnife(float maxSeconds = 3f)
    {
        for (var i = 0; i < maxSeconds * 60; i++)
        {
            var k = Gm.currentKnife;
            if (k.IsAlive() && !k.isFire && Math.Abs(k.transform.localPosition.Y) < 1e-4f)
            {
                return k;
            }
            Step();
        }
        throw new Xunit.Sdk.XunitException("no knife was supplied");
    }

    protected Knife Throw()
    {
        var knife = WaitForKnife();
        Tap();
        Step(2);
        Assert.True(knife.isFire, "the tap should have thrown the knife");
        return knife;
    }

    protected static bool Active(GameObject? go) => go != null && go.activeInHierarchy;
}
