/*
 * Runs the generators one after another against a single assets folder. An exception that escapes
 * one of them ends the run, so the later ones write nothing and "Done." is not printed.
 */
using ArtGen.Core;
using ArtGen.Pictures;
using ArtGen.Pictures.Knives;
using ArtGen.Sounds;

// A relative argument is resolved against the current directory.
string assets = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultAssetsDir();
Console.WriteLine($"Writing assets to {assets}");
WoodArt.Generate(assets);
BossArt.Generate(assets);
KnifeArt.Generate(assets);
ItemArt.Generate(assets);
ParticleArt.Generate(assets);
BackgroundArt.Generate(assets);
UiArt.Generate(assets);
IconArt.Generate(assets);
AppIconArt.Generate(assets);
DialogArt.Generate(assets);
TitleArt.Generate(assets);
HomeArt.Generate(assets);
SponsorArt.Generate(assets);
ShopArt.Generate(assets);
FontAssets.Generate(assets);
SoundArt.Generate(assets);
ShopSounds.Generate(assets);
Console.WriteLine("Done.");

static string DefaultAssetsDir()
{
    // The repository root is the nearest folder holding the solution file.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Spinwood.slnx"))) dir = dir.Parent;
    // The climb ran past the drive's root without a match, so the current directory stands in for
    // the repository.
    if (dir is null) dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    return Path.Combine(dir.FullName, "assets");
}
