/*
 * Checks the two ways VectorMath moves a point to a target: MoveTowards by a fixed distance and
 * EaseTowards by a share of what is left. Both must land on the target exactly, because the loops
 * here compare with != and would otherwise run to their cap.
 */
using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class VectorMathTests
{
    /// <summary>
    /// From (0,0) to (30,40) the distance is 50, so a step of 5 gives (3,4); a step of 10 towards
    /// (3,4) stops at the target. Zero and negative steps leave the point where it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 4, 4, 0)]
    [InlineData(0, 0, 3, 4, 10, 3, 4)]
    [InlineData(0, 0, 3, 4, 5, 3, 4)]
    [InlineData(0, 0, 30, 40, 5, 3, 4)]
    [InlineData(1, 1, 1, 1, 0, 1, 1)]
    [InlineData(0, 0, 10, 0, 0, 0, 0)]
    [InlineData(0, 0, 10, 0, -3, 0, 0)]
    public void MoveTowards_steps_along_the_line_and_lands_on_the_target_within_reach(
        float x, float y, float tx, float ty, float step, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), VectorMath.MoveTowards(new Vector2(x, y), new Vector2(tx, ty), step));
    }

    [Fact]
    public void Repeated_steps_arrive_exactly()
    {
        var p = new Vector2(-420, -240);
        var target = new Vector2(418, 776);
        var steps = 0;
        while (p != target && steps < 1000)
        {
            p = VectorMath.MoveTowards(p, target, 1250f / 60f);
            steps++;
        }
        Assert.Equal(target, p);
        // The distance is about 1317 and each step about 20.83, which makes 64 steps.
        Assert.InRange(steps, 60, 65);
    }

    // Eased steps come to rest on the target itself, and stay there, however the blend rounds.
    [Theory]
    [InlineData(0f, 0f, 0f, 160f, 0.25f)]
    [InlineData(-500f, 481.7f, -500f, 160f, 0.2f)]
    [InlineData(12.3f, -7.9f, 418f, 776f, 0.05f)]
    [InlineData(0f, 159.99998f, 0f, 160f, 0.5f)]
    public void EaseTowards_comes_to_rest_exactly_on_the_target(float x, float y, float tx, float ty, float t)
    {
        var p = new Vector2(x, y);
        var target = new Vector2(tx, ty);
        var steps = 0;
        while (p != target && steps < 1000)
        {
            p = VectorMath.EaseTowards(p, target, t);
            steps++;
        }
        Assert.Equal(target, p);
        // One more step from the target must not drift off it through rounding.
        Assert.Equal(target, VectorMath.EaseTowards(p, target, t));
        Assert.InRange(steps, 1, 400);
    }

    [Fact]
    public void EaseTowards_moves_by_its_share_while_far_from_the_target()
    {
        Assert.Equal(new Vector2(25, 50), VectorMath.EaseTowards(Vector2.Zero, new Vector2(100, 200), 0.25f));
        Assert.Equal(new Vector2(3, 4), VectorMath.EaseTowards(new Vector2(3, 4), new Vector2(3, 4), 0.5f));
    }
}
