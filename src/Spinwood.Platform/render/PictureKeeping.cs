namespace Spinwood.Platform;

/// <summary>
/// Which pictures stay on the GPU and how much, as scenes come and go. A scene's pictures stay one scene longer in
/// case it comes back: the large ones as stand-ins (a sixteenth of the memory), fetched whole again if it does.
/// Pictures neither this scene nor the one before used go. Reads a picture's state, size and the scene that last used
/// it, and touches no GPU.
/// </summary>
internal sealed class PictureKeeping
{
    /// <summary>Pictures this wide or high get a stand-in; smaller ones cost too little to bother.</summary>
    public const int StandInFrom = 256;

    /// <summary>Pictures uploaded after one frame at most, so a frame is not held up by many at once.</summary>
    public const int UploadsPerFrame = 8;

    /// <summary>Pixels uploaded after one frame at most (one picture always goes), so a stage change does not hitch.</summary>
    public const int PixelsPerFrame = 512 * 512;

    /// <summary>Counts scene loads; a picture stamped with an older one than the last two is unused.</summary>
    public int SceneGeneration { get; private set; }

    /// <summary>A new scene is being built: what is drawn or prepared from now on belongs to it.</summary>
    public void BeginScene() => SceneGeneration++;

    /// <summary>The scene being shown uses the picture.</summary>
    public void Use(RaylibTextureHandle picture) => picture.LastScene = SceneGeneration;

    /// <summary>A template's picture stays with the scene once it has been drawn; one never drawn is not loaded for it.</summary>
    public void KeepIfDrawn(RaylibTextureHandle picture)
    {
        if (picture.Drawn)
        {
            Use(picture);
        }
    }

    public static bool WantsStandIn(int width, int height) => width >= StandInFrom || height >= StandInFrom;

    /// <summary>What becomes of a picture on the GPU as a new scene starts.</summary>
    public SceneChangeChoice AtSceneChange(RaylibTextureHandle picture)
    {
        if (picture.LastScene < SceneGeneration - 1)
        {
            return SceneChangeChoice.Unload;
        }
        if (picture.LastScene != SceneGeneration - 1)
        {
            return SceneChangeChoice.Keep;
        }
        // Only the scene just left used it.
        if (picture.HasStandIn)
        {
            // From an earlier visit or kept ready: the whole copy that scene fetched goes.
            return SceneChangeChoice.BackToStandIn;
        }
        return picture.State == PictureState.Whole && WantsStandIn(picture.Gpu.Width, picture.Gpu.Height) &&
            picture.WholeJob == null && picture.StandInJob == null
            ? SceneChangeChoice.MakeStandIn
            : SceneChangeChoice.Keep;
    }

    /// <summary>
    /// Whether a stand-in made for a picture at a scene change still replaces its whole copy when it arrives: not once
    /// the scene now shown has used the picture.
    /// </summary>
    public bool TakesStandInForWhole(RaylibTextureHandle picture) => picture.LastScene < SceneGeneration;

    /// <summary>Whether one more finished copy goes to the GPU after this frame, given those uploaded so far.</summary>
    public static bool MayUpload(int uploaded, int pixels) => uploaded < UploadsPerFrame && (uploaded == 0 || pixels < PixelsPerFrame);
}
