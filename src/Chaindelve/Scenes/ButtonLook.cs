using System.Numerics;

namespace Chaindelve.Scenes;

/// <summary>
/// How a <see cref="UiKit.Button"/> is cut from its picture: the corners' <see cref="Border"/> in the picture's pixels
/// drawn <see cref="SliceScale"/> times as large, and the room its caption leaves to the edges. With
/// <see cref="DarkensStates"/> the button also darkens under the pointer, while pressed and while it cannot be used.
/// </summary>
internal sealed record ButtonLook(float Border, float SliceScale, Vector2 CaptionMargin, bool DarkensStates)
{
    /// <summary>The menu's large buttons.</summary>
    public static readonly ButtonLook Menu = new(40, 1f, new Vector2(60, 24), DarkensStates: false);

    /// <summary>The buttons inside the hero's panels, on a slightly finer cut.</summary>
    public static readonly ButtonLook Panel = new(34, 1f, new Vector2(40, 16), DarkensStates: false);

    /// <summary>The run's buttons: a locked way out reads at a glance on the busy screen.</summary>
    public static readonly ButtonLook Run = new(30, 1.2f, new Vector2(36, 20), DarkensStates: true);
}
