using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Run.Looks;

/// <summary>The caption of the tutorial's start-up switch: what a press will store, then what it has stored.</summary>
public sealed class TutorialToggleLook : Component
{
    public gameManager? gm;
    public Label? caption;

    protected override void OnStart()
    {
        if (gm is null || caption is null) return;
        caption.Text = gm.showTutorial ? "Don't show at start" : "Show at every start";
    }

    /// <summary>The switch was pressed.</summary>
    public void Used()
    {
        if (gm is null || caption is null) return;
        caption.Text = gm.showTutorial ? "Hidden from next run" : "Shown from next run";
    }
}
