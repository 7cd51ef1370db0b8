using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// One typeface rasterised at a few pixel sizes, each made on first use. Text is drawn from the smallest
/// raster at least as large as asked, so it is only ever shrunk a little, which bilinear filtering keeps crisp.
/// A size is first rasterised with the plain ASCII letters and a few marks only; the same size with accented
/// Latin, Greek and Cyrillic letters as well is made the first time a text needs them. Rasterising every letter of every
/// size up front cost more than the whole window took to open. Without a usable file it falls back to raylib's
/// built-in font. A plain size asked for ahead (<see cref="Prepare"/>) is rasterised on the thread pool, so the
/// many sizes a scene's first frame needs are made side by side; only the upload waits for the window's thread.
/// A size is let go (<see cref="LetGo"/>) by a budget over every face's atlases (<see cref="Weigh"/>), at the latest
/// once no text has used it for <see cref="KeepSeconds"/>, and made again when text asks for it, so the sizes of a
/// scene left behind give their memory back.
/// </summary>
internal sealed unsafe class FontFaces : IDisposable
{
    private static readonly int[] PixelSizes = [20, 28, 40, 56, 80, 112, 160, 224];
    internal static readonly int[] Plain = BuildCodepoints(extended: false);
    internal static readonly int[] Extended = BuildCodepoints(extended: true);
    // Space around each glyph in the atlas, as raylib leaves it, so bilinear filtering does not bleed.
    private const int GlyphPadding = 4;

    private readonly string? path;
    private readonly Action<string> log;
    private readonly Action? uploaded;
    private readonly Font?[] plain = new Font?[PixelSizes.Length];
    private readonly Font?[] extended = new Font?[PixelSizes.Length];
    private readonly Task<Raster>?[] preparing = new Task<Raster>?[PixelSizes.Length];
    private readonly double[] usedAt = new double[PixelSizes.Length];
    private readonly Size[] sizes;
    private bool broken;

    public FontFaces(string? path, Action<string> log, Action? uploaded = null)
    {
        this.path = path;
        this.log = log;
        this.uploaded = uploaded;
        broken = path is null;
        sizes = [.. Enumerable.Range(0, PixelSizes.Length).Select(i => new Size(this, i))];
    }

    public const double KeepSeconds = 60;

    /// <summary>How many sizes are rasterised and uploaded now.</summary>
    public int Uploaded => plain.Count(f => f is not null) + extended.Count(f => f is not null);

    /// <summary>Starts rasterising the plain raster that text at <paramref name="pixelSize"/> will be drawn from.</summary>
    public void Prepare(float pixelSize, double now)
    {
        if (broken) return;
        var i = SizeIndex(pixelSize);
        usedAt[i] = now;
        if (plain[i] is not null || extended[i] is not null || preparing[i] is not null) return;
        preparing[i] = Task.Run(() => Rasterize(PixelSizes[i], Plain));
    }

    /// <summary>Marks the size text at <paramref name="pixelSize"/> is drawn from as used at <paramref name="now"/>.</summary>
    public void Touch(float pixelSize, double now) => usedAt[SizeIndex(pixelSize)] = now;

    /// <summary>One pixel size of one face, as a budget over several faces' atlases weighs it and lets it go.</summary>
    internal sealed class Size(FontFaces faces, int index)
    {
        public FontFaces Faces { get; } = faces;

        public int Index { get; } = index;

        public int Pixels => PixelSizes[Index];
    }

    /// <summary>Tells <paramref name="atlases"/> when each size held was last used and what its atlases weigh.</summary>
    public void Weigh(RecentUse<Size> atlases)
    {
        for (var i = 0; i < PixelSizes.Length; i++)
            if (plain[i] is not null || extended[i] is not null || preparing[i] is not null)
                atlases.Touch(sizes[i], usedAt[i], AtlasBytes(plain[i]) + AtlasBytes(extended[i]));
    }

    /// <summary>
    /// Unloads <paramref name="size"/>'s rasters, and one made ahead for it; returns how many went. Call only between
    /// frames, once raylib's batch has drawn what it held: a size used by the frame being drawn was used at its time.
    /// </summary>
    public int LetGo(Size size) => size.Faces == this ? Unload(size.Index) : 0;

    private int Unload(int i)
    {
        WindowThread.Check();
        var gone = 0;
        if (preparing[i] is { IsCompleted: true } ahead)
        {
            ahead.Result.Free();
            preparing[i] = null;
            gone++;
        }
        foreach (var table in (Font?[][])[plain, extended])
        {
            if (table[i] is not { } f) continue;
            RL.UnloadFont(f);
            table[i] = null;
            gone++;
        }
        return gone;
    }

    // As the texture holds it: one byte a pixel where the atlas was swizzled, raylib's two otherwise.
    private static long AtlasBytes(Font? font) => font is { } f
        ? (long)f.Texture.Width * f.Texture.Height * (f.Texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 2)
        : 0;

    /// <summary>The raster to draw <paramref name="text"/> at <paramref name="pixelSize"/>, and the letter spacing it needs.</summary>
    public (Font Font, float Spacing) For(float pixelSize, string text, double now)
    {
        WindowThread.Check();
        if (broken)
        {
            var builtIn = RL.GetFontDefault();
            return (builtIn, pixelSize / builtIn.BaseSize);
        }
        var i = SizeIndex(pixelSize);
        usedAt[i] = now;
        // Once a size has every letter, it serves every text.
        if (extended[i] is { } all) return (all, 0f);
        var needsExtended = NeedsExtended(text);
        if (!needsExtended && plain[i] is { } known) return (known, 0f);
        Raster raster;
        if (!needsExtended && preparing[i] is { } ahead)
        {
            raster = ahead.Result;
            preparing[i] = null;
        }
        else raster = Rasterize(PixelSizes[i], needsExtended ? Extended : Plain);
        if (Upload(raster) is not { } font)
        {
            log($"font {path} cannot be read; using the built-in font");
            broken = true;
            return For(pixelSize, text, now);
        }
        (needsExtended ? extended : plain)[i] = font;
        uploaded?.Invoke();
        return (font, 0f);
    }

    private static int SizeIndex(float pixelSize)
    {
        var i = 0;
        while (i < PixelSizes.Length - 1 && PixelSizes[i] < pixelSize) i++;
        return i;
    }

    /// <summary>Glyphs and their atlas, made without the window: raylib's own loading minus the upload.</summary>
    private readonly struct Raster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly int Size = size;
        public readonly int Count = count;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;

        public bool Valid => Glyphs != null && Recs != null && Atlas.Data != null;

        public void Free()
        {
            if (Glyphs != null) RL.UnloadFontData(Glyphs, Count);
            if (Recs != null) RL.MemFree(Recs);
            if (Atlas.Data != null) RL.UnloadImage(Atlas);
        }
    }

    // Read for each raster and given back after it, outside the managed heap: kept, the faces' files (1.4 MB) stayed
    // on it for the whole session, for the few sizes made after the first frames. Null when it cannot be read.
    private byte* ReadFile(out int length)
    {
        length = 0;
        byte* data = null;
        try
        {
            using var handle = File.OpenHandle(path!, FileMode.Open, FileAccess.Read, FileShare.Read);
            var size = RandomAccess.GetLength(handle);
            if (size <= 0 || size > int.MaxValue) return null;
            data = (byte*)NativeMemory.Alloc((nuint)size);
            for (var read = 0; read < size;)
            {
                var n = RandomAccess.Read(handle, new Span<byte>(data + read, (int)size - read), read);
                if (n <= 0) throw new EndOfStreamException();
                read += n;
            }
            length = (int)size;
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NativeMemory.Free(data);
            return null;
        }
    }

    // Safe beside the window's thread: raylib's LoadFontData and GenImageFontAtlas keep to their arguments, memory
    // they allocate, and stb_truetype and stb_rect_pack, which hold no state between calls. The only globals they
    // read (the trace level, the size metric) are set before the window opens and never again.
    private Raster Rasterize(int size, int[] codepoints)
    {
        var data = ReadFile(out var length);
        if (data == null) return default;
        GlyphInfo* glyphs;
        try
        {
            fixed (int* points = codepoints)
                glyphs = RL.LoadFontData(data, length, size, points, codepoints.Length, FontType.Default);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph's own bitmap is in the atlas now; drawing and measuring read only the atlas and the metrics.
        for (var g = 0; g < codepoints.Length; g++)
        {
            RL.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }
        return new Raster(size, codepoints.Length, glyphs, recs, atlas);
    }

    private static Font? Upload(Raster raster)
    {
        var texture = raster.Valid ? AtlasTexture.Upload(raster.Atlas) : default;
        if (texture.Id == 0)
        {
            raster.Free();
            return null;
        }
        RL.UnloadImage(raster.Atlas);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
    }

    /// <summary>Whether <paramref name="text"/> has a letter only the extended rasters hold.</summary>
    /// <summary>Whether the letter is among those some raster of a face holds.</summary>
    public static bool Rasterises(char c) => Array.BinarySearch(ExtendedSorted, (int)c) >= 0;

    private static readonly int[] ExtendedSorted = [.. Extended.Order()];

    internal static bool NeedsExtended(ReadOnlySpan<char> text)
    {
        if (text.IndexOfAnyInRange('\u00A0', '\u017F') < 0 && text.IndexOfAnyInRange('\u0370', '\u04FF') < 0) return false;
        foreach (var c in text)
            if (c is >= '\u00A0' and <= '\u017F' or >= '\u0370' and <= '\u04FF' && Array.BinarySearch(PlainSorted, (int)c) < 0) return true;
        return false;
    }

    private static readonly int[] PlainSorted = [.. Plain.Order()];

    public void Dispose()
    {
        for (var i = 0; i < preparing.Length; i++)
        {
            preparing[i]?.Result.Free();
            preparing[i] = null;
        }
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
        // The middle dot parts the game's own lines ("Escaped · The Crypt"); without it here, each size those lines
        // use would be rasterised a second time with some seven hundred letters.
        if (!extended) list.Add(0xB7);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665]);
        return list.ToArray();
    }
}
