using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Draws the tree in order, parents before children and later siblings on top; persistent objects last.
/// Graphics on a draw layer above 0 wait until their tree, or the nearest <see cref="DrawLayerScope"/> above
/// them, is done and then draw by layer. An <see cref="AlphaGroup"/> fades everything beneath it.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly FadedRenderer faded = new();
    private readonly List<Deferred> deferred = new();
    private int order;

    private readonly record struct Deferred(Graphic Graphic, CanvasRect Rect, Vector2 Scale, int Order, float Alpha);

    public void Draw(World world, IRenderer renderer)
    {
        faded.Inner = renderer;
        DrawTree(world.SceneRoot, renderer, world.CanvasSize);
        DrawTree(world.PersistentRoot, renderer, world.CanvasSize);
    }

    private void DrawTree(GameObject root, IRenderer renderer, Vector2 canvas)
    {
        deferred.Clear();
        order = 0;
        Draw(root, renderer, Vector2.Zero, Vector2.One, canvas, 1f);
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
        for (var i = from; i < deferred.Count; i++)
        {
            var d = deferred[i];
            DrawGraphic(d.Graphic, renderer, d.Rect, d.Scale, d.Alpha);
        }
        deferred.RemoveRange(from, deferred.Count - from);
    }

    private static bool Before(Deferred a, Deferred b) =>
        a.Graphic.DrawLayer < b.Graphic.DrawLayer || (a.Graphic.DrawLayer == b.Graphic.DrawLayer && a.Order < b.Order);

    private void DrawGraphic(Graphic g, IRenderer renderer, CanvasRect rect, Vector2 scale, float alpha)
    {
        if (alpha >= 1f)
        {
            g.Draw(renderer, rect, scale);
            return;
        }
        faded.Alpha = alpha;
        g.Draw(faded, rect, scale);
    }

    // Positions are accumulated on the way down rather than walked up for every object.
    private void Draw(GameObject obj, IRenderer renderer, Vector2 parentPos, Vector2 parentScale, Vector2 parentSize, float alpha)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<AlphaGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;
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
                if (g.DrawLayer > 0) deferred.Add(new Deferred(g, rect, scale, order++, alpha));
                else DrawGraphic(g, renderer, rect, scale, alpha);
            }
            else if (c is RectMask && c.Enabled && !clipped)
            {
                renderer.PushClip(rect);
                clipped = true;
            }
        }
        var kids = obj.children;
        for (var i = 0; i < kids.Count; i++) Draw(kids[i], renderer, pos, scale, size, alpha);
        if (clipped) renderer.PopClip();
        if (scopeFrom >= 0) Flush(renderer, scopeFrom);
    }
}
