using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// What Escape closes: the open panels and modals, most recently opened on top. Each Escape closes the topmost
/// one only; with none open it runs the scene's fallback, if one is set (the dungeon opens its pause modal).
/// An entry whose object has been destroyed or hidden is passed over, so a scene change leaves nothing behind.
/// <para>
/// Easiest use: give a panel a <see cref="ClosesOnBack"/> component, which registers the panel while it is
/// shown. A component that handled Escape here should not also read <see cref="Key.Escape"/> itself: when the
/// stack acts, it takes the key out of the frame, so later readers do not see it.
/// </para>
/// </summary>
public sealed class BackStack
{
    private readonly List<(GameObject Owner, Action Close)> entries = new();
    private readonly List<(GameObject Owner, Action Run)> fallbacks = new();
    private readonly Game game;

    internal BackStack(Game game) => this.game = game;

    /// <summary>Open entries whose objects are still shown.</summary>
    public int Count
    {
        get
        {
            Prune();
            return entries.Count;
        }
    }

    /// <summary>Registers <paramref name="owner"/> as open on top; <paramref name="close"/> is what Escape does to it.</summary>
    public void Push(GameObject owner, Action close)
    {
        Remove(owner);
        entries.Add((owner, close));
    }

    /// <summary>
    /// Puts an open entry back on top, for a panel brought to the front again while it was already open (it
    /// then lies over panels opened after it); false if it was not registered.
    /// </summary>
    public bool Raise(GameObject owner)
    {
        var i = entries.FindIndex(e => e.Owner == owner);
        if (i < 0) return false;
        var entry = entries[i];
        entries.RemoveAt(i);
        entries.Add(entry);
        return true;
    }

    /// <summary>Forgets <paramref name="owner"/> (it was closed some other way); false if it was not registered.</summary>
    public bool Remove(GameObject owner)
    {
        var i = entries.FindIndex(e => e.Owner == owner);
        if (i < 0) return false;
        entries.RemoveAt(i);
        return true;
    }

    /// <summary>The topmost open entry's object, or null.</summary>
    public GameObject? Top
    {
        get
        {
            Prune();
            return entries.Count > 0 ? entries[^1].Owner : null;
        }
    }

    /// <summary>
    /// What Escape does while nothing is open, for as long as <paramref name="owner"/> is shown; the latest one set
    /// wins. Taken back with <see cref="ClearFallback"/>.
    /// </summary>
    public void SetFallback(GameObject owner, Action run)
    {
        ClearFallback(owner);
        fallbacks.Add((owner, run));
    }

    public void ClearFallback(GameObject owner) => fallbacks.RemoveAll(f => f.Owner == owner);

    /// <summary>Closes the topmost open entry, or runs the fallback; false when there was nothing to do.</summary>
    public bool GoBack()
    {
        Prune();
        Action? run = null;
        if (entries.Count > 0)
        {
            run = entries[^1].Close;
            entries.RemoveAt(entries.Count - 1);
        }
        else
        {
            fallbacks.RemoveAll(static f => !f.Owner.IsAlive);
            for (var i = fallbacks.Count - 1; i >= 0 && run is null; i--)
                if (fallbacks[i].Owner.ActiveInHierarchy) run = fallbacks[i].Run;
        }
        if (run is null) return false;
        try
        {
            run();
        }
        catch (Exception e)
        {
            game.Log.Error("closing a panel on Escape failed", e);
        }
        return true;
    }

    /// <summary>Acts on Escape or the gamepad's east button pressed in this frame; called by the frame loop after the pointer events.</summary>
    internal void Poll()
    {
        // A scene sets its fallback each time it loads and never clears it; the fallback of a scene that is gone
        // goes in the next frame, or it would keep its whole scene alive until the next Escape.
        fallbacks.RemoveAll(static f => !f.Owner.IsAlive);
        var input = game.Input;
        if (!game.Bindings.Pressed(EngineActions.Back)) return;
        if (game.Focus.Focused is { } typing && input.KeysReach(typing.GameObject))
        {
            // The first step back ends the typing; the panel round the field stays open.
            typing.Unfocus();
        }
        else if (!GoBack()) return;
        // One step back a frame, whichever key or button asked for it.
        game.Bindings.Consume(EngineActions.Back);
    }

    private void Prune() => entries.RemoveAll(static e => !e.Owner.IsAlive || !e.Owner.ActiveInHierarchy);
}
