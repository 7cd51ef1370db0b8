using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Draws the tree in order, parents before children and later siblings on top; persistent objects last.
/// Graphics on a draw layer above 0 wait until their tree, or the nearest <see cref="DrawLayerScope"/> above
/// them, is done and then draw by layer.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly List<Deferred> deferred = new();
    private int order;

    private readonly record struct Deferred(Graphic Graphic, CanvasRect Rect, Vector2 Scale, int Order);

    public void Draw(World world, IRenderer renderer)
    {
        DrawTree(world.SceneRoot, renderer, world.CanvasSize);
        DrawTree(world.PersistentRoot, renderer, world.CanvasSize);
    }

    private void DrawTree(GameObject root, IRenderer renderer, Vector2 canvas)
    {
        deferred.Clear();
        order = 0;
        Draw(root, renderer, Vector2.Zero, Vector2.One, canvas);
        Flush(renderer, 0);
    }

    /// <summary>Draws the raised graphics collected since <paramref name="from"/>, by layer, and forgets them.</summary>
    private void Flush(IRenderer renderer, int from)
    {
        if (deferred.Count <= from) return;
        // Insertion sort: stable, allocation-free, and the list is short.
        for (var i = from + 1; i < deferred.Count; i++)
        {
            var d = deferred[i];
            var j = i - 1;
            while (j >= from && Before(d, deferred[j]))
            {
                deferred[j + 1] = deferred[j];
                j--;
            }
            deferred[j + 1] = d;
        }
        for (var i = from; i < deferred.Count; i++) deferred[i].Graphic.Draw(renderer, deferred[i].Rect, deferred[i].Scale);
        deferred.RemoveRange(from, deferred.Count - from);
    }

    private static bool Before(Deferred a, Deferred b) =>
        a.Graphic.DrawLayer < b.Graphic.DrawLayer || (a.Graphic.DrawLayer == b.Graphic.DrawLayer && a.Order < b.Order);

    // Positions are accumulated on the way down rather than walked up for every object.
    private void Draw(GameObject obj, IRenderer renderer, Vector2 parentPos, Vector2 parentScale, Vector2 parentSize)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var r = obj.Rect;
        var size = r.FillParent ? parentSize + r.Size : r.Size;
        var local = r.AnchoredPosition + (r.Anchor - new Vector2(0.5f)) * parentSize;
        var pos = parentPos + parentScale * local;
        var scale = parentScale * r.Scale;
        var rect = CanvasRect.FromCenter(pos, size * scale);
        var comps = obj.components;
        var clipped = false;
        var scopeFrom = -1;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is DrawLayerScope { Enabled: true, IsDestroyed: false }) scopeFrom = deferred.Count;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && c.Enabled && !c.IsDestroyed)
            {
                if (g.DrawLayer > 0) deferred.Add(new Deferred(g, rect, scale, order++));
                else g.Draw(renderer, rect, scale);
            }
            else if (c is RectMask && c.Enabled && !clipped)
            {
                renderer.PushClip(rect);
                clipped = true;
            }
        }
        var kids = obj.children;
        for (var i = 0; i < kids.Count; i++) Draw(kids[i], renderer, pos, scale, size);
        if (clipped) renderer.PopClip();
        if (scopeFrom >= 0) Flush(renderer, scopeFrom);
    }
}
