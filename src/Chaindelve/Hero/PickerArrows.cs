using Chaindelve.Engine.Core;

namespace Chaindelve.Hero;

/// <summary>Shows the portrait picker's arrows only where there is a portrait to step to.</summary>
public sealed class PickerArrows : Component
{
    public Example02 picker = null!;

    protected override void OnUpdate()
    {
        if (picker.scrollView is not { } view) return;
        var at = view.Context.SelectedIndex;
        var count = picker.iData.Count;
        picker.prevCellButton?.GameObject.SetActive(at > 0);
        picker.nextCellButton?.GameObject.SetActive(at >= 0 && at < count - 1);
    }
}
