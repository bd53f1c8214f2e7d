namespace Spinwood.Platform;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal,

    /// <summary>Real time: it keeps playing while the time scale is zero (pause menus, faders).</summary>
    UnscaledTime,
}
