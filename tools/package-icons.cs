// Builds the game's icon files for the release packages from the PNGs in assets/Icon:
// the PNG sizes desktops use, a Windows .ico and a macOS .icns (up to 1024 px, 512 px at Retina scale).
// usage: dotnet run tools/package-icons.cs -- <assets folder> <output folder>
#:package Raylib-cs@7.0.2
#:property PublishAot=false

using System.Buffers.Binary;
using Raylib_cs;

int[] sizes = [16, 32, 48, 64, 128, 256, 512, 1024];
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: package-icons <assets folder> <output folder>");
    return 2;
}
var iconDir = Path.Combine(args[0], "Icon");
var outDir = Path.GetFullPath(args[1]);
var pngDir = Path.Combine(outDir, "png");
Directory.CreateDirectory(pngDir);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

// Until the game has its own drawn icon, the largest PNG there is (else a target's look) stands in.
string? largest = sizes.Reverse().Select(n => Path.Combine(iconDir, $"icon-{n}.png")).FirstOrDefault(File.Exists);
var fallback = largest ?? Path.Combine(args[0], "Sprites", "0", "1.png");
if (!File.Exists(fallback))
{
    Console.Error.WriteLine("package-icons: no icon PNG in " + iconDir + " and no " + fallback + " to make one from");
    return 1;
}
var png = new Dictionary<int, byte[]>();
foreach (var n in sizes)
{
    var own = Path.Combine(iconDir, $"icon-{n}.png");
    var source = File.Exists(own) ? own : fallback;
    if (source != own)
    {
        Console.Error.WriteLine($"package-icons: no {own}: a {n}x{n} placeholder made from {source}");
    }
    var target = Path.Combine(pngDir, $"icon-{n}.png");
    if (source == own && PngSize(own) == (n, n))
    {
        File.Copy(own, target, overwrite: true);
        png[n] = File.ReadAllBytes(target);
        continue;
    }
    var image = Raylib.LoadImage(source);
    if (image.Width <= 0 || image.Height <= 0)
    {
        Console.Error.WriteLine("package-icons: cannot read " + source);
        return 1;
    }
    if (image.Width != n || image.Height != n)
    {
        Raylib.ImageResize(ref image, n, n);
    }
    var ok = Raylib.ExportImage(image, target);
    Raylib.UnloadImage(image);
    if (!ok)
    {
        Console.Error.WriteLine("package-icons: cannot write " + target);
        return 1;
    }
    png[n] = File.ReadAllBytes(target);
}

File.WriteAllBytes(Path.Combine(outDir, "spinwood.ico"), Ico(png, [16, 32, 48, 64, 128, 256]));
File.WriteAllBytes(Path.Combine(outDir, "Spinwood.icns"), Icns(png));
return 0;

// Width and height from the PNG header, or (0, 0) for anything that is not a PNG.
static (int, int) PngSize(string path)
{
    var head = new byte[24];
    using var f = File.OpenRead(path);
    if (f.Read(head) < 24 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G')
    {
        return (0, 0);
    }
    return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
}

// Windows icon: a directory of PNG-compressed images (read by every Windows since Vista).
static byte[] Ico(Dictionary<int, byte[]> png, int[] sizes)
{
    using var s = new MemoryStream();
    using var w = new BinaryWriter(s);
    w.Write((ushort)0);
    w.Write((ushort)1);
    w.Write((ushort)sizes.Length);
    var offset = 6 + 16 * sizes.Length;
    foreach (var n in sizes)
    {
        w.Write((byte)(n >= 256 ? 0 : n));
        w.Write((byte)(n >= 256 ? 0 : n));
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(png[n].Length);
        w.Write(offset);
        offset += png[n].Length;
    }
    foreach (var n in sizes)
    {
        w.Write(png[n]);
    }
    return s.ToArray();
}

// macOS icon: typed PNG chunks, big-endian lengths; the @2x types reuse the next size up.
static byte[] Icns(Dictionary<int, byte[]> png)
{
    (string Type, int Size)[] entries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];
    using var body = new MemoryStream();
    var header = new byte[8];
    foreach (var (type, size) in entries)
    {
        System.Text.Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 8 + png[size].Length);
        body.Write(header);
        body.Write(png[size]);
    }
    var result = new byte[8 + body.Length];
    System.Text.Encoding.ASCII.GetBytes("icns", result);
    BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(4), result.Length);
    body.ToArray().CopyTo(result, 8);
    return result;
}
