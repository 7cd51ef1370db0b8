/*
 * Checks what GameObject.SetParent does to an object's transform, with and without keeping its
 * place in the world. Each test builds a small tree in a headless world, moves one item to another
 * parent and compares its world or local values with those from before the move.
 */
using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public class ReparentTests
{
    /// <summary>
    /// The last row mirrors the new parent in x, so the item must take a negative local x scale to
    /// look the same.
    /// </summary>
    public static TheoryData<float, float, float, float> Scales => new()
    {
        // scale of the old parent, scale of the new parent
        { 1f, 1f, 2f, 2f },
        { 2f, 2f, 1f, 1f },
        { 0.5f, 1.5f, 2f, 0.25f },
        { 1f, 1f, -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Keeping_the_world_position_keeps_the_world_scale_and_the_drawn_rectangle(float fromX, float fromY, float toX, float toY)
    {
        GameObject from = null!, to = null!, item = null!;
        using var host = TestWorld.With((g, root) =>
        {
            from = new GameObject("from", root);
            from.Rect.Scale = new Vector2(fromX, fromY);
            from.Rect.LocalPosition = new Vector2(-200, 300);
            to = new GameObject("to", root);
            to.Rect.Size = new Vector2(400, 100);
            to.Rect.Anchor = new Vector2(0.5f, 1f);
            to.Rect.AnchoredPosition = new Vector2(100, -50);
            var inner = new GameObject("inner", to);
            inner.Rect.Scale = new Vector2(toX, toY);
            inner.Rect.LocalPosition = new Vector2(30, -20);
            // From here the target is the inner object, so the move has to account for two levels:
            // an anchored, offset parent and the scaled child within it.
            to = inner;
            item = new GameObject("item", from);
            item.Rect.Size = new Vector2(160, 160);
            item.Rect.Scale = new Vector2(0.8f, 0.8f);
            item.Rect.LocalPosition = new Vector2(40, 60);
        });
        // Read before the move, as both values are worked out from the parent the item has now.
        var before = item.Rect.WorldRect;
        var scaleBefore = item.Rect.WorldScale;

        item.SetParent(to, keepWorldPosition: true);

        // In the first row the world scale is 0.8 under a parent of 1, so under a parent of 2 the
        // local scale has to become 0.4.
        AssertClose(scaleBefore, item.Rect.WorldScale);
        AssertClose(before.Center, item.Rect.WorldRect.Center);
        AssertClose(before.Size, item.Rect.WorldRect.Size);
    }

    [Fact]
    public void Without_keeping_the_world_position_the_local_values_stay()
    {
        GameObject to = null!, item = null!;
        using var host = TestWorld.With((g, root) =>
        {
            to = new GameObject("to", root);
            to.Rect.Scale = new Vector2(2, 2);
            item = new GameObject("item", root);
            item.Rect.Scale = new Vector2(0.5f, 0.5f);
            item.Rect.LocalPosition = new Vector2(10, 20);
        });
        item.SetParent(to);
        Assert.Equal(new Vector2(0.5f, 0.5f), item.Rect.Scale);
        Assert.Equal(new Vector2(10, 20), item.Rect.LocalPosition);
        // The local 0.5 under a parent of 2 gives 1: the world scale changes because the local one
        // does not.
        AssertClose(new Vector2(1, 1), item.Rect.WorldScale);
    }

    /// <summary>
    /// Scales and positions pass through float products and quotients, so exact equality would fail
    /// on rounding.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
