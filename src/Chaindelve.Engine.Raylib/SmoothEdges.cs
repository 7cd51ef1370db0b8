using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Rectangles and lines with edges smoothed by the renderer itself rather than by multisampling the window: each
/// is drawn as a grid of three by three quads, its edges a pixel-wide strip whose alpha falls from full half a
/// pixel inside the true edge to none half a pixel outside it. A pixel's share of the strip is then about how much
/// of it the shape covers, so an edge on a whole pixel is drawn exactly and one between pixels blends. The alpha
/// comes from a two-by-two texture (one opaque texel) sampled bilinearly between its texel centres, so the grid's
/// corners fade both ways at once.
/// </summary>
internal sealed class SmoothEdges : IDisposable
{
    // Texel centres of the two-by-two texture: the transparent side and the opaque one.
    private const float Out = 0.25f, In = 0.75f;

    private Texture2D texture;

    /// <summary>A rectangle, axis-aligned, in window pixels.</summary>
    public void Rect(Rectangle r, Color color) => Quad(new Vector2(r.X, r.Y), Vector2.UnitX, r.Width, Vector2.UnitY, r.Height, color);

    /// <summary>A line as raylib draws one, a rectangle <paramref name="width"/> wide from one end to the other, in window pixels.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var along = to - from;
        var length = along.Length();
        if (length <= 0 || width <= 0) return;
        var u = along / length;
        var v = new Vector2(-u.Y, u.X);
        Quad(from - v * (width / 2), u, length, v, width, color);
    }

    /// <summary>
    /// The offsets of a side's four grid lines from where the side starts, for a side <paramref name="length"/>
    /// long, and the share of full alpha it can reach: a side under a pixel never gets its full alpha.
    /// </summary>
    internal static (float[] At, float Reach) Steps(float length)
    {
        var inner = Math.Min(0.5f, length / 2);
        return ([-0.5f, inner, length - inner, length + 0.5f], Math.Min(1f, length));
    }

    private static readonly float[] Texels = [Out, In, In, Out];

    private void Quad(Vector2 origin, Vector2 u, float uLength, Vector2 v, float vLength, Color color)
    {
        if (uLength <= 0 || vLength <= 0 || color.A == 0) return;
        var (us, uReach) = Steps(uLength);
        var (vs, vReach) = Steps(vLength);
        var alpha = (byte)MathF.Round(color.A * uReach * vReach);
        if (alpha == 0) return;
        Rlgl.SetTexture(Texture().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            // Counter-clockwise on screen, as raylib lays its own quads.
            Corner(origin, u, v, us[i], vs[j], Texels[i], Texels[j]);
            Corner(origin, u, v, us[i], vs[j + 1], Texels[i], Texels[j + 1]);
            Corner(origin, u, v, us[i + 1], vs[j + 1], Texels[i + 1], Texels[j + 1]);
            Corner(origin, u, v, us[i + 1], vs[j], Texels[i + 1], Texels[j]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 origin, Vector2 u, Vector2 v, float a, float b, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        var p = origin + u * a + v * b;
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe Texture2D Texture()
    {
        if (texture.Id != 0) return texture;
        WindowThread.Check();
        // White throughout, so the blend between texels changes only the alpha.
        var image = RL.GenImageColor(2, 2, new Color(255, 255, 255, 0));
        RL.ImageDrawPixel(ref image, 1, 1, Color.White);
        texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
    }
}
