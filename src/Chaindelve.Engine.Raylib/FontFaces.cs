using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// One typeface rasterised at a few pixel sizes, each made on first use. Text is drawn from the smallest
/// raster at least as large as asked, so it is only ever shrunk a little, which bilinear filtering keeps crisp.
/// Without a usable file it falls back to raylib's built-in font.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private static readonly int[] PixelSizes = [20, 28, 40, 56, 80, 112, 160, 224];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? path;
    private readonly Action<string> log;
    private readonly Font?[] rasters = new Font?[PixelSizes.Length];
    private bool broken;

    public FontFaces(string? path, Action<string> log)
    {
        this.path = path;
        this.log = log;
        broken = path is null;
    }

    /// <summary>The raster to draw at <paramref name="pixelSize"/>, and the letter spacing it needs.</summary>
    public (Font Font, float Spacing) For(float pixelSize)
    {
        if (broken)
        {
            var builtIn = RL.GetFontDefault();
            return (builtIn, pixelSize / builtIn.BaseSize);
        }
        var i = 0;
        while (i < PixelSizes.Length - 1 && PixelSizes[i] < pixelSize) i++;
        if (rasters[i] is { } known) return (known, 0f);
        var font = RL.LoadFontEx(path!, PixelSizes[i], Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            log($"font {path} cannot be read; using the built-in font");
            broken = true;
            return For(pixelSize);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        rasters[i] = font;
        return (font, 0f);
    }

    public void Dispose()
    {
        for (var i = 0; i < rasters.Length; i++)
        {
            if (rasters[i] is { } f) RL.UnloadFont(f);
            rasters[i] = null;
        }
    }

    // Basic Latin, Latin-1 Supplement, Latin Extended-A, Greek and Coptic, Cyrillic, and a few punctuation marks.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x4FF);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665]);
        return list.ToArray();
    }
}
