using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>Something drawn in its object's rectangle, in tree order (later siblings on top).</summary>
public abstract class Graphic : Component, IPointerTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this object (and so stops at it instead of what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool TakesPointer => RaycastTarget;

    /// <summary>
    /// 0 draws in tree order. A higher layer draws after the whole tree it belongs to (scene or persistent
    /// objects), lower layers first and equal layers in tree order, outside any clip: for links and effects
    /// that must show above later siblings.
    /// </summary>
    public int DrawLayer { get; set; }

    /// <summary>Draws into <paramref name="rect"/>, the object's rectangle on the canvas.</summary>
    protected internal abstract void Draw(IRenderer renderer, CanvasRect rect, Vector2 worldScale);
}
