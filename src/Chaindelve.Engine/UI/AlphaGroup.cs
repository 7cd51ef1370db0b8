using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

/// <summary>
/// Fades its object and everything under it: every graphic below is drawn with its opacity multiplied by
/// <see cref="Alpha"/> (and by the alpha of any group above). At 0 nothing below is drawn; hits are unchanged.
/// </summary>
public sealed class AlphaGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
