// Checks the release packages: each holds the program, its own system's natives and no other's, the assets and
// content, and the icon; nothing the game never loads. Prints each package's size.
// usage: dotnet run tools/package-check.cs -- <packages folder> <version> [system...]
//        dotnet run tools/package-check.cs -- --minimum <native file>...   (the system each file asks for)
#:property PublishAot=false

using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;

// Checks release archives without unpacking them to disk. ReadTar or ReadZip loads an archive into
// a dictionary from entry path to Entry, and one checker per system runs over it. The checkers
// share small helpers that append messages to one problem list instead of throwing, so a single
// run can report several faults. What a binary is, and what it needs, is read from its header
// bytes through Classify and SystemNeeded. The exit code is 0 when nothing was found, 1 when
// something was, and 2 for wrong usage; --minimum only prints each file's need and checks no
// package.
if (args.Length > 0 && args[0] == "--minimum")
{
    foreach (var file in args[1..])
    {
        Console.WriteLine($"{file}: {SystemNeeded(File.ReadAllBytes(file))?.ToString() ?? "none"}");
    }
    return 0;
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: package-check <packages folder> <version> [system...]");
    return 2;
}
var folder = args[0];
var version = args[1];
string[] systems = args.Length > 2 ? args[2..] : ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];
// Counts missing files as well as each problem inside an archive; only whether it stays zero
// decides the exit code.
var failures = 0;
var sums = ReadSums(Path.Combine(folder, "SHA256SUMS"));
// A missing list counts once here, and the null then skips the checksum step for each archive, so
// the same cause is not reported again for every system.
if (sums == null)
{
    Console.WriteLine($"MISSING {Path.Combine(folder, "SHA256SUMS")}, the archives' checksums");
    failures++;
}
foreach (var system in systems)
{
    // For version 1.2.0, linux-x64 gives Spinwood-1.2.0-linux-x64.tar.gz and win-x64 gives
    // Spinwood-1.2.0-win-x64.zip.
    var archive = Path.Combine(folder, $"Spinwood-{version}-{system}" + (system.StartsWith("linux") ? ".tar.gz" : ".zip"));
    if (!File.Exists(archive))
    {
        Console.WriteLine($"MISSING {archive}");
        failures++;
        continue;
    }
    var files = system.StartsWith("linux") ? ReadTar(archive) : ReadZip(archive);
    var problems = system switch
    {
        "linux-x64" => CheckLinux(files, $"Spinwood-{version}-linux-x64/"),
        "win-x64" => CheckWindows(files, version),
        _ => CheckMac(files, version, system == "osx-arm64" ? Native.MachOArm64 : Native.MachOX64),
    };
    if (sums != null)
    {
        // The hash covers the packed archive as it lies on disk, not its contents. Lower-case hex
        // matches the form ReadSums stores, as the comparison below is case-sensitive.
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(archive)));
        if (!sums.TryGetValue(Path.GetFileName(archive), out var listed))
        {
            problems.Add("SHA256SUMS does not list " + Path.GetFileName(archive));
        }
        else if (listed != sum)
        {
            problems.Add("SHA256SUMS gives another checksum for " + Path.GetFileName(archive));
        }
    }
    // The cast makes the sum 64-bit; an int Sum throws on overflow once the unpacked files pass 2
    // GB.
    var unpacked = files.Values.Sum(f => (long)f.Data.Length);
    Console.WriteLine($"{(problems.Count == 0 ? "ok" : "FAILED")} {Path.GetFileName(archive)}: {Mb(new FileInfo(archive).Length)} MB, "
        + $"{Mb(unpacked)} MB unpacked, {files.Count} files");
    foreach (var p in problems)
    {
        Console.WriteLine("  " + p);
    }
    failures += problems.Count;
}
return failures == 0 ? 0 : 1;

// "checksum  name" lines, as sha256sum writes them; null without the file.
static Dictionary<string, string>? ReadSums(string path)
{
    if (!File.Exists(path))
    {
        return null;
    }
    var sums = new Dictionary<string, string>();
    foreach (var line in File.ReadAllLines(path))
    {
        // Splitting into at most two parts keeps a file name that contains spaces whole. Blank
        // lines and lines without a name yield fewer parts and are ignored.
        var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2)
        {
            // sha256sum puts a star before the name in binary mode, so "AB12 *game.zip" is stored
            // as game.zip with ab12. If a name is listed twice, the last line wins.
            sums[parts[1].TrimStart('*', ' ')] = parts[0].ToLowerInvariant();
        }
    }
    return sums;
}

// 1048576 is 1024 x 1024, so 1572864 bytes print as "1.5", with a point whatever the machine's
// culture.
static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

static Dictionary<string, Entry> ReadTar(string path)
{
    var files = new Dictionary<string, Entry>();
    using var gz = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
    using var tar = new TarReader(gz);
    while (tar.GetNextEntry() is { } e)
    {
        var data = new MemoryStream();
        // Directories and links carry no data stream and end up with an empty array.
        e.DataStream?.CopyTo(data);
        // The mask picks the execute bits of owner, group and others, and any one of them is
        // enough: 0755 passes, 0644 does not. A repeated path keeps its last entry.
        files[e.Name] = new Entry(data.ToArray(), ((int)e.Mode & 0b001_001_001) != 0, e.EntryType == TarEntryType.SymbolicLink);
    }
    return files;
}

static Dictionary<string, Entry> ReadZip(string path)
{
    var files = new Dictionary<string, Entry>();
    using var zip = ZipFile.OpenRead(path);
    foreach (var e in zip.Entries)
    {
        var data = new MemoryStream();
        using (var s = e.Open())
        {
            s.CopyTo(data);
        }
        // Zip tools that record Unix modes put them in the upper 16 bits of the external
        // attributes. The int shift drags the sign along, which the 0xFFFF mask removes:
        // 0x81ED0000 becomes 0x81ED, a regular file with mode 0755. A type nibble of 0xA marks a
        // symbolic link, whose data is its target path. Without a recorded mode the entry counts
        // as neither executable nor a link.
        var mode = (e.ExternalAttributes >> 16) & 0xFFFF;
        files[e.FullName] = new Entry(data.ToArray(), (mode & 0b001_001_001) != 0, (mode & 0xF000) == 0xA000);
    }
    return files;
}

static List<string> CheckLinux(Dictionary<string, Entry> files, string top)
{
    var p = new List<string>();
    Program(files, top, "Spinwood", Native.ElfX64, p);
    Require(files, p, top, "libraylib.so", "libe_sqlite3.so", "libcoreclr.so", "libhostfxr.so", "libclrjit.so", "Spinwood.dll",
        "install.sh", "uninstall.sh", "share/applications/spinwood.desktop");
    // Require has already reported a script that is absent, and Executable stays silent about it,
    // so a missing script gives one message.
    Executable(files, top + "install.sh", p);
    Executable(files, top + "uninstall.sh", p);
    Shipped(files, top, p);
    if (files.TryGetValue(top + "share/applications/spinwood.desktop", out var desktop))
    {
        var text = Encoding.UTF8.GetString(desktop.Data);
        foreach (var line in new[] { "[Desktop Entry]", "Type=Application", "Name=Spinwood", "Exec=spinwood", "Icon=spinwood" })
        {
            // Whole lines are compared, so "Exec=spinwood --x" or a line ending in a carriage
            // return does not count as a match.
            if (!text.Split('\n').Contains(line))
            {
                p.Add("the menu entry lacks " + line);
            }
        }
    }
    foreach (var n in new[] { 16, 32, 48, 64, 128, 256, 512 })
    {
        var icon = $"{top}share/icons/hicolor/{n}x{n}/apps/spinwood.png";
        // The size comes from the PNG header, not from the folder name, so a picture of the wrong
        // size in the right folder is reported too.
        if (!files.TryGetValue(icon, out var png) || PngSize(png.Data) != (n, n))
        {
            p.Add($"no {n}x{n} PNG icon at {icon}");
        }
    }
    Metainfo(files, top + "share/metainfo/com.spinwood.game.metainfo.xml", p);
    OnlyNatives(files, Native.ElfX64, p);
    Notices(files, top, p);
    Minimum(files, top, "glibc", p);
    return p;
}

// A version as a Windows manifest gives it: four numbers.
static string WindowsVersion(string version)
{
    var numbers = version.Split('-', '+')[0].Split('.').ToList();
    while (numbers.Count < 4)
    {
        numbers.Add("0");
    }
    return string.Join('.', numbers.Take(4));
}

// Works like CheckLinux, but asks for no execute bit, which Windows does not use. When
// Spinwood.exe is absent, Require reports it and the header, icon and manifest checks are skipped.
static List<string> CheckWindows(Dictionary<string, Entry> files, string version)
{
    var p = new List<string>();
    const string top = "Spinwood/";
    Require(files, p, top, "Spinwood.exe", "raylib.dll", "e_sqlite3.dll", "coreclr.dll", "hostfxr.dll", "clrjit.dll", "Spinwood.dll");
    Shipped(files, top, p);
    if (files.TryGetValue(top + "Spinwood.exe", out var exe))
    {
        if (Classify(exe.Data) != Native.PeX64)
        {
            p.Add("Spinwood.exe is not a Windows x64 program");
        }
        // Subsystem 2 is a graphical program and 3 a console one. PeSubsystem gives -1 for a file
        // that is no PE, which is reported here as well.
        if (PeSubsystem(exe.Data) != 2)
        {
            p.Add("Spinwood.exe opens a console window");
        }
        var types = PeResourceTypes(exe.Data);
        // Both types are needed: the icon group (14) lists the sizes, and the icon entries (3)
        // hold the pictures.
        if (!types.Contains(14) || !types.Contains(3))
        {
            p.Add("Spinwood.exe carries no icon");
        }
        else if (!HasPng(exe.Data, 256))
        {
            p.Add("Spinwood.exe's icon has no 256x256 image");
        }
        // Type 24 is the manifest. The whole program is decoded instead of following the resource
        // tree down to it: bytes that are not UTF-8 turn into replacement characters, while the
        // manifest's ASCII text survives and can be searched. Without that resource nothing
        // matches, and both checks below report.
        var manifest = types.Contains(24) ? Encoding.UTF8.GetString(exe.Data) : "";
        // Only the first matching element counts, and its name attribute must come before its
        // version. [^>]* keeps the match inside a single element.
        var identity = System.Text.RegularExpressions.Regex.Match(manifest, "<assemblyIdentity [^>]*name=\"([^\"]*)\"[^>]*version=\"([^\"]*)\"");
        if (!identity.Success || identity.Groups[1].Value != "Spinwood.Game" || !identity.Groups[2].Value.StartsWith(WindowsVersion(version)))
        {
            p.Add($"Spinwood.exe's manifest does not name it Spinwood.Game {WindowsVersion(version)}");
        }
        // PerMonitorV2 is a value of the newer dpiAwareness setting and true/pm of the older
        // dpiAware one; the manifest must carry both.
        if (!manifest.Contains("PerMonitorV2") || !manifest.Contains("true/pm"))
        {
            p.Add("Spinwood.exe's manifest does not ask for per-monitor DPI awareness");
        }
    }
    OnlyNatives(files, Native.PeX64, p);
    Notices(files, top, p);
    Minimum(files, top, "Windows", p);
    return p;
}

static List<string> CheckMac(Dictionary<string, Entry> files, string version, Native arch)
{
    var p = new List<string>();
    const string top = "Spinwood.app/Contents/";
    Program(files, top + "MacOS/", "Spinwood", arch, p);
    // Apple silicon runs no unsigned code; an ad-hoc signature is enough for a program the player trusts.
    if (files.TryGetValue(top + "MacOS/Spinwood", out var program) && !HasCodeSignature(program.Data))
    {
        p.Add("the program carries no code signature");
    }
    Require(files, p, top, "Info.plist", "Resources/Spinwood.icns", "MacOS/libraylib.dylib", "MacOS/libe_sqlite3.dylib",
        "MacOS/libcoreclr.dylib", "MacOS/libhostfxr.dylib", "MacOS/Spinwood.dll");
    Shipped(files, top + "Resources/", p);
    if (files.TryGetValue(top + "Info.plist", out var plist))
    {
        var text = Encoding.UTF8.GetString(plist.Data);
        // This and the plist checks below match exact text, including the line feed and four
        // spaces between key and value. A valid plist with other indentation would be reported.
        if (!text.Contains("<key>NSHighResolutionCapable</key>\n    <true/>"))
        {
            p.Add("Info.plist does not ask for a Retina framebuffer (NSHighResolutionCapable)");
        }
        foreach (var (key, value) in new[] { ("CFBundleExecutable", "Spinwood"), ("CFBundleIconFile", "Spinwood.icns"),
            ("CFBundlePackageType", "APPL"), ("CFBundleShortVersionString", version) })
        {
            if (!text.Contains($"<key>{key}</key>\n    <string>{value}</string>"))
            {
                p.Add($"Info.plist does not give {key} as {value}");
            }
        }
    }
    if (files.TryGetValue(top + "Resources/Spinwood.icns", out var icns))
    {
        var d = icns.Data;
        // An icns file starts with its four-letter mark and its total length, big-endian, so a
        // truncated file fails the length test. The length check comes first because the reads
        // after it need eight bytes.
        if (d.Length < 8 || Encoding.ASCII.GetString(d, 0, 4) != "icns" || BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(4)) != d.Length || !HasPng(d, 512) || !HasPng(d, 1024))
        {
            p.Add("Spinwood.icns is not an icon file with 512x512 and 1024x1024 images");
        }
    }
    OnlyNatives(files, arch, p);
    Notices(files, top + "Resources/", p);
    // Minimum ties the stated version to the natives and this ties Info.plist to the stated
    // version, so all three must agree. When no version could be read, Minimum has already
    // reported it and the plist is not compared.
    if (Minimum(files, top + "Resources/", "macOS", p) is { } stated && files.TryGetValue(top + "Info.plist", out var info)
        && !Encoding.UTF8.GetString(info.Data).Contains($"<key>LSMinimumSystemVersion</key>\n    <string>{stated}</string>"))
    {
        p.Add($"Info.plist does not give LSMinimumSystemVersion as {stated}, the minimum its natives ask for");
    }
    return p;
}

// The software centre's description: for this game and its menu entry, and valid where appstreamcli is installed.
static void Metainfo(Dictionary<string, Entry> files, string name, List<string> p)
{
    if (!files.TryGetValue(name, out var e))
    {
        p.Add("missing the AppStream metainfo " + name);
        return;
    }
    var text = Encoding.UTF8.GetString(e.Data);
    foreach (var part in new[] { "<id>com.spinwood.game</id>", "<launchable type=\"desktop-id\">spinwood.desktop</launchable>", "<release version=" })
    {
        if (!text.Contains(part))
        {
            p.Add($"the AppStream metainfo lacks {part}");
        }
    }
    // Any @ counts as a leftover placeholder, so the metainfo can't contain that character for
    // another purpose.
    if (text.Contains('@'))
    {
        p.Add("the AppStream metainfo has a placeholder left in it");
    }
    // Takes the first match on PATH, split at colons as on Unix. A machine without the tool prints
    // a note but adds no problem, so the result can differ between machines.
    var tool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "appstreamcli")).FirstOrDefault(File.Exists);
    if (tool == null)
    {
        Console.WriteLine("  (appstreamcli is not installed: the metainfo is not validated)");
        return;
    }
    var dir = Directory.CreateTempSubdirectory("spinwood-metainfo-").FullName;
    try
    {
        var copy = Path.Combine(dir, "com.spinwood.game.metainfo.xml");
        File.WriteAllBytes(copy, e.Data);
        var start = new System.Diagnostics.ProcessStartInfo(tool, ["validate", "--no-net", "--pedantic", copy])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = System.Diagnostics.Process.Start(start)!;
        // One pipe is read in the background while the other is read here. Reading them one after
        // the other could hang: the tool would block on a full error pipe while this waits for its
        // output to end.
        var said = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0)
        {
            // Line breaks are replaced so that the tool's whole answer stays one entry in the
            // problem list.
            p.Add("appstreamcli validate refuses the metainfo: " + (said.Result + errors).Trim().ReplaceLineEndings(" | "));
        }
    }
    finally
    {
        Directory.Delete(dir, recursive: true);
    }
}

// The game's licence and every shipped component's, each recognisably its licence's text.
static void Notices(Dictionary<string, Entry> files, string dir, List<string> p)
{
    foreach (var (name, mark) in new[]
    {
        ("README.md", "# Spinwood"), ("LICENSE", "MIT License"), ("THIRD-PARTY-NOTICES.txt", "licenses/"),
        ("licenses/dotnet-runtime-MIT.txt", "MIT License"), ("licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt", "third-party"),
        ("licenses/Microsoft.Data.Sqlite-MIT.txt", "MIT License"), ("licenses/SQLitePCLRaw-Apache-2.0.txt", "Apache License"),
        ("licenses/SQLite-public-domain.txt", "Public Domain"), ("licenses/Aether.Physics2D-MS-PL.txt", "Microsoft Public License"),
        ("licenses/raylib-zlib.txt", "This notice may not be removed"), ("licenses/Raylib-cs-zlib.txt", "This notice may not be removed"),
        ("licenses/DejaVu-fonts.txt", "Bitstream Vera"), ("assets/Fonts/LICENSE-DejaVu.txt", "Permission is hereby granted"),
    })
    {
        // The directory is the package root on Linux and Windows, and the bundle's Resources
        // folder on macOS. The mark is sought in any letter case, so "third-party" also finds
        // "THIRD-PARTY".
        if (!files.TryGetValue(dir + name, out var e))
        {
            p.Add($"missing the licence file {dir}{name}");
        }
        else if (!Encoding.UTF8.GetString(e.Data).Contains(mark, StringComparison.OrdinalIgnoreCase))
        {
            p.Add($"{dir}{name} is not the licence text it should be (no \"{mark}\")");
        }
    }
}

// MINIMUM-SYSTEM.txt states what the package needs ("Needs: glibc 2.35"); the natives must ask for exactly that, or
// for Windows no newer one. Returns the stated version.
static Version? Minimum(Dictionary<string, Entry> files, string dir, string what, List<string> p)
{
    if (!files.TryGetValue(dir + "MINIMUM-SYSTEM.txt", out var e))
    {
        p.Add($"missing {dir}MINIMUM-SYSTEM.txt, the system the package needs");
        return null;
    }
    var line = Encoding.UTF8.GetString(e.Data).Split('\n').FirstOrDefault(l => l.StartsWith("Needs: " + what + " "));
    // For "Needs: glibc 2.35" the first slice leaves "glibc 2.35" and the second "2.35"; Trim also
    // drops a carriage return. Version needs at least two numbers, so a bare "11" is reported as
    // no version.
    if (line == null || !Version.TryParse(line["Needs: ".Length..][(what.Length + 1)..].Trim(), out var stated))
    {
        p.Add($"{dir}MINIMUM-SYSTEM.txt names no {what} version");
        return null;
    }
    // Links are left out because their data is no binary. Files that state no need, such as
    // managed assemblies and pictures, drop out through the null test.
    var needs = files.Where(f => !f.Value.Link).Select(f => (f.Key, Version: SystemNeeded(f.Value.Data))).Where(f => f.Version != null).ToList();
    // The most demanding native sets the need of the whole package. Version treats a missing part
    // as lower than zero, so 2.35 and 2.35.0 are not equal: the text file must give as many parts
    // as the native does.
    var newest = needs.MaxBy(f => f.Version);
    if (newest.Version == null)
    {
        p.Add("no native says what system it needs");
    }
    else if (what == "Windows" ? newest.Version > stated : newest.Version != stated)
    {
        p.Add($"the package states {what} {stated}, but {newest.Key} asks for {newest.Version}");
    }
    // Returned even after a mismatch was reported, so CheckMac can still compare Info.plist with
    // it.
    return stated;
}

static void Require(Dictionary<string, Entry> files, List<string> p, string top, params string[] names)
{
    foreach (var n in names)
    {
        if (!files.ContainsKey(top + n))
        {
            p.Add("missing " + top + n);
        }
    }
}

// Says nothing about an absent file; callers report that themselves through Program or Require.
static void Executable(Dictionary<string, Entry> files, string name, List<string> p)
{
    if (files.TryGetValue(name, out var e) && !e.Executable)
    {
        p.Add(name + " is not executable");
    }
}

static void Program(Dictionary<string, Entry> files, string dir, string name, Native kind, List<string> p)
{
    if (!files.TryGetValue(dir + name, out var e))
    {
        p.Add("missing the program " + dir + name);
        return;
    }
    if (Classify(e.Data) != kind)
    {
        p.Add($"{dir}{name} is not a {kind} program");
    }
    Executable(files, dir + name, p);
}

// The pictures, sounds, font and authored content, beside the program or in the bundle's resources.
static void Shipped(Dictionary<string, Entry> files, string dir, List<string> p)
{
    Require(files, p, dir, "assets/Fonts/DejaVuSans-Bold.ttf", "assets/Fonts/LICENSE-DejaVu.txt", "assets/Sprites/0/1.png", "assets/Icon/icon-64.png",
        "content/targets.json", "content/bosses.json", "content/curves.json", "content/backgrounds.json",
        "content/rating.json");
    // Lower bounds, not exact counts: they catch a folder that was left out or only partly packed,
    // while assets can be added without touching this check.
    var sprites = files.Keys.Count(k => k.StartsWith(dir + "assets/Sprites/") && k.EndsWith(".png"));
    var sounds = files.Keys.Count(k => k.StartsWith(dir + "assets/Sounds/"));
    var music = files.Keys.Count(k => k.StartsWith(dir + "assets/Music/"));
    if (sprites < 100 || sounds < 10 || music < 1)
    {
        p.Add($"only {sprites} pictures, {sounds} sounds and {music} music files under {dir}assets");
    }
}

// Every native binary is of this system; nothing of another, and nothing the game never loads.
static void OnlyNatives(Dictionary<string, Entry> files, Native kind, List<string> p)
{
    foreach (var (name, e) in files)
    {
        // For a name without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the
        // whole name.
        var file = name[(name.LastIndexOf('/') + 1)..];
        if (name.Contains("/runtimes/"))
        {
            p.Add("a runtimes folder: " + name);
        }
        // Debug symbols, the crash dump tool and the runtime's debugger libraries. Contains is
        // used for the last two because their names start with "lib" outside Windows.
        if (file.EndsWith(".pdb") || file.StartsWith("createdump") || file.Contains("mscordaccore") || file.Contains("mscordbi"))
        {
            p.Add("not used by the game: " + name);
        }
        var found = e.Link ? Native.None : Classify(e.Data);
        // Managed assemblies are accepted in every package because their code is not tied to one
        // system, although they use the Windows PE format.
        if (found is not (Native.None or Native.Managed) && found != kind)
        {
            p.Add($"{name} is {found}, not {kind}");
        }
    }
}

static Native Classify(byte[] d)
{
    if (d.Length >= 20 && d[0] == 0x7F && d[1] == 'E' && d[2] == 'L' && d[3] == 'F')
    {
        // Byte 4 is 2 for 64-bit files, and the machine number at offset 18 is 62 for x86-64. The
        // length test above covers both reads.
        return d[4] == 2 && BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(18)) == 62 ? Native.ElfX64 : Native.ElfOther;
    }
    if (d.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(d) == 0xFEEDFACF)
    {
        // The processor type is the family, 12 for ARM or 7 for x86, with 0x01000000 added for
        // 64-bit.
        return BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(4)) switch
        {
            0x0100000C => Native.MachOArm64,
            0x01000007 => Native.MachOX64,
            _ => Native.MachOOther,
        };
    }
    // The mark of a universal Mach-O file, which holds several architectures. No package expects
    // MachOOther, so OnlyNatives reports such a file.
    if (d.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(d) == 0xCAFEBABE)
    {
        return Native.MachOOther;
    }
    if (PeHeader(d) is { } pe)
    {
        var optional = pe + 24;
        var magic = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(optional));
        // The data directories start 112 bytes into a 64-bit optional header (magic 0x20B) and 96
        // bytes into a 32-bit one.
        var directories = optional + (magic == 0x20B ? 112 : 96);
        // Directory 14 points to the .NET header, at 8 bytes per directory. It is tested before
        // the machine type because a managed assembly can name x64 too and would otherwise pass
        // for a native.
        var clr = directories + 14 * 8;
        if (clr + 8 <= d.Length && BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(clr)) != 0)
        {
            return Native.Managed;
        }
        return BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 4)) == 0x8664 ? Native.PeX64 : Native.PeOther;
    }
    return Native.None;
}

static bool HasCodeSignature(byte[] d)
{
    if (d.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(d) != 0xFEEDFACF)
    {
        return false;
    }
    // A 64-bit Mach-O header is 32 bytes long, with the number of load commands at offset 16; the
    // commands follow it, each starting with its type and its size.
    var commands = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(16));
    var at = 32;
    for (var i = 0; i < commands && at + 8 <= d.Length; i++)
    {
        // 0x1D is LC_CODE_SIGNATURE. Only its presence is tested; the signature itself is not
        // verified.
        if (BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at)) == 0x1D)
        {
            return true;
        }
        var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 4));
        // A size of zero would keep the walk on the same command, and one too large for an int
        // turns negative and would move it backwards.
        if (size <= 0)
        {
            return false;
        }
        at += size;
    }
    return false;
}

// Gives the offset of the "PE" mark, or null when the bytes are no PE file. Callers add fixed
// offsets to it without further length tests, relying on the range checked here.
static int? PeHeader(byte[] d)
{
    if (d.Length < 0x40 || d[0] != 'M' || d[1] != 'Z')
    {
        return null;
    }
    var pe = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(0x3C));
    // 24 is the 4-byte mark plus the 20-byte file header; 240 is a 64-bit optional header with its
    // 16 directories (112 + 16 x 8).
    return pe > 0 && pe + 24 + 240 <= d.Length && d[pe] == 'P' && d[pe + 1] == 'E' ? pe : null;
}

static int PeSubsystem(byte[] d) => PeHeader(d) is { } pe ? BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 24 + 68)) : -1;

// The resource types at the root of the resource section (3 = icon, 14 = icon group).
static HashSet<int> PeResourceTypes(byte[] d)
{
    var types = new HashSet<int>();
    if (PeHeader(d) is not { } pe)
    {
        return types;
    }
    var optional = pe + 24;
    var magic = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(optional));
    // Directory 2 is the resource table. Its address is relative to the loaded image, so the
    // section loop below has to turn it into a file offset.
    var rva = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(optional + (magic == 0x20B ? 112 : 96) + 2 * 8));
    var sections = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 6));
    // The section table follows the optional header, whose size is stored at offset 20; each
    // section takes 40 bytes.
    var table = optional + BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 20));
    for (var i = 0; i < sections; i++)
    {
        var s = table + 40 * i;
        var va = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(s + 12));
        var size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(s + 16));
        var raw = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(s + 20));
        if (rva == 0 || rva < va || rva >= va + size)
        {
            continue;
        }
        // With the section loaded at 0x4000 and stored at 0x2400, an address of 0x4010 lies at
        // 0x2410 in the file.
        var dir = (int)(raw + (rva - va));
        // The 16-byte directory header ends with two counts, named entries and numbered ones;
        // entries of 8 bytes follow.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(dir + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(dir + 14));
        for (var k = 0; k < count; k++)
        {
            var id = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(dir + 16 + 8 * k));
            // A set top bit means the type is given by a name instead of a number, so it can't be
            // one of the types sought.
            if ((id & 0x80000000) == 0)
            {
                types.Add((int)id);
            }
        }
    }
    return types;
}

// Width and height follow the 8-byte signature and the first chunk's 4-byte length and 4-byte
// type, hence offsets 16 and 20. Anything else gives (0, 0), which equals no size the checks ask
// for.
static (int, int) PngSize(byte[] d) =>
    d.Length >= 24 && d[1] == 'P' && d[2] == 'N' && d[3] == 'G'
        ? (BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(20)))
        : (0, 0);

// Whether a PNG of size n x n is embedded somewhere in the bytes.
static bool HasPng(byte[] d, int n)
{
    ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    for (var at = d.AsSpan().IndexOf(signature); at >= 0;)
    {
        // Slicing an array copies it, so only the 24 bytes PngSize reads are taken instead of the
        // rest of the file.
        if (PngSize(d[at..Math.Min(d.Length, at + 24)]) == (n, n))
        {
            return true;
        }
        var next = d.AsSpan(at + 1).IndexOf(signature);
        // The search began one past the last match, so its result is relative to that: after a
        // match at 100, a result of 49 means 150.
        at = next < 0 ? -1 : at + 1 + next;
    }
    return false;
}

// What a native asks of the system: the newest glibc symbol version an ELF file binds to, the macOS a Mach-O file
// was built for (LC_BUILD_VERSION, or LC_VERSION_MIN_MACOSX in older files), the Windows a PE file's subsystem
// version names. Null for anything else.
static Version? SystemNeeded(byte[] d) => Classify(d) switch
{
    Native.ElfX64 or Native.ElfOther => NeededGlibc(d),
    Native.MachOArm64 or Native.MachOX64 => MacMinimum(d),
    Native.PeX64 or Native.PeOther => PeHeader(d) is { } pe
        ? new Version(BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 24 + 48)), BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pe + 24 + 50)))
        : null,
    _ => null,
};

static Version? NeededGlibc(byte[] d)
{
    Version? newest = null;
    // Latin-1 maps each byte to exactly one character, so binary data can be searched as text
    // without loss.
    var text = Encoding.Latin1.GetString(d);
    // The closing zero byte makes the version end where the stored string ends, and names without
    // digits, such as GLIBC_PRIVATE, don't match.
    foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"GLIBC_(\d+\.\d+(?:\.\d+)?)\0"))
    {
        var v = Version.Parse(m.Groups[1].Value);
        // Versions compare number by number, so 2.35 is newer than 2.9, which a text comparison
        // would get wrong.
        if (newest == null || v > newest)
        {
            newest = v;
        }
    }
    return newest;
}

static Version? MacMinimum(byte[] d)
{
    // Relies on the caller having classified the file as 64-bit Mach-O; the walk over load
    // commands is the same as in HasCodeSignature.
    var commands = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(16));
    var at = 32;
    for (var i = 0; i < commands && at + 16 <= d.Length; i++)
    {
        var cmd = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at));
        if (cmd is 0x32 or 0x24)
        {
            // minos (after the platform in LC_BUILD_VERSION) is xxxx.yy.zz in nibbles.
            var v = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + (cmd == 0x32 ? 12 : 8)));
            // 0x000A0F00 gives 10.15 and 0x000B0000 gives 11.0. The patch number is dropped, so
            // the stated macOS minimum must have exactly two parts to be equal.
            return new Version((int)(v >> 16), (int)((v >> 8) & 0xFF));
        }
        var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at + 4));
        if (size <= 0)
        {
            return null;
        }
        at += size;
    }
    return null;
}

/// <summary>
/// One archive entry held in memory. Executable means at least one execute bit is set, and Link
/// marks a symbolic link, whose Data must not be classified as a binary.
/// </summary>
internal sealed record Entry(byte[] Data, bool Executable, bool Link);

/// <summary>
/// The Other kinds are formats that were recognised but are built for another architecture. No
/// checker expects them, so finding one is a problem, while None and Managed are accepted in each
/// package.
/// </summary>
internal enum Native { None, Managed, ElfX64, ElfOther, PeX64, PeOther, MachOArm64, MachOX64, MachOOther }
