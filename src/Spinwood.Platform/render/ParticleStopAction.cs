namespace Spinwood.Platform;

/// <summary>What happens to an effect's object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
