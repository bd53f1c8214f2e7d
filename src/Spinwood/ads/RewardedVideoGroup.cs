using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The look of a free-apples offer: its buttons while a video may be watched, a countdown panel while the shared
/// cooldown runs. It pays nothing itself; the scene pairs it with a <see cref="RewardedVideoButton"/> for that.
/// </summary>
public sealed class RewardedVideoGroup : Component
{
    public const string ACTION_NAME = RewardedVideoCooldown.ACTION_NAME;

    public GameObject? buttonGroup;
    public GameObject? textGroup;
    public TimerText? timerText;

    protected override void Start()
    {
        if (timerText != null)
        {
            timerText.onCountDownComplete += OnCountDownComplete;
        }
        if (!IsAvailableToShow())
        {
            buttonGroup?.SetActive(false);
        }
        ShowCountdownWhileCooling();
        InvokeRepeating(nameof(IUpdate), 1f, 1f);
    }

    public void IUpdate()
    {
        buttonGroup?.SetActive(IsAvailableToShow());
        ShowCountdownWhileCooling();
    }

    public void OnClick()
    {
        AdController.Instance.ShowRewardBasedVideo(InstanceOnAdRewarded, null);
        Sound.instance.IfAlive()?.PlayButton(Sound.Button.Default);
    }

    public void InstanceOnAdRewarded()
    {
        buttonGroup?.SetActive(false);
        ShowTimerText(RewardedVideoCooldown.Period);
    }

    public void ShowTimerText(int time)
    {
        if (textGroup == null)
        {
            return;
        }
        textGroup.SetActive(true);
        if (timerText != null)
        {
            timerText.SetTime(time);
            timerText.Run();
        }
    }

    public void OnCountDownComplete()
    {
        textGroup?.SetActive(false);
        if (IsAdAvailable())
        {
            buttonGroup?.SetActive(true);
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause)
        {
            ResumeCountdown();
        }
    }

    // A hidden screen stops the countdown's clock; shown again, it picks up the time really left.
    protected override void OnEnable()
    {
        ResumeCountdown();
        ShowCountdownWhileCooling();
    }

    private void ResumeCountdown()
    {
        if (textGroup != null && textGroup.activeSelf)
        {
            ShowTimerText(RewardedVideoCooldown.RemainingSeconds());
        }
    }

    // The cooldown is shared: a video watched at another offer, or on another screen, starts this one's countdown
    // too, and the countdown tells when the next video may come even while none is ready. Under a second left,
    // the offer simply waits for the cooldown to end rather than start a countdown of nothing.
    private void ShowCountdownWhileCooling()
    {
        if (textGroup == null || textGroup.activeSelf || IsActionAvailable())
        {
            return;
        }
        var left = RewardedVideoCooldown.RemainingSeconds();
        if (left > 0)
        {
            ShowTimerText(left);
        }
    }

    public bool IsActionAvailable() => RewardedVideoCooldown.IsOver();

    public bool IsAdAvailable() => AdController.Instance.RewardBasedVideoIsLoaded();

    public bool IsAvailableToShow() => IsActionAvailable() && IsAdAvailable();
}
