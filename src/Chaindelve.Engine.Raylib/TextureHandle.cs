using Raylib_cs;
using StbImageSharp;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>A picture decoded in memory, not yet a texture; no pixels when the file could not be read.</summary>
internal readonly record struct Decoded(byte[]? Pixels, int Width, int Height, PixelFormat Format, bool Opaque)
{
    public bool Valid => Pixels is not null && Width > 0 && Height > 0;
}

/// <summary>What a sprite keeps in its backend handle: its texture, or a note that it could not be loaded.</summary>
internal sealed class TextureHandle
{
    private TextureHandle(Texture2D texture, bool valid, bool opaque = false)
    {
        Texture = texture;
        Valid = valid;
        Opaque = opaque;
    }

    public Texture2D Texture { get; }

    public bool Valid { get; }

    /// <summary>Every pixel fully opaque: whatever lies under the picture cannot be seen.</summary>
    public bool Opaque { get; }

    /// <summary>
    /// Reads and decodes a picture file with a managed decoder, safe on any thread; the channels stay as the
    /// file has them (a picture without alpha keeps three bytes a pixel), as raylib's own loading kept them,
    /// unless <paramref name="rgba"/> asks for four.
    /// </summary>
    public static Decoded Decode(string path, bool rgba = false)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), rgba ? ColorComponents.RedGreenBlueAlpha : ColorComponents.Default);
            var format = image.Comp switch
            {
                ColorComponents.Grey => PixelFormat.UncompressedGrayscale,
                ColorComponents.GreyAlpha => PixelFormat.UncompressedGrayAlpha,
                ColorComponents.RedGreenBlue => PixelFormat.UncompressedR8G8B8,
                _ => PixelFormat.UncompressedR8G8B8A8,
            };
            return new Decoded(image.Data, image.Width, image.Height, format, IsOpaque(image.Data, image.Comp));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return default;
        }
    }

    /// <summary>Makes a texture of a decoded picture; on the window's thread only.</summary>
    public static unsafe TextureHandle Upload(Decoded decoded)
    {
        WindowThread.Check();
        if (!decoded.Valid) return new TextureHandle(default, false);
        Texture2D texture;
        fixed (byte* pixels = decoded.Pixels)
        {
            var image = new Image { Data = pixels, Width = decoded.Width, Height = decoded.Height, Mipmaps = 1, Format = decoded.Format };
            texture = RL.LoadTextureFromImage(image);
        }
        if (!RL.IsTextureValid(texture)) return new TextureHandle(texture, false);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped edges stop a sliced frame or a tile from bleeding in the opposite edge's pixels.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new TextureHandle(texture, true, decoded.Opaque);
    }

    private static bool IsOpaque(byte[] pixels, ColorComponents channels)
    {
        var step = channels switch
        {
            ColorComponents.GreyAlpha => 2,
            ColorComponents.RedGreenBlueAlpha => 4,
            _ => 0,
        };
        if (step == 0) return true;
        for (var i = step - 1; i < pixels.Length; i += step)
            if (pixels[i] != 255) return false;
        return true;
    }

    public void Unload()
    {
        WindowThread.Check();
        if (Valid) RL.UnloadTexture(Texture);
    }
}
