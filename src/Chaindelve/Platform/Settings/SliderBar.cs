using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Platform.Settings;

/// <summary>A bar the pointer sets by pressing or dragging along it, 0 at the left end to 100 at the right.</summary>
public sealed class SliderBar : Component, IPointerTarget, IPointerDownHandler, IPointerDragHandler, IPointerCursorHint
{
    public Action<int>? changed;

    public bool TakesPointer => true;

    public bool WantsHandCursor => true;

    public void OnPointerDown(Vector2 position) => Set(position);

    public void OnPointerDrag(Vector2 position, Vector2 delta) => Set(position);

    private void Set(Vector2 position)
    {
        var rect = Rect.WorldRect;
        if (rect.Width <= 0) return;
        var t = Math.Clamp((position.X - rect.Left) / rect.Width, 0f, 1f);
        changed?.Invoke((int)MathF.Round(t * 100f));
    }
}
