using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class VectorMathTests
{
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
        Assert.InRange(steps, 60, 65);
    }
}
