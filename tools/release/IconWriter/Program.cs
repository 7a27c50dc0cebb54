using System.Buffers.Binary;
using System.Globalization;
using QuietClouds.Desktop.Art;

// IconWriter [--hicolor DIR] [--ico FILE] [--icns FILE]:
//   DIR/<n>x<n>/apps/quietclouds.png for every size of the emblem (the hicolor layout),
//   a Windows icon of those sizes, and a macOS icon set up to 1024 pixels (and its 2x kinds).
var targets = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 0; i + 1 < args.Length && args[i] is "--hicolor" or "--ico" or "--icns"; i += 2) targets[args[i]] = args[i + 1];
if (targets.Count == 0 || targets.Count * 2 != args.Length)
{
    Console.Error.WriteLine("usage: IconWriter [--hicolor DIR] [--ico FILE] [--icns FILE]");
    return 2;
}

var painted = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    if (!painted.TryGetValue(size, out byte[]? png))
    {
        using var buffer = new MemoryStream();
        PngWriter.Write(buffer, Emblem.Draw(size));
        painted[size] = png = buffer.ToArray();
    }
    return png;
}

if (targets.TryGetValue("--hicolor", out string? hicolor))
{
    foreach (int size in Emblem.Sizes)
    {
        string n = size.ToString(CultureInfo.InvariantCulture);
        string dir = Path.Combine(hicolor, n + "x" + n, "apps");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "quietclouds.png"), Png(size));
    }
}

if (targets.TryGetValue("--ico", out string? ico)) File.WriteAllBytes(ico, IconFiles.Ico(Emblem.Sizes, Png));
if (targets.TryGetValue("--icns", out string? icns)) File.WriteAllBytes(icns, IconFiles.Icns(Png));
return 0;

internal static class IconFiles
{
    /// <summary>
    /// A Windows icon: the directory, then each size as a PNG image (which every Windows .NET runs on reads).
    /// Planes and bit count are filled in, so that the compilers that copy it into a program need not look inside.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<int> sizes, Func<int, byte[]> png)
    {
        var images = sizes.Select(png).ToArray();
        using var file = new MemoryStream();
        void U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v); file.Write(b); }
        void U32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)v); file.Write(b); }

        U16(0);
        U16(1); // an icon, not a cursor
        U16(sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            int side = sizes[i] >= 256 ? 0 : sizes[i]; // 0 stands for 256
            file.WriteByte((byte)side);
            file.WriteByte((byte)side);
            file.WriteByte(0); // no palette
            file.WriteByte(0);
            U16(1);
            U16(32);
            U32(images[i].Length);
            U32(offset);
            offset += images[i].Length;
        }
        foreach (byte[] image in images) file.Write(image);
        return file.ToArray();
    }

    // the PNG kinds of an icon set, each with the pixel size it holds
    private static readonly (string Kind, int Size)[] IcnsKinds =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64),
        ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>A macOS icon set: "icns" and its length, then one (kind, length, PNG) entry per kind.</summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        using var file = new MemoryStream();
        void Kind(string kind) => file.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        void U32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, (uint)v); file.Write(b); }

        Kind("icns");
        U32(8 + IcnsKinds.Sum(k => 8 + png(k.Size).Length));
        foreach (var (kind, size) in IcnsKinds)
        {
            byte[] image = png(size);
            Kind(kind);
            U32(8 + image.Length);
            file.Write(image);
        }
        return file.ToArray();
    }
}
