/*
 * Holds the rewarded-video settings and adds the player's stored booster to the payout on each
 * read. Awake publishes the component through the session, where a later one takes its place.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Scene configuration: the rewarded-video cooldown and payout (raised by a booster).</summary>
public sealed class GameConfig : Component
{
    public static GameConfig? instance { get => GameSession.Current.GameConfig; set => GameSession.Current.GameConfig = value; }

    /// <summary>Seconds between two free-apple videos.</summary>
    public int rewardedVideoPeriod = 180;

    [SerializeField] private int _rewardedVideoAmount = 20;

    protected override void Awake() => instance = this;

    public int rewardedVideoAmount
    {
        get
        {
            var booster = GameManager.Booster4MoreOrangesForVideo;
            if (booster == 0)
            {
                return _rewardedVideoAmount;
            }
            Log.Write("rewardedVideoAmount: " + (_rewardedVideoAmount + booster));
            return _rewardedVideoAmount + GameManager.Booster4MoreOrangesForVideo;
        }
        // Stores the base alone: with a booster of 5, setting 20 reads back as 25.
        set => _rewardedVideoAmount = value;
    }
}
