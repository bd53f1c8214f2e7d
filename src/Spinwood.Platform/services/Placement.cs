namespace Spinwood.Platform;

/// <summary>The placement a rewarded video was shown for, with the reward it names.</summary>
public sealed class Placement
{
    public string Name { get; }
    public string RewardName { get; }
    public int RewardAmount { get; }

    public Placement(string name, string rewardName = "Reward", int rewardAmount = 1)
    {
        Name = name;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
    }

    public override string ToString() => Name + " (" + RewardAmount + " " + RewardName + ")";
}
