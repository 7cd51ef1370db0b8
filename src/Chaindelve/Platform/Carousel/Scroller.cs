using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Platform.Carousel;

/// <summary>
/// The scroll controller of a carousel: a position in items (0 centres the first, 1 the second, ...) moved by
/// dragging across its object's rect, flung with inertia on release, and snapped to the nearest item when it
/// slows down; or scrolled to an index over a duration with an easing. It also steps one item per notch of the
/// mouse wheel while the pointer is over it, and per press of Left or Right while it is the most recently shown
/// scroller and no text field has the keyboard.
/// <para>
/// Callbacks: <see cref="OnValueChanged"/> gets every new position; <see cref="OnSelectionChanged"/> gets the
/// index it is heading for whenever it settles on an item: at the start of every <see cref="ScrollTo"/> (snaps,
/// wheel and keys go through it) and so when a drag or a fling ends by snapping.
/// </para>
/// Presses on buttons inside the rect hand themselves over as drags once they move (see
/// <see cref="PointerDispatcher"/>), so cells can be tapped and dragged alike.
/// </summary>
public sealed class Scroller : Component, IPointerTarget, IPointerDragBeginHandler, IPointerDragHandler, IPointerDragEndHandler
{
    private const float MaxOverscroll = 0.5f;
    private const float RubberBand = 0.35f;

    private Action<float>? valueChanged;
    private Action<int>? selectionChanged;
    private float position;
    private float velocity;
    private bool dragging;
    private bool scrolling;
    private float scrollFrom, scrollTo, scrollElapsed, scrollDuration;
    private EasingFunction? scrollEasing;
    private Action? scrollDone;
    private float wheelCarry;
    private int scrollStartFrame = -1;

    /// <summary>Canvas units a drag moves to go one item; matches the spacing of the cells' poses so they follow the pointer.</summary>
    public float UnitsPerItem { get; set; } = 300f;

    /// <summary>Whether drags move the list.</summary>
    public bool Draggable { get; set; } = true;

    /// <summary>Whether a release keeps the list moving, slowing down by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the fling's speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.03f;

    /// <summary>Whether the list comes to rest on an item.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Below this speed, in items per second, a fling ends and the list snaps.</summary>
    public float SnapVelocityThreshold { get; set; } = 1.5f;

    public float SnapDuration { get; set; } = 0.3f;

    public EasingFunction SnapEasing { get; set; } = Easing.OutCubic;

    /// <summary>How long a wheel notch or an arrow key takes to move one item.</summary>
    public float StepDuration { get; set; } = 0.35f;

    /// <summary>Whether the list may be pulled a little past its ends, springing back on release.</summary>
    public bool Elastic { get; set; } = true;

    public bool WheelScrolls { get; set; } = true;

    public bool ArrowKeysScroll { get; set; } = true;

    public int TotalCount { get; private set; }

    /// <summary>The scroll position, in items.</summary>
    public float Position => position;

    /// <summary>Whether a drag, a fling, or a scroll-to is moving the list.</summary>
    public bool IsMoving => dragging || scrolling || velocity != 0f;

    /// <summary>The item a running scroll-to is heading for, else the item nearest the position.</summary>
    public int TargetIndex => scrolling ? (int)MathF.Round(scrollTo) : NearestIndex;

    /// <summary>The item nearest the position.</summary>
    public int NearestIndex => TotalCount == 0 ? 0 : Math.Clamp((int)MathF.Round(position), 0, TotalCount - 1);

    public bool TakesPointer => true;

    /// <summary>Sets the number of items; the position is kept within them.</summary>
    public void SetTotalCount(int count)
    {
        TotalCount = Math.Max(0, count);
        if (!dragging && !scrolling) SetPosition(Math.Clamp(position, 0, MaxPosition));
    }

    /// <summary>Sets the callback that gets every new position (replacing the one before).</summary>
    public void OnValueChanged(Action<float>? callback) => valueChanged = callback;

    /// <summary>Sets the callback that gets the index the list settles on (replacing the one before).</summary>
    public void OnSelectionChanged(Action<int>? callback) => selectionChanged = callback;

    /// <summary>
    /// Scrolls to <paramref name="index"/> (kept within the items) over <paramref name="duration"/> seconds,
    /// covering at time fraction t the share <paramref name="easing"/>(t) of the way. The selection callback gets
    /// the index at once; <paramref name="onComplete"/> runs on arrival. A duration of 0 jumps.
    /// </summary>
    public void ScrollTo(int index, float duration, EasingFunction? easing = null, Action? onComplete = null)
    {
        if (TotalCount == 0) return;
        index = Math.Clamp(index, 0, TotalCount - 1);
        dragging = false;
        velocity = 0f;
        scrollFrom = position;
        scrollTo = index;
        scrollElapsed = 0f;
        scrollDuration = MathF.Max(0f, duration);
        scrollEasing = easing;
        scrollDone = onComplete;
        scrolling = true;
        // The frame that asks has already had its time: the way starts with the next frame.
        scrollStartFrame = GameObject?.World is not null ? Game.Time.Frame : -1;
        selectionChanged?.Invoke(index);
        if (scrollDuration == 0f) Advance(0f);
    }

    /// <summary>Puts the list on <paramref name="index"/> at once, reporting the selection.</summary>
    public void JumpTo(int index) => ScrollTo(index, 0f);

    public void OnPointerDragBegin(Vector2 pressPosition)
    {
        if (!Draggable || TotalCount == 0) return;
        dragging = true;
        scrolling = false;
        scrollDone = null;
        velocity = 0f;
    }

    public void OnPointerDrag(Vector2 pointer, Vector2 delta)
    {
        if (!dragging) return;
        var step = -delta.X / (UnitsPerItem * MathF.Max(1e-3f, Rect.WorldScale.X));
        var next = position + step;
        if (Elastic)
        {
            // Past an end the list follows the pointer reluctantly, and not far.
            if ((next < 0 && step < 0) || (next > MaxPosition && step > 0)) next = position + step * RubberBand;
            next = Math.Clamp(next, -MaxOverscroll, MaxPosition + MaxOverscroll);
        }
        else next = Math.Clamp(next, 0, MaxPosition);
        SetPosition(next);
    }

    public void OnPointerDragEnd(Vector2 pointer, Vector2 pointerVelocity)
    {
        if (!dragging) return;
        dragging = false;
        velocity = Inertia ? -pointerVelocity.X / (UnitsPerItem * MathF.Max(1e-3f, Rect.WorldScale.X)) : 0f;
        if (float.IsNaN(velocity)) velocity = 0f;
        if (MathF.Abs(velocity) < SnapVelocityThreshold || OutOfBounds) Settle();
    }

    protected override void OnEnabled() => Keyboard.Add(this);

    protected override void OnDisabled()
    {
        Keyboard.Remove(this);
        if (dragging) Settle();
    }

    protected override void OnUpdate()
    {
        var dt = Game.Time.DeltaTime;
        if (scrolling && Game.Time.Frame != scrollStartFrame) Advance(dt);
        else if (!dragging && velocity != 0f) Glide(dt);
        if (!dragging) ReadWheelAndKeys();
    }

    private float MaxPosition => Math.Max(0, TotalCount - 1);

    private bool OutOfBounds => position < 0 || position > MaxPosition;

    /// <summary>The scroller that Left and Right (and the d-pad's) step now, or null: the last one shown, unless typing goes on or it is covered.</summary>
    public static Scroller? TakesArrows(Engine.Hosting.Game game)
    {
        if (game.Focus.Focused is not null) return null;
        if (game.Services.GetOrAdd(() => new ScrollerKeyboard()).Order is not { Count: > 0 } order) return null;
        var last = order[^1];
        return last.ArrowKeysScroll && !game.Input.IsCovered(last.GameObject) ? last : null;
    }

    private List<Scroller> Keyboard => Game.Services.GetOrAdd(() => new ScrollerKeyboard()).Order;

    private void Advance(float dt)
    {
        scrollElapsed += dt;
        var t = scrollDuration <= 0f ? 1f : scrollElapsed / scrollDuration;
        // Float seconds added up frame by frame fall a hair short of the duration.
        if (t > 1f - 1e-4f) t = 1f;
        var eased = Easing.Evaluate(scrollEasing, t);
        SetPosition(t >= 1f ? scrollTo : scrollFrom + (scrollTo - scrollFrom) * eased);
        if (t < 1f) return;
        scrolling = false;
        var done = scrollDone;
        scrollDone = null;
        done?.Invoke();
    }

    private void Glide(float dt)
    {
        var next = position + velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (next < 0 || next > MaxPosition)
        {
            next = Math.Clamp(next, Elastic ? -MaxOverscroll * 0.5f : 0, MaxPosition + (Elastic ? MaxOverscroll * 0.5f : 0));
            velocity = 0f;
        }
        SetPosition(next);
        if (MathF.Abs(velocity) < SnapVelocityThreshold) Settle();
    }

    /// <summary>Ends a drag or a fling: snaps to the nearest item, or just stays within the ends.</summary>
    private void Settle()
    {
        velocity = 0f;
        if (TotalCount == 0) return;
        if (Snap) ScrollTo(NearestIndex, SnapDuration, SnapEasing);
        else if (OutOfBounds) ScrollTo(position < 0 ? 0 : (int)MaxPosition, SnapDuration, SnapEasing);
    }

    private void ReadWheelAndKeys()
    {
        if (TotalCount == 0) return;
        var input = Game.Input;
        var step = 0;
        if (WheelScrolls && input.Scroll != 0f && Game.Pointer.IsOver(GameObject))
        {
            if (MathF.Sign(input.Scroll) != MathF.Sign(wheelCarry)) wheelCarry = 0f;
            wheelCarry += input.Scroll;
            // A notch away from the player goes back one item; towards the player, on to the next.
            while (wheelCarry >= 1f) { step--; wheelCarry -= 1f; }
            while (wheelCarry <= -1f) { step++; wheelCarry += 1f; }
        }
        if (TakesArrows(Game) == this)
        {
            if (Game.Bindings.Pressed(EngineActions.FocusLeft)) step--;
            if (Game.Bindings.Pressed(EngineActions.FocusRight)) step++;
        }
        if (step != 0) ScrollTo(TargetIndex + step, StepDuration, Easing.OutCubic);
    }

    private void SetPosition(float value)
    {
        if (value == position) return;
        position = value;
        valueChanged?.Invoke(value);
    }

    /// <summary>The shown scrollers in the order they were shown; the last one takes the arrow keys.</summary>
    private sealed class ScrollerKeyboard
    {
        public List<Scroller> Order { get; } = new();
    }
}
