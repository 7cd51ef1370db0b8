namespace Chaindelve.Engine.Core;

/// <summary>
/// Takes the next key or gamepad button pressed, before anything else sees it, for a control that binds a key
/// to an action. Shift alone is not taken (it is how Shift+Tab steps back). A pointer press gives up waiting.
/// </summary>
public sealed class KeyCapture
{
    private Action<Key?, PadButton?>? waiting;

    public bool Waiting => waiting is not null;

    /// <summary>Calls <paramref name="taken"/> with the next key or button; with neither when the wait is given up.</summary>
    public void Begin(Action<Key?, PadButton?> taken) => waiting = taken;

    public void Cancel()
    {
        var w = waiting;
        waiting = null;
        w?.Invoke(null, null);
    }

    /// <summary>Called by the frame loop right after input is sampled.</summary>
    internal void Poll(Input input)
    {
        if (waiting is null) return;
        Key? key = null;
        foreach (var k in input.KeysPressed)
            if (k is not (Key.Shift or Key.None))
            {
                key = k;
                break;
            }
        PadButton? pad = null;
        foreach (var b in input.PadButtonsPressed)
        {
            pad = b;
            break;
        }
        if (key is null && pad is null)
        {
            if (input.PointerPressed) Cancel();
            return;
        }
        input.ConsumeAllPresses();
        var w = waiting;
        waiting = null;
        w(key, key is null ? pad : null);
    }
}
