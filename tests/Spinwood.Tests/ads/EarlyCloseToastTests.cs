/*
 * Sets a rewarded video going, through the continue offer or straight through the ad service, and
 * hands it to End, which closes or finishes it and lets the outcome reach the scene before the
 * toast text is read.
 */
using Spinwood.Platform;

namespace Spinwood.Tests.Ads;

/// <summary>A rewarded video closed before its end says that no reward was given; one watched to the end does not.</summary>
public class EarlyCloseToastTests : GameSceneFixture
{
    private static LocalAdNetwork Ads => LocalAdNetwork.Instance;

    private static string ToastText => Toast.instance!.messageTransform!.GetComponent<Text>()!.text;

    private void End(bool early)
    {
        if (early)
        {
            Ads.CloseEarly();
        }
        else
        {
            Ads.FinishNow();
        }
        // The outcome arrives as notifications, so it waits up to 5 s for them and then runs two
        // frames before the caller asserts.
        Ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_continue_video(bool early)
    {
        FailIntoTheOffer();
        Gm.OnShowAds();
        End(early);
        Assert.Equal(early, ToastText == VideoCloseNotice.Message);
        Assert.Equal(early, Active(Gm.gameOverView));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Any_other_video_through_the_rewarded_video_service(bool early)
    {
        LoadGameScene(AdMode.Always);
        Step(2);
        var paid = false;
        // The callback sets paid when the reward is granted, so payment and toast are checked as
        // opposites.
        AdController.Instance.ShowRewardBasedVideo(() => paid = true, null);
        End(early);
        Assert.Equal(!early, paid);
        Assert.Equal(early, ToastText == VideoCloseNotice.Message);
    }
}
