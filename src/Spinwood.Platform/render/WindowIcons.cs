using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinwood.Platform;

/// <summary>The window icon's pictures in RGBA, decoded on any thread, with a line for each file that could not be used.</summary>
public sealed class WindowIcons
{
    private WindowIcons(List<Raylib_cs.Image> images, List<string> problems)
    {
        Images = images;
        Problems = problems;
    }

    internal List<Raylib_cs.Image> Images { get; }

    internal List<string> Problems { get; }

    /// <summary>The icon's pictures as RGBA, with a line for each file that could not be used; never throws.</summary>
    public static unsafe WindowIcons Decode()
    {
        var images = new List<Raylib_cs.Image>();
        var problems = new List<string>();
        try
        {
            foreach (var size in RaylibBackend.IconSizes)
            {
                var path = Resources.FullPath("Icon/icon-" + size + ".png");
                if (!File.Exists(path))
                {
                    continue;
                }
                var image = LoadImageFromMemory(".png", File.ReadAllBytes(path));
                if (image.Data == null || image.Width != size || image.Height != size)
                {
                    UnloadImage(image);
                    problems.Add("unusable window icon: " + path);
                    continue;
                }
                ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add("window icon not set: " + e.Message);
            Free(images);
            images.Clear();
        }
        return new WindowIcons(images, problems);
    }

    internal static void Free(List<Raylib_cs.Image> images)
    {
        foreach (var image in images)
        {
            UnloadImage(image);
        }
    }
}
