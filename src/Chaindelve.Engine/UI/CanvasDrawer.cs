using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>Draws the tree in order, parents before children and later siblings on top; persistent objects last.</summary>
internal sealed class CanvasDrawer
{
    private readonly FadedRenderer faded = new();

    public void Draw(World world, IRenderer renderer)
    {
        faded.Inner = renderer;
        Draw(world.SceneRoot, renderer, Vector2.Zero, Vector2.One, world.CanvasSize, 1f);
        Draw(world.PersistentRoot, renderer, Vector2.Zero, Vector2.One, world.CanvasSize, 1f);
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
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && c.Enabled && !c.IsDestroyed)
            {
                if (alpha >= 1f) g.Draw(renderer, rect, scale);
                else
                {
                    faded.Alpha = alpha;
                    g.Draw(faded, rect, scale);
                }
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
    }
}
