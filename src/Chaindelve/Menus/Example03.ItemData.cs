using Chaindelve.Engine.Assets;

namespace Chaindelve.Menus;

public sealed partial class Example03
{
    /// <summary>One dungeon as the selector's carousel shows it.</summary>
    public sealed class ItemData(string message, string description, int reqLvl, int maxLvl, int minLvl, Sprite? background)
    {
        /// <summary>The dungeon's name.</summary>
        public string Message { get; } = message;

        /// <summary>Its monster level range, for instance "1 - 5 lvl".</summary>
        public string Description { get; } = description;

        /// <summary>The hero level that unlocks it.</summary>
        public int reqLvl { get; } = reqLvl;

        public int maxLvl = maxLvl;
        public int minLvl = minLvl;
        public Sprite? background = background;
    }
}
