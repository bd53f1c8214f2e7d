namespace Spinwood.Platform;

/// <summary>What <see cref="PictureKeeping"/> decides for a picture on the GPU as a new scene starts.</summary>
internal enum SceneChangeChoice
{
    /// <summary>The scene now shown uses it, or it is small or already its stand-in: it stays as it is.</summary>
    Keep,

    /// <summary>Neither this scene nor the one before used it: off the GPU.</summary>
    Unload,

    /// <summary>Only the scene just left used it and it has a stand-in: its whole copy goes.</summary>
    BackToStandIn,

    /// <summary>Only the scene just left used it, and it is large: a stand-in is made to replace it.</summary>
    MakeStandIn,
}
