using Chaindelve.Engine.Core;

namespace Chaindelve.Platform;

/// <summary>The colours the ads stand-in's strip and card share with the rest of the game's art.</summary>
internal static class AdLook
{
    public static readonly Color Gold = new(229, 174, 60);
    public static readonly Color Text = new(242, 230, 204);
    public static readonly Color TextDim = new(185, 169, 140);
    public static readonly Color Strip = new(18, 12, 16, 245);
    public static readonly Color Shadow = new(0, 0, 0, 180);
    public static readonly Color Backdrop = new(6, 4, 8);
}
