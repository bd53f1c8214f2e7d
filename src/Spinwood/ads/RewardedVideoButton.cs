using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// A free-oranges button: shows a video when the cooldown is over and one is ready, otherwise says why not in a toast;
/// a watched video pays the configured oranges and starts the shared cooldown.
/// </summary>
public sealed class RewardedVideoButton : Component
{
    public const string ACTION_NAME = RewardedVideoCooldown.ACTION_NAME;

    public const string NoVideoMessage = "No video is ready yet, please wait";

    /// <summary>The cooldown's toast; a cooldown still running has at least part of a second left, so never "0 seconds".</summary>
    public static string WaitMessage(int remainingSeconds) =>
        "Next video in " + Counted.Seconds(Math.Max(1, remainingSeconds));

    /// <summary>What the scene does besides paying once a video has paid out (a group starting its countdown, say).</summary>
    public Action? afterReward;

    public void OnClick()
    {
        if (IsAvailableToShow())
        {
            AdController.Instance.ShowRewardBasedVideo(InstanceOnAdRewarded, null);
        }
        else if (IsActionAvailable())
        {
            Toast.ShowMessage(NoVideoMessage, 1.5f);
        }
        else
        {
            Toast.ShowMessage(WaitMessage(RewardedVideoCooldown.RemainingSeconds()), 1.5f);
        }
        Sound.instance.IfAlive()?.PlayButton(Sound.Button.Default);
    }

    public void InstanceOnAdRewarded()
    {
        var amount = RewardedVideoCooldown.Amount;
        // One change: a stop between paying and starting the cooldown must not leave a paid video without its wait.
        Prefs.WriteTogether(() =>
        {
            // Saturating: a balance near the top must not wrap round to a debt.
            GameManager.Apple = (int)Math.Clamp((long)GameManager.Apple + amount, int.MinValue, int.MaxValue);
            RewardedVideoCooldown.Record();
        });
        Toast.ShowMessage("You've received " + Counted.Oranges(amount), 2f);
        afterReward?.Invoke();
    }

    public bool IsActionAvailable() => RewardedVideoCooldown.IsOver();

    public bool IsAdAvailable() => AdController.Instance.RewardBasedVideoIsLoaded();

    public bool IsAvailableToShow() => IsActionAvailable() && IsAdAvailable();
}
