using Chaindelve.Engine.Core;

namespace Chaindelve.Board.Looks;

/// <summary>Shows its pieces (a tile's thick outline, the dark ground behind the board) only while high contrast is on.</summary>
public sealed class ContrastLook : Component
{
    public GameObject[] pieces = [];

    private bool? shown;

    protected override void OnUpdate()
    {
        var on = Game.Looks.HighContrast;
        if (shown == on) return;
        shown = on;
        foreach (var p in pieces) p.SetActive(on);
    }
}
