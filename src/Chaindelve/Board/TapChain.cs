using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Settings;
using Chaindelve.Run;

namespace Chaindelve.Board;

/// <summary>
/// Chains drawn by tapping instead of dragging, when the player chose "tap to chain": a tap on a tile holds the
/// pointer down there, a tap on another tile moves the held pointer onto it, and a tap on the chain's last tile
/// (or the confirm key, or the right button) lets go. It drives the engine's virtual pointer, so the tiles get
/// the same press, enter, leave and release as from a drag, and every rule of the chain holds as it is. Back
/// (Esc) or a tap off the board drops the chain without resolving it.
/// </summary>
public sealed class TapChain : Component
{
    public RunController gM = null!;

    private bool latched;
    private Vector2 heldAt;

    /// <summary>Whether a tapped chain holds the pointer now.</summary>
    public bool Latched => latched;

    /// <summary>
    /// While set, the confirm key that just let go of a chain is still down: the board cursor must not take it
    /// as its own hold and start another chain.
    /// </summary>
    public bool BlocksHold { get; private set; }

    protected override void OnCreate() => gM ??= FindSingle<RunController>()!;

    private Engine.Hosting.Game? game;

    protected override void OnEnabled()
    {
        game = Game;
        game.PointerFilter = Filter;
    }

    // Also when the scene goes: a filter left behind would keep the whole board alive.
    protected override void OnDisabled()
    {
        if (game is null) return;
        if (game.PointerFilter == Filter) game.PointerFilter = null;
        if (latched) game.VirtualPointer.Release();
        latched = false;
    }

    protected override void OnDestroyed() => OnDisabled();

    private void Filter(Input input)
    {
        var pointer = Game.VirtualPointer;
        if (BlocksHold && !Game.Bindings.Held(EngineActions.Confirm) && !Game.Bindings.Held(GameActions.Hold)) BlocksHold = false;
        // Something else (the board cursor) took the pointer over.
        if (latched && (!pointer.Engaged || !pointer.Held || pointer.Position != heldAt)) latched = false;
        if (!Game.Settings().Current.TapToChain || gM?.canvas is not { } board || input.Blocked)
        {
            if (latched) LetGo(heldAt);
            return;
        }
        if (input.IsCovered(board))
        {
            if (latched) Drop();
            return;
        }

        if (latched)
        {
            if (Game.Bindings.Pressed(EngineActions.Back))
            {
                Game.Bindings.Consume(EngineActions.Back);
                Drop();
                return;
            }
            if (input.SecondaryPressed || Game.Bindings.Pressed(EngineActions.Confirm))
            {
                Game.Bindings.Consume(EngineActions.Confirm);
                BlocksHold = true;
                LetGo(LastTileAt() ?? heldAt);
                return;
            }
        }
        // The board cursor holding a chain of its own keeps it.
        if (!input.PointerPressed || (pointer.Engaged && pointer.Held && !latched)) return;

        var tile = TileAt(input.PointerPosition);
        if (!latched)
        {
            if (tile is null) return;
            Hold(tile.Rect.WorldPosition);
            return;
        }
        if (tile is null)
        {
            // A tap between tiles changes nothing; one off the board lets go of the chain.
            if (!board.Rect.WorldRect.Contains(input.PointerPosition)) Drop();
            return;
        }
        var chain = gM.currentSequence;
        if (chain.Count > 0 && chain[^1] == tile) LetGo(tile.Rect.WorldPosition);
        else Hold(tile.Rect.WorldPosition);
    }

    private void Hold(Vector2 at)
    {
        latched = true;
        heldAt = at;
        Game.VirtualPointer.Set(at, true);
    }

    private void LetGo(Vector2 at)
    {
        latched = false;
        Game.VirtualPointer.Set(at, false);
    }

    private void Drop()
    {
        gM.DropChain();
        LetGo(heldAt);
    }

    private Vector2? LastTileAt() => gM.currentSequence.Count > 0 ? gM.currentSequence[^1].Rect.WorldPosition : null;

    private cellHandler? TileAt(Vector2 point)
    {
        if (gM.canvas is not { } board) return null;
        foreach (var column in board.Children)
        {
            if (!column.IsAlive) continue;
            foreach (var t in column.Children)
                if (t.IsAlive && t.GetComponent<cellHandler>() is { IsRemoved: false } cell && t.Rect.WorldRect.Contains(point)) return cell;
        }
        return null;
    }
}
