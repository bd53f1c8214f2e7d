namespace Spinwood.Platform;

/// <summary>How the local ad network offers rewarded videos.</summary>
public enum AdMode
{
    /// <summary>Ready a few seconds after start and a few seconds after each show.</summary>
    Default,

    /// <summary>Always ready (tests, players who like the sponsor card).</summary>
    Always,

    /// <summary>Never ready.</summary>
    Never,
}
