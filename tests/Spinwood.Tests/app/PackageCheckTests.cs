/*
 * Packs a small tar.gz in a temporary folder, runs tools/package-check.cs on it as a separate
 * process and searches its output for the line that names a fault. WholePackage gives the
 * archive's files as a dictionary from path to bytes; a case removes or replaces one, and Check
 * packs the rest, puts SHA256SUMS beside the archive and returns what the tool printed. Licence
 * texts, README and metainfo come from the repository itself, so the tests must run from a folder
 * inside it. Both runs of a case use the same folder, the second overwriting the archive of the
 * first.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Spinwood.Tests.App;

/// <summary>
/// The package check on a small stand-in Linux archive: it fails for a missing or wrong licence text and for a stated
/// minimum system the natives do not keep to, for missing or wrong metainfo and checksums. The stand-in lacks the program, so the check fails either way; what
/// is asserted is the line that names the fault.
/// </summary>
public sealed class PackageCheckTests : IDisposable
{
    private const string Top = "Spinwood-9.9.9-linux-x64/";
    private const string Metainfo = "share/metainfo/com.spinwood.game.metainfo.xml";
    /// <summary>
    /// xUnit makes a new instance for each case, so each case has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("spinwood-check-").FullName;
    private static readonly string Root = FindRoot();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A null replacement leaves the file out; any other text takes its place. The last value is
    /// the text the tool's output must contain.
    /// </summary>
    [Theory]
    [InlineData("LICENSE", null, "missing the licence file " + Top + "LICENSE")]
    [InlineData("licenses/Aether.Physics2D-MS-PL.txt", null, "missing the licence file " + Top + "licenses/Aether.Physics2D-MS-PL.txt")]
    [InlineData("licenses/raylib-zlib.txt", "raylib: do what you like", Top + "licenses/raylib-zlib.txt is not the licence text")]
    [InlineData("MINIMUM-SYSTEM.txt", "Spinwood\nNeeds: glibc 2.31\n", "the package states glibc 2.31, but " + Top + "libraylib.so asks for 2.35")]
    [InlineData("MINIMUM-SYSTEM.txt", null, "missing " + Top + "MINIMUM-SYSTEM.txt")]
    [InlineData("README.md", null, "missing the licence file " + Top + "README.md")]
    [InlineData(Metainfo, null, "missing the AppStream metainfo " + Top + Metainfo)]
    [InlineData(Metainfo, "<component><id>org.other.game</id></component>", "the AppStream metainfo lacks <id>com.spinwood.game</id>")]
    [InlineData("SHA256SUMS", null, "SHA256SUMS, the archives' checksums")]
    [InlineData("SHA256SUMS", "0000  Spinwood-9.9.9-linux-x64.tar.gz\n", "SHA256SUMS gives another checksum for Spinwood-9.9.9-linux-x64.tar.gz")]
    public void A_package_without_its_notices_or_true_minimum_fails(string file, string? replacement, string said)
    {
        var files = WholePackage();
        files.Remove(file);
        if (replacement != null)
        {
            files[file] = Encoding.UTF8.GetBytes(replacement);
        }
        // WholePackage holds no SHA256SUMS, so removing it changes nothing and Check would write a
        // correct one. The sums flag is therefore false in just the case that wants the file
        // absent.
        Assert.Contains(said, Check(files, sums: !(file == "SHA256SUMS" && replacement == null)));
        // The whole set names none of these faults.
        var whole = Check(WholePackage());
        // Single words are searched for here, so that a false alarm is caught however it is
        // phrased. The output still reports the missing program.
        Assert.DoesNotContain("licence", whole);
        Assert.DoesNotContain("MINIMUM-SYSTEM", whole);
        Assert.DoesNotContain("the package states", whole);
        Assert.DoesNotContain("SHA256SUMS", whole);
        Assert.DoesNotContain("metainfo", whole);
    }

    private static Dictionary<string, byte[]> WholePackage()
    {
        // Keys are paths below Top. In the library's bytes, 8 header bytes and 10 zeros put the 62
        // at offset 18, where ELF keeps the machine type. The highest version it names, 2.35,
        // equals the one MINIMUM-SYSTEM.txt states; the case that states 2.31 breaks that match.
        var files = new Dictionary<string, byte[]>
        {
            ["README.md"] = File.ReadAllBytes(Path.Combine(Root, "README.md")),
            ["LICENSE"] = File.ReadAllBytes(Path.Combine(Root, "LICENSE")),
            [Metainfo] = Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(Root, "packaging", "linux", "spinwood.metainfo.xml"))
                .Replace("@VERSION@", "9.9.9").Replace("@DATE@", "2027-01-03")),
            ["THIRD-PARTY-NOTICES.txt"] = File.ReadAllBytes(Path.Combine(Root, "THIRD-PARTY-NOTICES.txt")),
            ["assets/Fonts/LICENSE-DejaVu.txt"] = File.ReadAllBytes(Path.Combine(Root, "assets", "Fonts", "LICENSE-DejaVu.txt")),
            ["MINIMUM-SYSTEM.txt"] = Encoding.UTF8.GetBytes("Spinwood 9.9.9 for linux-x64\nNeeds: glibc 2.35\nLinux\n"),
            // An x86-64 ELF header and the symbol versions raylib binds to.
            ["libraylib.so"] = [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, .. new byte[10], 62, 0, .. new byte[12],
                .. Encoding.ASCII.GetBytes("GLIBC_2.2.5\0GLIBC_2.34\0GLIBC_2.35\0")],
        };
        foreach (var licence in Directory.GetFiles(Path.Combine(Root, "licenses")))
        {
            files["licenses/" + Path.GetFileName(licence)] = File.ReadAllBytes(licence);
        }
        return files;
    }

    private string Check(Dictionary<string, byte[]> files, bool sums = true)
    {
        var archive = Path.Combine(_dir, "Spinwood-9.9.9-linux-x64.tar.gz");
        // The block must end before the checksum is taken: closing the tar writer and then the
        // gzip stream writes the last bytes of the archive.
        using (var gz = new GZipStream(File.Create(archive), CompressionLevel.Fastest))
        using (var tar = new TarWriter(gz))
        {
            foreach (var (name, data) in files.Where(f => f.Key != "SHA256SUMS"))
            {
                tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, Top + name) { DataStream = new MemoryStream(data) });
            }
        }
        // The checksums sit beside the archive: as made, unless the case gives its own or none.
        var sumsFile = Path.Combine(_dir, "SHA256SUMS");
        // A case's own checksums win; otherwise the line is the lower-case hash, two spaces and
        // the archive's name.
        if (files.TryGetValue("SHA256SUMS", out var given))
        {
            File.WriteAllBytes(sumsFile, given);
        }
        else if (sums)
        {
            File.WriteAllText(sumsFile, Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(archive))) + "  " + Path.GetFileName(archive) + "\n");
        }
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // What follows "--" goes to the tool, not to dotnet: the folder, the version and the
        // platform.
        foreach (var arg in new[] { "run", "--file", Path.Combine(Root, "tools", "package-check.cs"), "--", _dir, "9.9.9", "linux-x64" })
        {
            start.ArgumentList.Add(arg);
        }
        using var check = Process.Start(start)!;
        // Both streams are read while the tool runs. If one were left until after the wait, a full
        // pipe could block the tool and the wait would time out.
        var output = check.StandardOutput.ReadToEndAsync();
        var errors = check.StandardError.ReadToEndAsync();
        Assert.True(check.WaitForExit(300_000), "the check did not finish");
        // Holds for the whole set too, as that still lacks the program.
        Assert.Equal(1, check.ExitCode);
        return output.Result + errors.Result;
    }

    private static string FindRoot()
    {
        // Climbs from the test's output folder until a parent contains the tool, so the depth of
        // the build folder does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "tools", "package-check.cs")))
            {
                return d.FullName;
            }
        }
        throw new DirectoryNotFoundException("tools/package-check.cs not found above " + AppContext.BaseDirectory);
    }
}
