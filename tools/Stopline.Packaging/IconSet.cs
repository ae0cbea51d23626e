using System.Buffers.Binary;
using System.Text;
using Stopline.Branding;

namespace Stopline.Packaging;

/// <summary>
/// The game's icon in the forms the three desktops read: PNGs in the freedesktop icon theme's sizes, a Windows
/// .ico and a macOS .icns, each holding PNG pictures (both formats take PNG entries).
/// </summary>
internal static class IconSet
{
    /// <summary>The sizes the freedesktop "hicolor" theme has folders for, up to 512.</summary>
    public static readonly int[] FreedesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows icon carries (256 is the largest the format names).</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types for PNG pictures, by size.</summary>
    public static readonly (string Type, int Size)[] MacEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static byte[] Png(int size) => PngFile.Encode(size, size, BrandIcon.Rgba(size));

    /// <summary>Writes hicolor/SIZExSIZE/apps/NAME.png for every theme size, NAME.ico and NAME.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder, string name)
    {
        foreach (int size in FreedesktopSizes)
        {
            string apps = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            File.WriteAllBytes(Path.Combine(apps, name + ".png"), Png(size));
        }
        File.WriteAllBytes(Path.Combine(folder, name + ".ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, name + ".icns"), Icns());
    }

    /// <summary>A Windows icon: a six-byte header, a sixteen-byte entry per picture, then the pictures.</summary>
    public static byte[] Ico()
    {
        var pictures = WindowsSizes.Select(Png).ToArray();
        using var ico = new MemoryStream();
        var head = new byte[6 + 16 * pictures.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Length);
        int offset = head.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            var entry = head.AsSpan(6 + 16 * i);
            int size = WindowsSizes[i];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += pictures[i].Length;
        }
        ico.Write(head);
        foreach (var picture in pictures)
        {
            ico.Write(picture);
        }
        return ico.ToArray();
    }

    /// <summary>A macOS icon family: "icns" and the file's length, then a typed, sized entry per picture.</summary>
    public static byte[] Icns()
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in MacEntries)
        {
            var png = Png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        icns.Write(word);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
