/*
 * Stores a rectangle as its lower-left corner and size, and derives edges, centre, containment and
 * overlap from those.
 */
using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>An axis-aligned rectangle in canvas units (origin at the canvas centre, y up).</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Bottom => Y;
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    public static CanvasRect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    /// <summary>
    /// Edges count as inside, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    public CanvasRect Intersect(CanvasRect o)
    {
        // Without overlap the size is clamped to zero: spans 0..2 and 5..8 give left 5, width
        // max(0, 2 - 5) = 0.
        var l = MathF.Max(Left, o.Left);
        var b = MathF.Max(Bottom, o.Bottom);
        var r = MathF.Min(Right, o.Right);
        var t = MathF.Min(Top, o.Top);
        return new CanvasRect(l, b, MathF.Max(0, r - l), MathF.Max(0, t - b));
    }
}
