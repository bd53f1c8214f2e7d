/*
 * Checks the dark overlay that covers a scene change. A helper component starts one faded change
 * from inside a frame, in Update or in LateUpdate, and the test then follows the overlay through
 * darkening, loading and clearing. A second test loads without the fade and expects the overlay to
 * stay off.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.App;

public class ScreenFaderTests : GameSceneFixture
{
    /// <summary>Starts one faded change to the game scene from the chosen entry point of a frame.</summary>
    private sealed class FadedChangeStarter : Component
    {
        public bool fromLateUpdate;
        private bool _done;

        protected override void Update()
        {
            if (!fromLateUpdate)
            {
                Go();
            }
        }

        protected override void LateUpdate()
        {
            if (fromLateUpdate)
            {
                Go();
            }
        }

        private void Go()
        {
            if (!_done)
            {
                // Update and LateUpdate come round each frame, so the flag is set before the load
                // to keep later frames from starting another change.
                _done = true;
                CUtils.LoadScene(GameScenes.Game, true);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faded_change_darkens_loads_and_ends_with_the_overlay_cleared(bool fromLateUpdate)
    {
        LoadGameScene();
        Step(2);
        var fader = ScreenFader.instance!;
        var overlay = fader.GetComponent<Image>()!;
        var group = fader.GetComponent<CanvasGroup>()!;
        var oldController = Gm;
        // The field is set straight after AddComponent, before the next Step, so the first frame
        // already uses the chosen entry point.
        new GameObject("Starter").AddComponent<FadedChangeStarter>().fromLateUpdate = fromLateUpdate;
        Step(2);
        Assert.True(overlay.enabled);
        // A different, living controller is the sign that the new scene has loaded; the old one
        // alone would satisfy the IsAlive half.
        StepUntil(() => GamePlayManager.instance != oldController && GamePlayManager.instance.IsAlive(), 1f);
        Assert.True(overlay.enabled, "the new scene loads behind the dark overlay");
        StepSeconds(0.5f);
        Assert.False(overlay.enabled);
        Assert.Equal(0f, group.alpha, 3);
        // Nothing blocks a tap any more: it throws.
        PlainTargets(3);
        Throw();
    }

    [Fact]
    public void A_load_without_the_fade_leaves_the_overlay_alone()
    {
        LoadGameScene();
        Step(2);
        var overlay = ScreenFader.instance!.GetComponent<Image>()!;
        CUtils.LoadScene(GameScenes.Game, false);
        Step(30);
        Assert.False(overlay.enabled);
    }
}
