using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>What a sprite keeps in its backend handle: its texture, or a note that it could not be loaded.</summary>
internal sealed class TextureHandle
{
    private TextureHandle(Texture2D texture, bool valid)
    {
        Texture = texture;
        Valid = valid;
    }

    public Texture2D Texture { get; }

    public bool Valid { get; }

    public static TextureHandle Load(string path)
    {
        var texture = RL.LoadTexture(path);
        if (!RL.IsTextureValid(texture)) return new TextureHandle(texture, false);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped edges stop a sliced frame or a tile from bleeding in the opposite edge's pixels.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new TextureHandle(texture, true);
    }

    public void Unload()
    {
        if (Valid) RL.UnloadTexture(Texture);
    }
}
