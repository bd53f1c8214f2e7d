namespace Spinwood.Platform;

/// <summary>What happened to an ad, as the event analytics service records it.</summary>
public enum AdAction
{
    Show,
    RewardReceived,
}
