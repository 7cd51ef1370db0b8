using Chaindelve.Engine.Assets;

namespace Chaindelve.Menus;

public sealed partial class Example01
{
    /// <summary>One page of the tutorial.</summary>
    public sealed class ItemData(Sprite sprite)
    {
        public Sprite sprite { get; } = sprite;
    }
}
