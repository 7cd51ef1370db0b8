using Chaindelve.Engine.Assets;

namespace Chaindelve.Menus;

/// <summary>
/// The selected dungeon, kept for the whole life of the game: the monsters' level range, the board's background
/// and the monster picture set of the coming run. Everything starts at 0 (no sprite).
/// </summary>
public static class DifficultyManager
{
    // One game runs on one thread; tests run several games side by side, each on its own thread.
    [ThreadStatic] private static int minLevel;
    [ThreadStatic] private static int maxLevel;
    [ThreadStatic] private static Sprite? location;
    [ThreadStatic] private static int mobsIndexValue;

    public static int MinLevel { get => minLevel; set => minLevel = value; }

    public static int MaxLevel { get => maxLevel; set => maxLevel = value; }

    public static Sprite? Location { get => location; set => location = value; }

    /// <summary>The monster picture set of the coming run, 0 to 2.</summary>
    public static int mobsIndex { get => mobsIndexValue; set => mobsIndexValue = value; }

    /// <summary>Back to the values of a fresh start; called when a game is made.</summary>
    public static void Reset()
    {
        minLevel = 0;
        maxLevel = 0;
        location = null;
        mobsIndexValue = 0;
    }
}
