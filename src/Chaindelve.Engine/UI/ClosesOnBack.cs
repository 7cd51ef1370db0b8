using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Puts its object on the game's <see cref="BackStack"/> while it is shown, so Escape closes it when it is the
/// topmost open panel. <see cref="Close"/> is what closing does; by default the object is hidden. Set it to the
/// panel's own toggle where a flag must follow (for example <c>() => menu.ToggleShopDialog()</c>).
/// </summary>
public sealed class ClosesOnBack : Component
{
    public Action? Close { get; set; }

    protected internal override void OnEnabled() => Game.Back.Push(GameObject, CloseNow);

    protected internal override void OnDisabled()
    {
        if (GameObject.World is not null) Game.Back.Remove(GameObject);
    }

    private void CloseNow()
    {
        if (Close is { } close) close();
        else GameObject.SetActive(false);
    }
}
