using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The one cooldown of the free-apple videos, shared by every button and group in every scene: the time of the last
/// paid video under "show_ads" + "_time", and the period and payout of the scene's configuration.
/// </summary>
public static class RewardedVideoCooldown
{
    public const string ACTION_NAME = "show_ads";

    // The configuration's own defaults, for a scene built without one: a missing component must not lose a reward.
    private const int FallbackPeriod = 180;
    private const int FallbackAmount = 20;

    public static int Period => GameConfig.instance.IfAlive()?.rewardedVideoPeriod ?? FallbackPeriod;

    /// <summary>The apples one video pays, booster included.</summary>
    public static int Amount => GameConfig.instance.IfAlive()?.rewardedVideoAmount ?? FallbackAmount + GameManager.Booster4MoreOrangesForVideo;

    /// <summary>The whole seconds since the last paid video reach the period (never recorded: over).</summary>
    public static bool IsOver()
    {
        if (!RecordedTimeIsSound())
        {
            return true;
        }
        LimitWait();
        return CUtils.IsActionAvailable(ACTION_NAME, Period, true);
    }

    /// <summary>The period less the seconds since the last paid video, truncated toward zero.</summary>
    public static int RemainingSeconds()
    {
        if (!RecordedTimeIsSound())
        {
            return Period;
        }
        LimitWait();
        return (int)(Period - CUtils.GetActionDeltaTime(ACTION_NAME));
    }

    /// <summary>Starts the cooldown now.</summary>
    public static void Record() => CUtils.SetActionTime(ACTION_NAME);

    /// <summary>
    /// The time is kept on the local wall clock, so a trip west or the autumn change puts the last video in the
    /// future and would hold the next one back for hours; the wait is brought back to one period from now, once.
    /// </summary>
    private static void LimitWait()
    {
        if (CUtils.GetActionDeltaTime(ACTION_NAME) < 0)
        {
            Log.Write("Last video time lay ahead of the clock; next video in " + Math.Max(0, Period).ToString(CultureInfo.InvariantCulture) + " seconds");
            Record();
        }
    }

    // A stored time that is not a finite number would hold the cooldown shut for good; it reads as never recorded.
    private static bool RecordedTimeIsSound() => double.IsFinite(CUtils.GetActionTime(ACTION_NAME));
}
