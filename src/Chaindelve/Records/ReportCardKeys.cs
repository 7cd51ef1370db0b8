using Chaindelve.Engine.Core;

namespace Chaindelve.Records;

/// <summary>
/// Closes the report's own card on Esc, Enter, Space or the gamepad's east or south button, even while the
/// cover's fade runs beneath it (the card shows from the moment a run is left), as the interstitial does.
/// </summary>
internal sealed class ReportCardKeys : Component
{
    private static readonly Key[] CloseKeys = [Key.Escape, Key.Enter, Key.Space];
    private static readonly PadButton[] ClosePadButtons = [PadButton.East, PadButton.South];

    public Action close = null!;

    protected override void OnUpdate()
    {
        var input = Game.Input;
        var asked = false;
        foreach (var key in CloseKeys)
            if (KeyPressed(key))
            {
                input.Consume(key);
                asked = true;
            }
        foreach (var button in ClosePadButtons)
            if (input.PadPressed(button, GameObject))
            {
                input.Consume(button);
                asked = true;
            }
        if (asked) close();
    }
}
