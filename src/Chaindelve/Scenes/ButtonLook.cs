using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Scenes;

/// <summary>
/// How a <see cref="UiKit.Button"/> is cut from its picture: the corners' <see cref="Border"/> in the picture's pixels
/// drawn <see cref="SliceScale"/> times as large, and the room its caption leaves to the edges. With
/// <see cref="DarkensStates"/> the button also darkens under the pointer, while pressed and while it cannot be used.
/// </summary>
internal sealed record ButtonLook(float Border, float SliceScale, Vector2 CaptionMargin, bool DarkensStates)
{
    /// <summary>A shade laid over the bronze in every state, so a small caption reads on it; null keeps the bronze bright.</summary>
    public Color? Shade { get; init; }

    /// <summary>The deeper shade of the high-contrast look.</summary>
    public Color? ContrastShade { get; init; }

    /// <summary>The menu's large buttons.</summary>
    public static readonly ButtonLook Menu = new(40, 1f, new Vector2(60, 24), DarkensStates: false);

    /// <summary>The buttons inside the hero's panels, on a slightly finer cut.</summary>
    public static readonly ButtonLook Panel = new(34, 1f, new Vector2(40, 16), DarkensStates: false);

    /// <summary>The run's buttons: a locked way out reads at a glance on the busy screen.</summary>
    public static readonly ButtonLook Run = new(30, 1.2f, new Vector2(36, 20), DarkensStates: true);

    /// <summary>
    /// Low buttons with a small caption (a list's rows, the key cells): on so thin a cut the bronze's light top
    /// fills the face, so it is shaded down to a dark plate.
    /// </summary>
    public static readonly ButtonLook Plate = Panel with { Shade = new Color(120, 100, 84), ContrastShade = new Color(84, 70, 60) };
}
