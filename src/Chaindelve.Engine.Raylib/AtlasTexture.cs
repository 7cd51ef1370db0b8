using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// A font atlas as a texture of one byte a pixel, the glyphs' coverage, shown by GL as white with that coverage
/// as its alpha (a texture swizzle). raylib's own atlas has two bytes a pixel, the first 255 everywhere, and under
/// a software renderer every texture lives in the process's memory. Where GL offers no swizzle call (outside
/// Linux) or refuses it, the atlas is uploaded as raylib makes it; either way text looks the same.
/// </summary>
internal static unsafe class AtlasTexture
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    /// <summary>
    /// Makes a texture of <paramref name="atlas"/>, a grey-and-alpha image whose grey is 255 everywhere, as raylib
    /// rasterises fonts; the image's pixels may be overwritten. On the window's thread only.
    /// </summary>
    public static Texture2D Upload(Image atlas)
    {
        WindowThread.Check();
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null || GlCalls.Load() is not { } gl) return RL.LoadTextureFromImage(atlas);
        var pixels = (byte*)atlas.Data;
        var count = atlas.Width * atlas.Height;
        // Each pixel's alpha moved to the front, in place: the one-byte image is read before the two-byte one
        // behind it is overwritten.
        var alpha = new Span<byte>(pixels, count * 2);
        for (var i = 0; i < count; i++) alpha[i] = alpha[2 * i + 1];
        // Only what the upload and the swizzle record counts below.
        gl.ClearErrors();
        var id = Rlgl.LoadTexture(pixels, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        if (id != 0)
        {
            Rlgl.EnableTexture(id);
            gl.TexParameteri(Texture2D, SwizzleR, One);
            gl.TexParameteri(Texture2D, SwizzleG, One);
            gl.TexParameteri(Texture2D, SwizzleB, One);
            gl.TexParameteri(Texture2D, SwizzleA, Red);
            Rlgl.DisableTexture();
            if (gl.GetError() == 0)
                return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            Rlgl.UnloadTexture(id);
        }
        // Refused: the two-byte image again, from the alpha kept at the front.
        for (var i = count - 1; i >= 0; i--)
        {
            alpha[2 * i + 1] = alpha[i];
            alpha[2 * i] = 255;
        }
        return RL.LoadTextureFromImage(atlas);
    }
}
