using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// One typeface rasterised at a few pixel sizes, each made on first use. Text is drawn from the smallest
/// raster at least as large as asked, so it is only ever shrunk a little, which bilinear filtering keeps crisp.
/// A size is first rasterised with the plain ASCII letters and a few marks only; the same size with accented
/// Latin, Greek and Cyrillic letters as well is made the first time a text needs them. Rasterising every letter of every
/// size up front cost more than the whole window took to open. Without a usable file it falls back to raylib's
/// built-in font.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private static readonly int[] PixelSizes = [20, 28, 40, 56, 80, 112, 160, 224];
    private static readonly int[] Plain = BuildCodepoints(extended: false);
    private static readonly int[] Extended = BuildCodepoints(extended: true);

    private readonly string? path;
    private readonly Action<string> log;
    private readonly Font?[] plain = new Font?[PixelSizes.Length];
    private readonly Font?[] extended = new Font?[PixelSizes.Length];
    private bool broken;

    public FontFaces(string? path, Action<string> log)
    {
        this.path = path;
        this.log = log;
        broken = path is null;
    }

    /// <summary>The raster to draw <paramref name="text"/> at <paramref name="pixelSize"/>, and the letter spacing it needs.</summary>
    public (Font Font, float Spacing) For(float pixelSize, string text)
    {
        if (broken)
        {
            var builtIn = RL.GetFontDefault();
            return (builtIn, pixelSize / builtIn.BaseSize);
        }
        var i = 0;
        while (i < PixelSizes.Length - 1 && PixelSizes[i] < pixelSize) i++;
        // Once a size has every letter, it serves every text.
        if (extended[i] is { } all) return (all, 0f);
        var needsExtended = NeedsExtended(text);
        if (!needsExtended && plain[i] is { } known) return (known, 0f);
        var table = needsExtended ? extended : plain;
        var font = RL.LoadFontEx(path!, PixelSizes[i], needsExtended ? Extended : Plain, (needsExtended ? Extended : Plain).Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            log($"font {path} cannot be read; using the built-in font");
            broken = true;
            return For(pixelSize, text);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        table[i] = font;
        return (font, 0f);
    }

    /// <summary>Whether <paramref name="text"/> has a letter only the extended rasters hold.</summary>
    internal static bool NeedsExtended(ReadOnlySpan<char> text) =>
        text.IndexOfAnyInRange('\u00A0', '\u017F') >= 0 || text.IndexOfAnyInRange('\u0370', '\u04FF') >= 0;

    public void Dispose()
    {
        // Both tables are kept to the end: a frame already recorded may still draw from the smaller raster.
        foreach (var table in (Font?[][])[plain, extended])
        {
            for (var i = 0; i < table.Length; i++)
            {
                if (table[i] is { } f) RL.UnloadFont(f);
                table[i] = null;
            }
        }
    }

    // Plain: Basic Latin and a few punctuation marks, all the game's own texts use. Extended adds the Latin-1
    // Supplement, Latin Extended-A, Greek and Coptic, and Cyrillic, for the names players give.
    private static int[] BuildCodepoints(bool extended)
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        if (extended)
        {
            Range(0xA0, 0x17F);
            Range(0x370, 0x4FF);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665]);
        return list.ToArray();
    }
}
