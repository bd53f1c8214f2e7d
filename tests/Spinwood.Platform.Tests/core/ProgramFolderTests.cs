/*
 * Checks where ProgramFolder.FindShipped looks for a shipped folder, using small directory trees
 * built under a fresh temporary root that Dispose removes. A candidate counts when the predicate
 * passed in, here HasSprites, accepts it.
 */
using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Core;

public sealed class ProgramFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("spinwood-program-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Make(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    private static bool HasSprites(string dir) => Directory.Exists(Path.Combine(dir, "Sprites"));

    [Fact]
    public void Assets_unpacked_beside_the_program_are_found_whatever_the_working_folder()
    {
        var program = Make("unpacked/Spinwood");
        var assets = Make("unpacked/Spinwood/assets/Sprites");
        // GetDirectoryName climbs from Sprites back to the assets folder, the expected result. The
        // slash added to the program folder checks that a trailing separator does no harm.
        Assert.Equal(Path.GetDirectoryName(assets), ProgramFolder.FindShipped(program + "/", "assets", HasSprites));
    }

    [Fact]
    public void A_macos_bundle_keeps_them_in_its_resources()
    {
        var program = Make("Spinwood.app/Contents/MacOS");
        var assets = Make("Spinwood.app/Contents/Resources/assets/Sprites");
        Assert.Equal(Path.GetDirectoryName(assets), ProgramFolder.FindShipped(program, "assets", HasSprites));
    }

    [Fact]
    public void Nothing_shipped_is_not_found_and_a_stray_macos_folder_is_no_bundle()
    {
        var program = Make("tree/MacOS");
        // Sprites exist in a sibling Resources folder, but the parent is called tree and not
        // Contents, so they must not be found.
        Make("tree/Resources/assets/Sprites");
        // An assets folder without pictures does not count either.
        Make("tree/MacOS/assets");
        Assert.Null(ProgramFolder.FindShipped(program, "assets", HasSprites));
    }
}
