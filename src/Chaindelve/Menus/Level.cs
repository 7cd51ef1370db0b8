using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Hosting;
using Chaindelve.Platform;

namespace Chaindelve.Menus;

/// <summary>
/// One dungeon, from a JSON record in the resource folder "Levels", for instance
/// <c>{ "name": "Crypt of Whispers", "minLvl": 1, "maxLvl": 5, "requiredLvl": 1, "background": "Backgrounds/crypt" }</c>.
/// </summary>
public sealed class Level
{
    public const string Folder = "Levels";

    public string name = "";
    public int minLvl;
    public int maxLvl;
    public int requiredLvl;
    public Sprite? background;

    /// <summary>Every level of the folder, in the order the folder lists them; pictures are loaded by their path.</summary>
    public static List<Level> LoadAll(Game game)
    {
        var levels = new List<Level>();
        foreach (var (_, record) in game.Resources.LoadAllRecords(Folder, GameJson.Default.LevelRecord))
        {
            levels.Add(new Level
            {
                name = record.Name ?? "",
                minLvl = record.MinLvl,
                maxLvl = record.MaxLvl,
                requiredLvl = record.RequiredLvl,
                background = string.IsNullOrEmpty(record.Background) ? null : game.Resources.LoadSprite(record.Background),
            });
        }
        return levels;
    }

    /// <summary>The dungeon the selector shows first when it opens: the one that unlocks first, or null with none.</summary>
    public static Level? First(Game game) => LoadAll(game).OrderBy(l => l.requiredLvl).FirstOrDefault();

    /// <summary>Makes this the dungeon of the coming run, as the selector does.</summary>
    public void Choose()
    {
        DifficultyManager.MinLevel = minLvl;
        DifficultyManager.MaxLevel = maxLvl;
        DifficultyManager.Location = background;
    }

    /// <summary>The record as the file spells it.</summary>
    internal sealed class LevelRecord
    {
        public string? Name { get; set; }
        public int MinLvl { get; set; }
        public int MaxLvl { get; set; }
        public int RequiredLvl { get; set; }
        public string? Background { get; set; }
    }
}
