using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Menus;

/// <summary>Shades a button's bronze in every state, deeper while high contrast is on, so its light caption reads.</summary>
public sealed class PlateLook : Component
{
    public Button button = null!;
    public Color shade;
    public Color contrastShade;

    private bool? shownContrast;

    /// <summary>The shade the button wears now.</summary>
    public Color Current => Game.Looks.HighContrast ? contrastShade : shade;

    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var on = Game.Looks.HighContrast;
        if (shownContrast == on) return;
        shownContrast = on;
        var s = Current;
        button.NormalTint = s;
        button.HoverTint = s;
        button.DisabledTint = s;
        button.PressedTint = s.Multiply(Scenes.UiKit.PressedSoft);
        button.Restyle();
    }
}
