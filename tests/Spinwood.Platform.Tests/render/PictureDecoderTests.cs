/*
 * Checks how ResolvePath turns a picture's path into a file on disk: a path that leads nowhere
 * raises FileNotFoundException with that path in its message, and a relative path is looked up
 * under Resources.Root. No image is decoded.
 */
namespace Spinwood.Platform.Tests.Render;

public class PictureDecoderTests
{
    [Fact]
    public void A_missing_picture_is_an_error_that_names_its_path()
    {
        var missing = Path.Combine(Path.GetTempPath(), "spinwood-no-such-dir", "knife.png");

        var e = Assert.Throws<FileNotFoundException>(() => PictureDecoder.ResolvePath(missing));
        Assert.Contains(missing, e.Message);
        e = Assert.Throws<FileNotFoundException>(() => PictureDecoder.ResolvePath("Sprites/None/nothing.png"));
        Assert.Contains("Sprites/None/nothing.png", e.Message);
    }

    [Fact]
    public void A_relative_picture_path_is_found_under_the_assets_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "spinwood-assets-" + Guid.NewGuid().ToString("N"));
        // Resources.Root is static and shared with other tests, so it is saved here and put back
        // in the finally, even when the assertion fails.
        var old = Resources.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sprites"));
            File.WriteAllBytes(Path.Combine(root, "Sprites", "a.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
            Resources.Root = root;

            Assert.Equal(Path.Combine(root, "Sprites", "a.png"), PictureDecoder.ResolvePath("Sprites/a.png"));
        }
        finally
        {
            Resources.Root = old;
            Directory.Delete(root, true);
        }
    }
}
