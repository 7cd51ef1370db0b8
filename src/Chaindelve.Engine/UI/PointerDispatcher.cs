using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Sends pointer events to the topmost object under the pointer that takes pointer input, and to its
/// ancestors: enter and leave whenever that chain of objects changes (also while the button is held and
/// dragged), press to the nearest object of the chain with a press handler, release and click to the object
/// that took the press.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly Game game;
    private readonly List<GameObject> hover = new();
    private readonly List<GameObject> next = new();
    private readonly List<IPointerTarget> targets = new();
    private GameObject? pressedOn;
    private Vector2 lastPosition;

    internal PointerDispatcher(Game game) => this.game = game;

    /// <summary>The topmost object under the pointer that takes pointer input, as of this frame.</summary>
    public GameObject? Hovered => hover.Count > 0 ? hover[0] : null;

    internal void Dispatch()
    {
        var input = game.Input;
        var p = input.PointerPosition;
        var hit = HitTest(p);

        next.Clear();
        for (var o = hit; o is not null && !o.IsWorldRoot; o = o.Parent) next.Add(o);
        for (var i = 0; i < hover.Count; i++)
            if (!next.Contains(hover[i]) && hover[i].IsAlive) Send(hover[i], Event.Leave, p);
        for (var i = next.Count - 1; i >= 0; i--)
            if (!hover.Contains(next[i])) Send(next[i], Event.Enter, p);
        hover.Clear();
        hover.AddRange(next);

        if (input.PointerPressed)
        {
            pressedOn = null;
            GameObject? downOn = null;
            foreach (var o in hover)
            {
                if (downOn is null && Has<IPointerDownHandler>(o)) downOn = o;
                if (pressedOn is null && (Has<IPointerUpHandler>(o) || Has<IPointerClickHandler>(o) || Has<IPointerDragHandler>(o)))
                    pressedOn = o;
            }
            pressedOn ??= downOn;
            if (downOn?.GetComponent<TextInput>() is null) game.Focus.Set(null);
            if (downOn is not null) Send(downOn, Event.Down, p);
        }
        else if (input.PointerHeld && pressedOn is { IsAlive: true } dragged && p != lastPosition)
        {
            Send(dragged, Event.Drag, p, p - lastPosition);
        }

        if (input.PointerReleased && pressedOn is { } released)
        {
            pressedOn = null;
            if (released.IsAlive)
            {
                Send(released, Event.Up, p);
                if (hover.Contains(released)) Send(released, Event.Click, p);
            }
        }
        lastPosition = p;
    }

    /// <summary>The topmost object at <paramref name="p"/> that takes pointer input.</summary>
    public GameObject? HitTest(Vector2 p) =>
        HitTest(game.World.PersistentRoot, p) ?? HitTest(game.World.SceneRoot, p);

    private GameObject? HitTest(GameObject obj, Vector2 p)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        var rect = obj.Rect.WorldRect;
        var inside = rect.Contains(p);
        if (!inside && !obj.IsWorldRoot && obj.GetComponent<RectMask>() is not null) return null;
        for (var i = obj.children.Count - 1; i >= 0; i--)
            if (HitTest(obj.children[i], p) is { } hit) return hit;
        if (!inside || obj.IsWorldRoot) return null;
        targets.Clear();
        obj.GetComponents(targets);
        foreach (var t in targets)
            if (t.TakesPointer && t is Component { IsActiveAndEnabled: true }) return obj;
        return null;
    }

    private static bool Has<T>(GameObject o) where T : class => o.GetComponent<T>() is not null;

    private enum Event
    {
        Enter,
        Leave,
        Down,
        Up,
        Click,
        Drag,
    }

    // A switch rather than a delegate per call, so hovering over the board allocates nothing.
    private void Send(GameObject o, Event e, Vector2 p, Vector2 delta = default)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case Event.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(p); break;
                    case Event.Leave when c is IPointerLeaveHandler h: h.OnPointerLeave(p); break;
                    case Event.Down when c is IPointerDownHandler h: h.OnPointerDown(p); break;
                    case Event.Up when c is IPointerUpHandler h: h.OnPointerUp(p); break;
                    case Event.Click when c is IPointerClickHandler h: h.OnPointerClick(p); break;
                    case Event.Drag when c is IPointerDragHandler h: h.OnPointerDrag(p, delta); break;
                }
            }
            catch (Exception ex)
            {
                game.Log.Error($"pointer {e} of {c} failed", ex);
            }
        }
    }
}
