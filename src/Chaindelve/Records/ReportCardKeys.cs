using Chaindelve.Engine.Core;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Records;

/// <summary>
/// Closes the report's own card on Esc, Enter, Space or the gamepad's east or south button, even while the
/// cover's fade runs beneath it (the card shows from the moment a run is left), as the interstitial does.
/// </summary>
internal sealed class ReportCardKeys : Component
{
    public Action close = null!;

    protected override void OnUpdate()
    {
        if (CardCloseKeys.Taken(Game.Input, GameObject)) close();
    }
}
