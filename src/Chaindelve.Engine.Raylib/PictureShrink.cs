namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Decoded pictures made smaller before they become textures, when every frame so far shows them at half their
/// size or less: a dungeon's backdrop on a card in the dungeon selector is stored at 1080 x 1920 and shown at
/// about 390 x 690, and under a software renderer each texture lives in the process's memory.
/// </summary>
internal static class PictureShrink
{
    /// <summary>The most a picture is shrunk by, each way.</summary>
    public const int MaxFactor = 8;

    /// <summary>
    /// The whole number to divide a picture's sides by so it still holds a pixel for every screen pixel it is
    /// drawn to, at <paramref name="shown"/> screen pixels per picture pixel (the larger of the two axes); 1 when
    /// it is shown at more than half its size.
    /// </summary>
    public static int Factor(float shown) =>
        shown <= 0 || !float.IsFinite(shown) ? 1 : Math.Clamp((int)MathF.Floor(1f / shown + 1e-4f), 1, MaxFactor);

    /// <summary>
    /// The picture with each <paramref name="factor"/> x <paramref name="factor"/> block of pixels averaged into
    /// one (the blocks along the right and bottom edges may be narrower). Colours are weighted by their alpha, so
    /// a transparent pixel's colour does not bleed into the edge of what is drawn. The picture given is used up:
    /// once the smaller one is made, its pixels are given back.
    /// </summary>
    public static Decoded Shrink(Decoded picture, int factor)
    {
        if (factor <= 1 || !picture.Valid) return picture;
        var channels = Decoded.ChannelsOf(picture.Format);
        int w = picture.Width, h = picture.Height;
        int nw = (w + factor - 1) / factor, nh = (h + factor - 1) / factor;
        var src = picture.Pixels!.Span;
        var shrunk = PixelBuffer.Allocate(nw * nh * channels);
        var dst = shrunk.Span;
        var alpha = channels is 2 or 4 ? channels - 1 : -1;
        Span<long> sum = stackalloc long[4];
        for (var y = 0; y < nh; y++)
        {
            int y0 = y * factor, y1 = Math.Min(h, y0 + factor);
            for (var x = 0; x < nw; x++)
            {
                int x0 = x * factor, x1 = Math.Min(w, x0 + factor);
                sum.Clear();
                long weight = 0;
                for (var sy = y0; sy < y1; sy++)
                for (var sx = x0; sx < x1; sx++)
                {
                    var i = (sy * w + sx) * channels;
                    var a = alpha < 0 ? 1 : src[i + alpha];
                    weight += a;
                    for (var c = 0; c < channels; c++) sum[c] += c == alpha ? src[i + c] : src[i + c] * a;
                }
                var count = (y1 - y0) * (x1 - x0);
                var o = (y * nw + x) * channels;
                for (var c = 0; c < channels; c++)
                {
                    var divisor = c == alpha ? count : (alpha < 0 ? count : weight);
                    dst[o + c] = divisor == 0 ? (byte)0 : (byte)((sum[c] + divisor / 2) / divisor);
                }
            }
        }
        picture.Dispose();
        return picture with { Pixels = shrunk, Width = nw, Height = nh };
    }
}
