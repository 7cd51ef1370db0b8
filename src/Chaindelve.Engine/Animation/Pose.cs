using System.Numerics;

namespace Chaindelve.Engine.Animation;

/// <summary>
/// How an animated object stands at one moment: an offset from its rest position (in its parent's units),
/// a uniform scale relative to its rest scale, and an opacity applied to it and everything under it.
/// </summary>
public readonly record struct Pose(Vector2 Offset, float Scale, float Alpha)
{
    /// <summary>At rest: no offset, full size, opaque.</summary>
    public static readonly Pose Rest = new(Vector2.Zero, 1f, 1f);

    public static Pose Lerp(Pose a, Pose b, float t) => new(
        Vector2.Lerp(a.Offset, b.Offset, t),
        a.Scale + (b.Scale - a.Scale) * t,
        a.Alpha + (b.Alpha - a.Alpha) * t);
}
