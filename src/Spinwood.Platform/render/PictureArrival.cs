namespace Spinwood.Platform;

/// <summary>A worker's finished copy of a picture, as delivered to it on the main thread: the image, or why there is none.</summary>
internal readonly record struct PictureArrival(PictureJob Job, Raylib_cs.Image? Image, Exception? Error)
{
    /// <summary>Waits for a job's worker (at once when it is done) and takes its result.</summary>
    public static PictureArrival Of(PictureJob job)
    {
        try
        {
            return new PictureArrival(job, job.Work.GetAwaiter().GetResult(), null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return new PictureArrival(job, null, e);
        }
    }
}
