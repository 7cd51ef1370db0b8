using Chaindelve.Engine.Assets;

namespace Chaindelve.Hero;

public sealed partial class Example02
{
    /// <summary>One portrait of the carousel.</summary>
    public sealed class ItemData(Sprite sprite)
    {
        public readonly Sprite sprite = sprite;
    }
}
