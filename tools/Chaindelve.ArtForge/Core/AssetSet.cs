/*
 * Collects finished pictures and sounds in memory during a run, then writes them to disk in one
 * pass. Draw makes a bitmap, hands its canvas to a callback and registers the result through Add;
 * Get finds a picture registered earlier. WriteAll leaves both lists intact, so the set can still
 * be read until Dispose frees the bitmaps.
 */
using SkiaSharp;

namespace Chaindelve.ArtForge.Core;

/// <summary>Every picture and sound drawn in one run, by its path under Resources.</summary>
public sealed class AssetSet : IDisposable
{
    private readonly List<(string Name, SKBitmap Bitmap)> _pictures = [];
    private readonly List<(string Name, byte[] Wav)> _sounds = [];

    public IReadOnlyList<(string Name, SKBitmap Bitmap)> Pictures => _pictures;
    public IReadOnlyList<(string Name, byte[] Wav)> Sounds => _sounds;

    public void Add(string name, SKBitmap bitmap)
    {
        if (_pictures.Any(p => p.Name == name)) throw new InvalidOperationException($"drawn twice: {name}");
        _pictures.Add((name, bitmap));
    }

    public void AddSound(string name, byte[] wav) => _sounds.Add((name, wav));

    /// <summary>
    /// FirstOrDefault on a list of tuples yields a null Bitmap when nothing matches, and that null
    /// triggers the throw. The set still owns the result, so callers must not dispose it.
    /// </summary>
    public SKBitmap Get(string name) =>
        _pictures.FirstOrDefault(p => p.Name == name).Bitmap ?? throw new KeyNotFoundException(name);

    /// <summary>Draws a picture of the given size through <paramref name="draw"/> and keeps it.</summary>
    public SKBitmap Draw(string name, int w, int h, Action<SKCanvas> draw, bool opaque = false)
    {
        var bmp = Gfx.NewBitmap(w, h, opaque);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(opaque ? SKColors.Black : SKColors.Transparent);
            draw(canvas);
        }
        Add(name, bmp);
        return bmp;
    }

    public void WriteAll(string root)
    {
        foreach (var (name, bmp) in _pictures)
        {
            // The name is used as it stands, subfolders and extension included; no suffix is
            // added.
            string path = Path.Combine(root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var image = SKImage.FromBitmap(bmp);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }
        foreach (var (name, wav) in _sounds)
        {
            string path = Path.Combine(root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, wav);
        }
    }

    public void Dispose()
    {
        foreach (var (_, bmp) in _pictures) bmp.Dispose();
        // Emptying the list makes a second Dispose a no-op and stops Get from returning freed
        // bitmaps.
        _pictures.Clear();
    }
}
