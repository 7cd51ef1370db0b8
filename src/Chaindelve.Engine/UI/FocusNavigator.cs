using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Moves a focus ring between the controls on screen for players without a mouse. Tab and Shift+Tab go
/// through them in order (see <see cref="IFocusable.FocusOrder"/>: then top to bottom, left to right, wrapping
/// round); the arrows and the gamepad's d-pad go to the nearest control that way; Enter, Space or the south
/// button press the focused one. Only controls of the topmost open panel of the <see cref="BackStack"/>, and
/// none that an overlay covers, take the focus. A text field takes typing while the ring is on it.
/// <para>
/// Something that has its own use for the arrows (a cursor over a board) claims them with
/// <see cref="Claim"/>; Tab still moves the ring then. Left and Right are left alone while
/// <see cref="LeftRightTaken"/> says so (a carousel steps with them).
/// </para>
/// </summary>
public sealed class FocusNavigator
{
    private readonly Game game;
    private readonly List<IFocusable> candidates = new();
    private readonly List<GameObject> claims = new();
    private readonly List<(GameObject Scope, IFocusable Control)> defaults = new();
    private FocusRing? ring;
    private Vector2 lastMouse;
    private bool haveMouse;
    private bool ringHidden;

    internal FocusNavigator(Game game) => this.game = game;

    /// <summary>The control the ring is on, or null.</summary>
    public IFocusable? Focused { get; private set; }

    public Color RingColor { get; set; } = new(120, 220, 255);

    /// <summary>Whether Left and Right belong to something else now; checked when they are pressed.</summary>
    public Func<bool>? LeftRightTaken { get; set; }

    /// <summary>Leaves the arrows to <paramref name="owner"/>'s components while it is shown and not covered.</summary>
    public void Claim(GameObject owner)
    {
        if (!claims.Contains(owner)) claims.Add(owner);
    }

    public void Unclaim(GameObject owner) => claims.Remove(owner);

    /// <summary>
    /// What Enter, Space or the south button press while <paramref name="scope"/> is the topmost open panel and
    /// the ring is on nothing yet (a panel's main button), so a keyboard player need not Tab to it first.
    /// </summary>
    public void SetDefault(GameObject scope, IFocusable control)
    {
        // Panels of scenes that are gone go too, or each would keep its whole scene alive.
        defaults.RemoveAll(d => d.Scope == scope || !d.Scope.IsAlive);
        defaults.Add((scope, control));
    }

    /// <summary>Puts the ring on a control (null takes it away).</summary>
    public void Set(IFocusable? control)
    {
        ringHidden = false;
        if (Focused == control) return;
        var old = Focused;
        Focused = control;
        if (old is TextInput field && field.IsFocused) field.Unfocus();
        if (control is TextInput input) input.Focus();
    }

    /// <summary>The controls that can take the focus now, in focus order.</summary>
    public List<IFocusable> Candidates()
    {
        candidates.Clear();
        var scope = game.Back.Top;
        foreach (var c in game.World.FindAll<IFocusable>())
        {
            if (!c.CanFocus || c is not Component comp) continue;
            var o = comp.GameObject;
            if (scope is not null && !o.IsSelfOrDescendantOf(scope)) continue;
            if (game.Input.IsCovered(o) || Clipped(o) || FadedOut(o)) continue;
            candidates.Add(c);
        }
        candidates.Sort(Compare);
        return candidates;
    }

    /// <summary>Whether a mask above the control hides its centre (a card scrolled out of a carousel's window).</summary>
    private static bool Clipped(GameObject o)
    {
        var centre = o.Rect.WorldPosition;
        for (var p = o.Parent; p is not null && !p.IsWorldRoot; p = p.Parent)
            if (p.GetComponent<RectMask>() is not null && !p.Rect.WorldRect.Contains(centre)) return true;
        return false;
    }

    /// <summary>Whether a group above it has faded the control out of sight (a card at a carousel's far end).</summary>
    private static bool FadedOut(GameObject o)
    {
        for (var p = o; p is not null && !p.IsWorldRoot; p = p.Parent)
            if (p.GetComponent<AlphaGroup>() is { Alpha: < 0.05f }) return true;
        return false;
    }

    private static int Compare(IFocusable a, IFocusable b)
    {
        if (a.FocusOrder != b.FocusOrder) return a.FocusOrder.CompareTo(b.FocusOrder);
        var pa = Centre(a);
        var pb = Centre(b);
        // One row when the centres are within a small height of each other.
        if (MathF.Abs(pa.Y - pb.Y) > 24f) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    private static Vector2 Centre(IFocusable c) => ((Component)c).GameObject.Rect.WorldPosition;

    private static bool Beats(CanvasRect source, CanvasRect a, CanvasRect b, Vector2 direction)
    {
        if (BeamBeats(source, a, b, direction)) return true;
        if (BeamBeats(source, b, a, direction)) return false;
        return Weighted(source, a, direction) < Weighted(source, b, direction);
    }

    private static bool BeamBeats(CanvasRect source, CanvasRect a, CanvasRect b, Vector2 direction)
    {
        if (!InBeam(source, a, direction) || InBeam(source, b, direction)) return false;
        return direction.X != 0 || NearEdge(source, a, direction) < FarEdge(source, b, direction);
    }

    private static bool InBeam(CanvasRect source, CanvasRect r, Vector2 direction) => direction.X != 0
        ? r.Bottom < source.Top && source.Bottom < r.Top
        : r.Left < source.Right && source.Left < r.Right;

    // Distances along the way, from the focused control's leading edge.
    private static float NearEdge(CanvasRect source, CanvasRect r, Vector2 direction) => MathF.Max(0f,
        direction.X > 0 ? r.Left - source.Right : direction.X < 0 ? source.Left - r.Right
        : direction.Y > 0 ? r.Bottom - source.Top : source.Bottom - r.Top);

    private static float FarEdge(CanvasRect source, CanvasRect r, Vector2 direction) => MathF.Max(1f,
        direction.X > 0 ? r.Right - source.Right : direction.X < 0 ? source.Left - r.Left
        : direction.Y > 0 ? r.Top - source.Top : source.Bottom - r.Bottom);

    private static float Weighted(CanvasRect source, CanvasRect r, Vector2 direction)
    {
        var major = NearEdge(source, r, direction);
        var minor = direction.X != 0 ? r.Center.Y - source.Center.Y : r.Center.X - source.Center.X;
        return 13f * major * major + minor * minor;
    }

    private static CanvasRect Rect(IFocusable c) => ((Component)c).GameObject.Rect.WorldRect;

    /// <summary>Acts on the frame's navigation keys; called by the frame loop after the back stack.</summary>
    internal void Poll()
    {
        // Each panel sets its default as its scene loads; the default of a panel that is gone goes in the next
        // frame, or it would keep its whole scene alive until Enter is next pressed on nothing.
        defaults.RemoveAll(static d => !d.Scope.IsAlive);
        var input = game.Input;
        if (Focused is not null && !StillFocusable(Focused)) Set(null);
        if (input.PointerPressed && !game.VirtualPointer.Engaged) Set(null);
        if (MouseMoved()) HideForMouse();

        var typing = game.Focus.Focused is not null;
        var bindings = game.Bindings;
        var previous = bindings.Pressed(EngineActions.FocusPrevious);
        if (bindings.Pressed(EngineActions.FocusNext) || previous)
        {
            Step(input.KeyHeld(Key.Shift) || previous ? -1 : 1);
            bindings.Consume(EngineActions.FocusNext);
            bindings.Consume(EngineActions.FocusPrevious);
        }
        else if (!Claimed() && !typing)
        {
            // A field being typed into keeps every arrow: the caret moves, the ring stays.
            var leftRight = !(LeftRightTaken?.Invoke() ?? false);
            if (bindings.Pressed(EngineActions.FocusUp)) Spatial(new Vector2(0, 1));
            else if (bindings.Pressed(EngineActions.FocusDown)) Spatial(new Vector2(0, -1));
            else if (leftRight && bindings.Pressed(EngineActions.FocusLeft)) Spatial(new Vector2(-1, 0));
            else if (leftRight && bindings.Pressed(EngineActions.FocusRight)) Spatial(new Vector2(1, 0));
        }

        var confirm = bindings.Pressed(EngineActions.Confirm);
        if (Focused is null && !typing && confirm && DefaultNow() is { } fallback) Set(fallback);
        if (Focused is { } focused && !typing && confirm)
        {
            bindings.Consume(EngineActions.Confirm);
            try
            {
                focused.Activate();
            }
            catch (Exception e)
            {
                game.Log.Error($"pressing {focused} from the keyboard failed", e);
            }
        }
        ShowRing();
    }

    /// <summary>Whether the mouse itself moved since the last frame (a pointer the keys drive does not count).</summary>
    private bool MouseMoved()
    {
        var at = game.Input.PointerPosition;
        if (game.VirtualPointer.Engaged)
        {
            haveMouse = false;
            return false;
        }
        var moved = haveMouse && at != lastMouse;
        lastMouse = at;
        haveMouse = true;
        return moved;
    }

    // The mouse's player sees no ring; a field being typed into keeps the keyboard all the same.
    private void HideForMouse()
    {
        if (Focused is null) return;
        if (Focused is TextInput { IsFocused: true }) ringHidden = true;
        else Set(null);
    }

    private IFocusable? DefaultNow()
    {
        if (game.Back.Top is not { } top) return null;
        foreach (var (scope, control) in defaults)
            if (scope == top && StillFocusable(control)) return control;
        return null;
    }

    private bool Claimed()
    {
        claims.RemoveAll(static o => !o.IsAlive);
        foreach (var o in claims)
            if (o.ActiveInHierarchy && !game.Input.IsCovered(o)) return true;
        return false;
    }

    private bool StillFocusable(IFocusable c)
    {
        if (c is not Component { GameObject: { IsAlive: true } o } || !c.CanFocus) return false;
        if (game.Input.IsCovered(o) || Clipped(o) || FadedOut(o)) return false;
        return game.Back.Top is not { } scope || o.IsSelfOrDescendantOf(scope);
    }

    private void Step(int by)
    {
        var list = Candidates();
        if (list.Count == 0) return;
        var at = Focused is null ? -1 : list.IndexOf(Focused);
        var next = at < 0 ? (by > 0 ? 0 : list.Count - 1) : ((at + by) % list.Count + list.Count) % list.Count;
        Set(list[next]);
    }

    /// <summary>The nearest control in <paramref name="direction"/>; the first one when nothing is focused yet.</summary>
    private void Spatial(Vector2 direction)
    {
        var list = Candidates();
        if (list.Count == 0) return;
        if (Focused is null)
        {
            Set(list[0]);
            return;
        }
        // A control straight ahead (overlapping the focused one across the way) wins sideways, and up or down
        // unless another one lies wholly nearer; otherwise the nearest edge to edge, with the way ahead weighing
        // more than the way across. Ties go to the earlier in focus order.
        var from = Centre(Focused);
        var source = Rect(Focused);
        IFocusable? best = null;
        foreach (var c in list)
        {
            if (c == Focused) continue;
            if (Vector2.Dot(Centre(c) - from, direction) <= 1f) continue;
            if (best is null || Beats(source, Rect(c), Rect(best), direction)) best = c;
        }
        if (best is not null) Set(best);
    }

    private void ShowRing()
    {
        if (Focused is not Component { GameObject: { } target } || ringHidden)
        {
            ring?.GameObject.SetActive(false);
            return;
        }
        if (ring is null || !ring.GameObject.IsAlive)
        {
            var o = new GameObject("focusRing", game.World.PersistentRoot);
            ring = o.AddComponent(new FocusRing());
        }
        ring.Color = RingColor;
        var r = ring.GameObject;
        r.SetActive(true);
        r.SetAsLastSibling();
        var rect = target.Rect.WorldRect;
        rect = new CanvasRect(rect.X - 10, rect.Y - 10, rect.Width + 20, rect.Height + 20);
        // Kept inside the window a carousel shows its cards through, so it never spills out of the panel.
        for (var p = target.Parent; p is not null && !p.IsWorldRoot; p = p.Parent)
            if (p.GetComponent<RectMask>() is not null) rect = rect.Intersect(p.Rect.WorldRect);
        r.Rect.Size = rect.Size;
        r.Rect.WorldPosition = rect.Center;
    }
}
