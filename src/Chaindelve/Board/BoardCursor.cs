using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Settings;
using Chaindelve.Run;

namespace Chaindelve.Board;

/// <summary>
/// A cursor over the board for the keyboard and the gamepad. It stands on a slot of a column and steps to the
/// slots a chain can reach from there: up and down its column, and the four diagonal slots of the two columns
/// beside it, half a tile higher or lower. Holding the confirm key holds the pointer down, so moving draws the
/// chain and letting go releases it. It drives the engine's virtual pointer and nothing else: the tiles get
/// the same press, enter and leave as from the mouse. The mouse moving hands the pointer back and hides it.
/// </summary>
public sealed class BoardCursor : Component
{
    private const float StickOn = 0.6f;
    private const float StickOff = 0.3f;
    private const float RepeatDelay = 0.32f;
    private const float RepeatEvery = 0.16f;

    public RunController gM = null!;

    /// <summary>The ring drawn over the slot; shown while the cursor is in use.</summary>
    public GameObject? ring;

    /// <summary>The tapping of chains beside this cursor, if the board has it.</summary>
    public TapChain? tap;

    private bool shown;
    private int column;
    private int slot;
    // The height the sideways steps keep to, so left and right zig-zag along one row.
    private float rowY;
    private Vector2 stickDirection;
    private float stickRepeat;
    // Set aside while the ring is on a control round the board: the next arrow comes back to this slot,
    // unless the mouse moves in between.
    private bool parked;
    private Vector2? mouseWhileParked;
    private int parkedAt;

    /// <summary>Whether the cursor is in use (a key moved it and the mouse has not moved since).</summary>
    public bool Shown => shown;

    public int Column => column;

    public int Slot => slot;

    /// <summary>Whether the cursor holds the pointer down.</summary>
    public bool Holding { get; private set; }

    /// <summary>Shows the cursor on a slot (clamped to the board), as if it had been walked there.</summary>
    public void MoveTo(int toColumn, int toSlot)
    {
        var columns = Columns();
        if (columns.Count == 0) return;
        shown = true;
        column = Math.Clamp(toColumn, 0, columns.Count - 1);
        slot = Math.Clamp(toSlot, 0, Math.Max(0, columns[column].no - 1));
        rowY = SlotBoard(columns, column, slot).Y;
        Game.VirtualPointer.Set(SlotWorld(columns), Holding);
    }

    protected override void OnCreate()
    {
        gM ??= FindSingle<RunController>()!;
        ring?.SetActive(false);
        // The arrows move this cursor, not the focus ring, while the board is not covered.
        Game.Navigator.Claim(GameObject);
    }

    protected override void OnUpdate()
    {
        if (shown && !Game.VirtualPointer.Engaged) Hide();
        WatchMouseWhileParked();
        var columns = Columns();
        if (columns.Count == 0) return;

        if (!Game.Input.KeysReach(GameObject))
        {
            // Something covers the board: let go of a chain and wait.
            if (shown && Holding)
            {
                Holding = false;
                Game.VirtualPointer.Set(SlotWorld(columns), false);
            }
            ring?.SetActive(false);
            return;
        }

        var step = ReadStep();
        if (Game.Navigator.Focused is not null)
        {
            // The ring is on a control (Tab took it there): Enter and Space are its, until an arrow comes back.
            if (step == Vector2.Zero)
            {
                if (shown && !Holding) Park();
                return;
            }
            Game.Navigator.Set(null);
        }
        var hold = HoldDown();
        if (!shown && (step != Vector2.Zero || hold))
        {
            Show(columns);
            step = Vector2.Zero;
        }
        if (!shown) return;

        if (step != Vector2.Zero) Move(columns, step);
        Holding = hold;
        var at = SlotWorld(columns);
        Game.VirtualPointer.Set(at, Holding);
        if (ring is not null)
        {
            ring.SetActive(true);
            ring.Rect.WorldPosition = at;
        }
    }

    protected override void OnDisabled()
    {
        if (GameObject.World is not null && shown) Game.VirtualPointer.Release();
        shown = false;
        Holding = false;
    }

    private void Park()
    {
        Hide();
        parked = true;
        parkedAt = Game.Time.Frame;
        mouseWhileParked = null;
    }

    private void WatchMouseWhileParked()
    {
        // In the frame it parked the pointer still stood where the cursor was.
        if (!parked || Game.VirtualPointer.Engaged || Game.Time.Frame == parkedAt) return;
        var mouse = Game.Input.PointerPosition;
        if (mouseWhileParked is { } seen && seen != mouse) parked = false;
        mouseWhileParked = mouse;
    }

    private void Hide()
    {
        if (Game.VirtualPointer.Engaged && !Game.VirtualPointer.Held) Game.VirtualPointer.Release();
        shown = false;
        Holding = false;
        ring?.SetActive(false);
    }

    private bool HoldDown()
    {
        // The confirm key that let go of a tapped chain is not yet a new hold.
        if (tap is { BlocksHold: true } || tap is { Latched: true }) return false;
        return Game.Bindings.Held(GameActions.Hold);
    }

    /// <summary>The step asked for in this frame, as signs in x and y (0, 0 for none).</summary>
    private Vector2 ReadStep()
    {
        var input = Game.Input;
        var x = 0;
        var y = 0;
        if (Pressed(GameActions.CursorUp)) y = 1;
        else if (Pressed(GameActions.CursorDown)) y = -1;
        else if (Pressed(GameActions.CursorLeft)) x = -1;
        else if (Pressed(GameActions.CursorRight)) x = 1;
        else if (Pressed(GameActions.CursorUpLeft)) (x, y) = (-1, 1);
        else if (Pressed(GameActions.CursorUpRight)) (x, y) = (1, 1);
        else if (Pressed(GameActions.CursorDownLeft)) (x, y) = (-1, -1);
        else if (Pressed(GameActions.CursorDownRight)) (x, y) = (1, -1);
        if (x != 0 || y != 0) return new Vector2(x, y);
        return StickStep(input.LeftStick);
    }

    private bool Pressed(string action) => Game.Bindings.Pressed(action, GameObject);

    /// <summary>The stick in eight sectors: a step when it is pushed, then again while it stays pushed.</summary>
    private Vector2 StickStep(Vector2 stick)
    {
        var length = stick.Length();
        if (length < StickOff)
        {
            stickDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (length < StickOn && stickDirection == Vector2.Zero) return Vector2.Zero;
        var sector = (int)MathF.Round(MathF.Atan2(stick.Y, stick.X) / (MathF.PI / 4f));
        var angle = sector * MathF.PI / 4f;
        var direction = new Vector2(MathF.Round(MathF.Cos(angle)), MathF.Round(MathF.Sin(angle)));
        if (direction != stickDirection)
        {
            stickDirection = direction;
            stickRepeat = RepeatDelay;
            return direction;
        }
        stickRepeat -= Game.Time.DeltaTime;
        if (stickRepeat > 0) return Vector2.Zero;
        stickRepeat += RepeatEvery;
        return direction;
    }

    private void Show(List<colHandler> columns)
    {
        shown = true;
        if (parked)
        {
            parked = false;
            column = Math.Clamp(column, 0, columns.Count - 1);
            slot = Math.Clamp(slot, 0, Math.Max(0, columns[column].no - 1));
            rowY = SlotBoard(columns, column, slot).Y;
            return;
        }
        // Where the mouse last was, if that was over the board; the middle of the board otherwise.
        column = columns.Count / 2;
        slot = columns[column].no / 2;
        var mouse = Game.Input.PointerPosition;
        var best = float.MaxValue;
        for (var c = 0; c < columns.Count; c++)
            for (var s = 0; s < columns[c].no; s++)
            {
                var d = Vector2.Distance(SlotWorld(columns, c, s), mouse);
                if (d < gM.cellSize / 2f && d < best)
                {
                    best = d;
                    column = c;
                    slot = s;
                }
            }
        rowY = SlotBoard(columns, column, slot).Y;
    }

    /// <summary>Steps to the slot in <paramref name="step"/>'s direction that a chain could join; stays put at the edge.</summary>
    private void Move(List<colHandler> columns, Vector2 step)
    {
        var here = SlotBoard(columns, column, slot);
        var reach = cellHandler.JoinReach * gM.cellSize;
        var found = false;
        var bestColumn = column;
        var bestSlot = slot;
        var bestScore = float.MaxValue;
        for (var c = Math.Max(0, column - 1); c <= Math.Min(columns.Count - 1, column + 1); c++)
            for (var s = 0; s < columns[c].no; s++)
            {
                if (c == column && s == slot) continue;
                var there = SlotBoard(columns, c, s);
                var d = there - here;
                if (d.Length() >= reach) continue;
                if (MathF.Sign(MathF.Round(d.X)) != (int)step.X) continue;
                if (step.Y != 0 && MathF.Sign(MathF.Round(d.Y)) != (int)step.Y) continue;
                // Sideways: the slot nearest the row being followed; ties go up.
                var score = step.Y != 0 ? 0 : MathF.Abs(there.Y - rowY) - there.Y * 1e-4f;
                if (score >= bestScore) continue;
                bestScore = score;
                bestColumn = c;
                bestSlot = s;
                found = true;
            }
        if (!found) return;
        column = bestColumn;
        slot = bestSlot;
        if (step.Y != 0) rowY = SlotBoard(columns, column, slot).Y;
    }

    private readonly List<colHandler> columnList = new();

    private List<colHandler> Columns()
    {
        columnList.Clear();
        if (gM?.canvas is not { } board) return columnList;
        foreach (var child in board.Children)
            if (child.IsAlive && child.GetComponent<colHandler>() is { } col) columnList.Add(col);
        if (columnList.Count > 0)
        {
            column = Math.Clamp(column, 0, columnList.Count - 1);
            slot = Math.Clamp(slot, 0, Math.Max(0, columnList[column].no - 1));
        }
        return columnList;
    }

    /// <summary>A slot's resting place in the board's space: its column's x and the slot's height, as chains measure.</summary>
    private static Vector2 SlotBoard(List<colHandler> columns, int c, int s) =>
        new(columns[c].Rect.LocalPosition.X, columns[c].RestingPosition(s).Y);

    private Vector2 SlotWorld(List<colHandler> columns) => SlotWorld(columns, column, slot);

    private static Vector2 SlotWorld(List<colHandler> columns, int c, int s)
    {
        var col = columns[c].Rect;
        return col.WorldPosition + col.WorldScale * columns[c].RestingPosition(s);
    }
}
