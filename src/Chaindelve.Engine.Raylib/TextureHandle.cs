using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>A picture decoded in memory, not yet a texture.</summary>
internal readonly record struct Decoded(Image Image, bool Opaque);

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

    /// <summary>Reads and decodes a picture file; safe on any thread, as it does not touch the window.</summary>
    public static Decoded Decode(string path)
    {
        var image = RL.LoadImage(path);
        return new Decoded(image, RL.IsImageValid(image) && IsOpaque(image));
    }

    /// <summary>Makes a texture of a decoded picture and frees the picture; on the window's thread only.</summary>
    public static TextureHandle Upload(Decoded decoded)
    {
        var image = decoded.Image;
        if (!RL.IsImageValid(image)) return new TextureHandle(default, false);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(texture)) return new TextureHandle(texture, false);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped edges stop a sliced frame or a tile from bleeding in the opposite edge's pixels.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new TextureHandle(texture, true, decoded.Opaque);
    }

    private static unsafe bool IsOpaque(Image image)
    {
        if (image.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR5G6B5) return true;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
        // Little-endian RGBA: alpha is the top byte.
        foreach (var p in pixels)
            if (p < 0xFF000000u) return false;
        return true;
    }

    public void Unload()
    {
        if (Valid) RL.UnloadTexture(Texture);
    }
}
