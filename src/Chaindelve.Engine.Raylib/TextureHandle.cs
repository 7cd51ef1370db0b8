using Raylib_cs;
using StbImageSharp;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// A picture decoded in memory, not yet a texture; no pixels when the file could not be read. Whoever ends up
/// with it disposes it once the pixels are used.
/// </summary>
internal readonly record struct Decoded(PixelBuffer? Pixels, int Width, int Height, PixelFormat Format, bool Opaque) : IDisposable
{
    public bool Valid => Pixels is not null && Width > 0 && Height > 0;

    public void Dispose() => Pixels?.Dispose();

    /// <summary>The format of pixels of 1 (grey), 2 (grey and alpha), 3 (RGB) or 4 (RGBA) bytes.</summary>
    public static PixelFormat FormatOf(int channels) => channels switch
    {
        1 => PixelFormat.UncompressedGrayscale,
        2 => PixelFormat.UncompressedGrayAlpha,
        3 => PixelFormat.UncompressedR8G8B8,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    public static int ChannelsOf(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => 4,
    };

    /// <summary>Whether every pixel of <paramref name="pixels"/> is fully opaque; always so without an alpha channel.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> pixels, int channels)
    {
        if (channels is not (2 or 4)) return true;
        for (var i = channels - 1; i < pixels.Length; i += channels)
            if (pixels[i] != 255) return false;
        return true;
    }

    /// <summary>Gives back the pixels of a decoding nobody will take, once it is done.</summary>
    public static void DropWhenDone(Task<Decoded> decoding) =>
        decoding.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
}

/// <summary>What a sprite keeps in its backend handle: its texture, or a note that it could not be loaded.</summary>
internal sealed class TextureHandle
{
    private TextureHandle(Texture2D texture, bool valid, bool opaque = false, int factor = 1, float scaleX = 1, float scaleY = 1)
    {
        Texture = texture;
        Valid = valid;
        Opaque = opaque;
        Factor = factor;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    /// <summary>What the picture's sides were divided by before it became this texture (1: stored whole).</summary>
    public int Factor { get; }

    /// <summary>Texture pixels per picture pixel, each way: where a picture's source rectangle lies in the texture.</summary>
    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>About what the texture holds in memory: four bytes a pixel, as the software renderer stores it.</summary>
    public long Bytes => Valid ? 4L * Texture.Width * Texture.Height : 0;

    public Texture2D Texture { get; }

    public bool Valid { get; }

    /// <summary>Every pixel fully opaque: whatever lies under the picture cannot be seen.</summary>
    public bool Opaque { get; }

    /// <summary>
    /// Reads and decodes a picture file with managed decoders, safe on any thread; the channels stay as the
    /// file has them (a picture without alpha keeps three bytes a pixel), as raylib's own loading kept them,
    /// unless <paramref name="rgba"/> asks for four. <paramref name="factor"/> stores it that many times smaller
    /// each way (<see cref="PictureShrink"/>).
    /// </summary>
    public static unsafe Decoded Decode(string path, bool rgba = false, int factor = 1)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 << 10);
            if (PngRows.TryDecode(file, rgba, factor, out var rows)) return rows;
            file.Position = 0;
            return PictureShrink.Shrink(DecodeWhole(file, rgba), factor);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return default;
        }
    }

    // The general decoder's own entry, so the pixels stay in the memory it decoded them into rather than being
    // copied onto the managed heap; it reads the file a buffer at a time.
    internal static unsafe Decoded DecodeWhole(Stream file, bool rgba)
    {
        int width, height, channels;
        var wanted = rgba ? ColorComponents.RedGreenBlueAlpha : ColorComponents.Default;
        var data = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(file), &width, &height, &channels, (int)wanted);
        if (data is null) return default;
        var comp = wanted == ColorComponents.Default ? (ColorComponents)channels : wanted;
        var pixels = PixelBuffer.TakeDecoded(data, width * height * (int)comp);
        return new Decoded(pixels, width, height, Decoded.FormatOf((int)comp), Decoded.AllOpaque(pixels.Span, (int)comp));
    }

    /// <summary>
    /// Makes a texture of a decoded picture, which is <paramref name="factor"/> times smaller each way than the
    /// file (<see cref="PictureShrink"/>, done beside the window); on the window's thread only.
    /// </summary>
    public static unsafe TextureHandle Upload(Decoded decoded, int factor = 1, int fullWidth = 0, int fullHeight = 0)
    {
        WindowThread.Check();
        if (!decoded.Valid) return new TextureHandle(default, false);
        var scaleX = factor > 1 && fullWidth > 0 ? decoded.Width / (float)fullWidth : 1f;
        var scaleY = factor > 1 && fullHeight > 0 ? decoded.Height / (float)fullHeight : 1f;
        Texture2D texture;
        fixed (byte* pixels = decoded.Pixels!.Span)
        {
            var image = new Image { Data = pixels, Width = decoded.Width, Height = decoded.Height, Mipmaps = 1, Format = decoded.Format };
            texture = RL.LoadTextureFromImage(image);
        }
        if (!RL.IsTextureValid(texture)) return new TextureHandle(texture, false);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped edges stop a sliced frame or a tile from bleeding in the opposite edge's pixels.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new TextureHandle(texture, true, decoded.Opaque, factor, scaleX, scaleY);
    }

    public void Unload()
    {
        WindowThread.Check();
        if (Valid) RL.UnloadTexture(Texture);
    }
}
