namespace Spinwood.Platform;

/// <summary>
/// A copy of a picture being made on a worker. Once done, its result is delivered to the picture as a message, whose
/// state decides whether the copy goes to the GPU or is freed.
/// </summary>
internal sealed class PictureJob(RaylibTextureHandle picture, PictureCopy copy, Task<Raylib_cs.Image> work)
{
    public RaylibTextureHandle Picture { get; } = picture;

    public PictureCopy Copy { get; } = copy;

    public Task<Raylib_cs.Image> Work { get; } = work;
}
