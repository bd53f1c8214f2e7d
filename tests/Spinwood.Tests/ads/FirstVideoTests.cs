using Spinwood.Platform;

namespace Spinwood.Tests.Ads;

/// <summary>In the ordinary ads mode a video is ready from the start, so the first failure is offered a continue too.</summary>
public sealed class FirstVideoTests : GameSceneFixture
{
    [Fact]
    public void A_failure_in_the_first_two_seconds_gets_the_continue_offer()
    {
        LoadGameScene(AdMode.Default);
        PlainTargets(5);
        Throw();
        StepSeconds(0.3f);
        Throw();
        StepUntil(() => Active(Gm.adsShowView) || Active(Gm.gameOverView), 1.5f);

        Assert.True(Engine.Clock.time < 2f);
        Assert.True(Active(Gm.adsShowView));
        Assert.False(Active(Gm.gameOverView));
    }
}
