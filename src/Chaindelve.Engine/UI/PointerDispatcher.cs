using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Sends pointer events to the topmost object under the pointer that takes pointer input, and to its
/// ancestors: enter and leave whenever that chain of objects changes (also while the button is held and
/// dragged), press to the nearest object of the chain with a press handler, release and click to the object
/// that took the press.
/// <para>
/// Drags go to the nearest object of the chain with a drag handler. When that is the pressed object itself the
/// drag starts with the first move. When it is an ancestor (a button inside a scrolling list), the press stays
/// with the button until the pointer has moved <see cref="DragThreshold"/> from where it went down; then the
/// button is released without a click and the ancestor takes the drag over, with the way already moved as its
/// first delta. The drag's end reports the pointer's velocity, for a fling.
/// </para>
/// </summary>
public sealed class PointerDispatcher
{
    private const int VelocitySamples = 8;
    private const double VelocityWindow = 0.1;

    private readonly Game game;
    private readonly List<GameObject> hover = new();
    private readonly List<GameObject> next = new();
    private readonly List<IPointerTarget> targets = new();
    private readonly List<IPointerCursorHint> hints = new();
    private readonly (double Time, Vector2 Position)[] samples = new (double, Vector2)[VelocitySamples];
    private int sampleCount, sampleNext;
    private GameObject? pressedOn;
    private GameObject? dragCandidate;
    private GameObject? dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private PointerCursor cursor;

    internal PointerDispatcher(Game game) => this.game = game;

    /// <summary>The topmost object under the pointer that takes pointer input, as of this frame.</summary>
    public GameObject? Hovered => hover.Count > 0 ? hover[0] : null;

    /// <summary>How far, in canvas units, a press on a button must move before an enclosing drag handler takes it.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>The object receiving the drag now, or null while no drag runs.</summary>
    public GameObject? Dragging => dragging;

    /// <summary>Whether the pointer is over <paramref name="obj"/> or one of its descendants, on top of everything else.</summary>
    public bool IsOver(GameObject obj) => hover.Contains(obj);

    internal void Dispatch()
    {
        var input = game.Input;
        var p = input.PointerPosition;
        var hit = input.PointerInside ? HitTest(p) : null;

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
            dragCandidate = null;
            dragging = null;
            GameObject? downOn = null;
            foreach (var o in hover)
            {
                if (downOn is null && Has<IPointerDownHandler>(o)) downOn = o;
                if (pressedOn is null && (Has<IPointerUpHandler>(o) || Has<IPointerClickHandler>(o) || Has<IPointerDragHandler>(o)))
                    pressedOn = o;
                if (dragCandidate is null && Has<IPointerDragHandler>(o)) dragCandidate = o;
            }
            pressedOn ??= downOn;
            pressPosition = p;
            sampleCount = 0;
            Sample(p);
            if (downOn?.GetComponent<TextInput>() is null) game.Focus.Set(null);
            if (downOn is not null) Send(downOn, Event.Down, p);
        }
        else if (input.PointerHeld)
        {
            Sample(p);
            if (dragging is { IsAlive: true } dragged)
            {
                if (p != lastPosition) Send(dragged, Event.Drag, p, p - lastPosition);
            }
            else if (dragCandidate is { IsAlive: true } candidate && p != pressPosition)
            {
                var handsOver = candidate != pressedOn;
                if (!handsOver || Vector2.Distance(p, pressPosition) >= DragThreshold) BeginDrag(candidate, handsOver, p);
            }
        }

        if (input.PointerReleased)
        {
            Sample(p);
            if (dragging is { } ended)
            {
                dragging = null;
                if (ended.IsAlive) Send(ended, Event.DragEnd, p, Velocity());
            }
            dragCandidate = null;
            if (pressedOn is { } released)
            {
                pressedOn = null;
                if (released.IsAlive)
                {
                    Send(released, Event.Up, p);
                    if (hover.Contains(released)) Send(released, Event.Click, p);
                }
            }
        }
        lastPosition = p;
        UpdateCursor();
    }

    private void BeginDrag(GameObject target, bool handsOver, Vector2 p)
    {
        if (handsOver && pressedOn is { } button)
        {
            // The button lets go without a click: the press became a drag of the list around it.
            pressedOn = null;
            if (button.IsAlive) Send(button, Event.Up, p);
        }
        dragging = target;
        Send(target, Event.DragBegin, pressPosition);
        if (target.IsAlive) Send(target, Event.Drag, p, p - pressPosition);
    }

    private void Sample(Vector2 p)
    {
        samples[sampleNext] = (game.Time.Now, p);
        sampleNext = (sampleNext + 1) % VelocitySamples;
        if (sampleCount < VelocitySamples) sampleCount++;
    }

    /// <summary>Distance over time between the newest sample and the oldest one within the last tenth of a second.</summary>
    private Vector2 Velocity()
    {
        if (sampleCount < 2) return Vector2.Zero;
        var newest = samples[(sampleNext - 1 + VelocitySamples) % VelocitySamples];
        var oldest = newest;
        for (var i = 2; i <= sampleCount; i++)
        {
            var s = samples[(sampleNext - i + VelocitySamples * 2) % VelocitySamples];
            if (newest.Time - s.Time > VelocityWindow + 1e-6) break;
            oldest = s;
        }
        var dt = newest.Time - oldest.Time;
        return dt <= 0 ? Vector2.Zero : (newest.Position - oldest.Position) / (float)dt;
    }

    private void UpdateCursor()
    {
        if (game.Backend is not IPointerCursorSurface surface) return;
        var wanted = PointerCursor.Default;
        if (dragging is null)
        {
            foreach (var o in hover)
            {
                hints.Clear();
                o.GetComponents(hints);
                foreach (var h in hints)
                    if (h is Component { IsActiveAndEnabled: true } && h.WantsHandCursor) wanted = PointerCursor.Hand;
                if (wanted == PointerCursor.Hand) break;
            }
        }
        if (wanted == cursor) return;
        cursor = wanted;
        surface.SetPointerCursor(wanted);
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
        DragBegin,
        Drag,
        DragEnd,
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
                    case Event.DragBegin when c is IPointerDragBeginHandler h: h.OnPointerDragBegin(p); break;
                    case Event.Drag when c is IPointerDragHandler h: h.OnPointerDrag(p, delta); break;
                    case Event.DragEnd when c is IPointerDragEndHandler h: h.OnPointerDragEnd(p, delta); break;
                }
            }
            catch (Exception ex)
            {
                game.Log.Error($"pointer {e} of {c} failed", ex);
            }
        }
    }
}
