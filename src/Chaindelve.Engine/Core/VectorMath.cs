using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>Small vector steps the frame loop needs, free of allocation.</summary>
public static class VectorMath
{
    /// <summary>
    /// Moves from <paramref name="current"/> towards <paramref name="target"/> along the straight line by at most
    /// <paramref name="maxStep"/>, landing exactly on the target when it lies within the step. A step of 0 or less
    /// stays put.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance == 0 || distance <= maxStep) return target;
        if (maxStep <= 0) return current;
        return current + delta / distance * maxStep;
    }

    /// <summary>
    /// A step <paramref name="t"/> of the way from <paramref name="current"/> to <paramref name="target"/>, landing
    /// exactly on the target once within <paramref name="snap"/>. Eased motion left to itself can end up hopping
    /// between two neighbouring floats where a build rounds the blend differently (with or without fused
    /// multiply-add), so it never comes to rest and a still screen keeps being redrawn.
    /// </summary>
    public static Vector2 EaseTowards(Vector2 current, Vector2 target, float t, float snap = 1e-3f)
    {
        var next = Vector2.Lerp(current, target, t);
        return Vector2.DistanceSquared(next, target) <= snap * snap ? target : next;
    }

    /// <summary>Linear interpolation with the factor kept to [0, 1].</summary>
    public static Vector2 LerpClamped(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Math.Clamp(t, 0f, 1f));
}
