namespace Spinwood.Platform;

/// <summary>The kind of ad an ad event is about.</summary>
public enum AdType
{
    RewardedVideo,
}
