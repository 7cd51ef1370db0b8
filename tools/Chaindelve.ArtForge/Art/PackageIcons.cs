using System.Buffers.Binary;
using System.Text;
using Chaindelve.ArtForge.Core;
using SkiaSharp;

namespace Chaindelve.ArtForge.Art;

/// <summary>
/// The icon at the sizes the packages need: PNGs for the Linux desktop's icon theme, an .ico for the Windows
/// program and an .icns for the macOS bundle, each size drawn from the shapes rather than scaled from a bitmap.
/// </summary>
public static class PackageIcons
{
    public static readonly int[] ThemeSizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    // The bundle's icon types that hold PNG data, by the pixel size each holds.
    private static readonly (string Type, int Size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Draw(size);

        foreach (var size in ThemeSizes) File.WriteAllBytes(Path.Combine(dir, $"chaindelve-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Combine(dir, "chaindelve.ico"), Ico([.. IcoSizes.Select(s => (s, Png(s)))]));
        File.WriteAllBytes(Path.Combine(dir, "chaindelve.icns"), Icns([.. IcnsTypes.Select(t => (t.Type, Png(t.Size)))]));
    }

    private static byte[] Draw(int size)
    {
        using var bmp = Gfx.NewBitmap(size, size);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / 256f);
            Logo.WindowIcon(canvas);
        }
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // An icon directory whose entries are whole PNG files (read by Windows since Vista); 0 in a size byte means 256.
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    // "icns", the whole length, then each entry as its type, its length with this 8-byte head, and its PNG; big-endian.
    private static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in images)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
