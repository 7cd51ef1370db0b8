using Chaindelve.Engine.Assets;

namespace Chaindelve.Tests.Menus;

/// <summary>
/// A resource root of the game's own folders, linked, except those a test fills itself, for instance its own
/// "Levels" or "Tutorial". Removed on dispose.
/// </summary>
internal sealed class ResourceFixture : IDisposable
{
    private readonly TempFolder folder = new();

    public ResourceFixture(params string[] ownFolders)
    {
        foreach (var dir in Directory.GetDirectories(ResourceLibrary.DefaultRoot))
        {
            var name = System.IO.Path.GetFileName(dir);
            var target = folder[name];
            if (ownFolders.Contains(name)) Directory.CreateDirectory(target);
            else Directory.CreateSymbolicLink(target, dir);
        }
    }

    public string Root => folder.Path;

    /// <summary>Writes a dungeon record "Levels/<paramref name="file"/>.json".</summary>
    public void Level(string file, string name, int minLvl, int maxLvl, int requiredLvl, string background = "Backgrounds/crypt") =>
        File.WriteAllText(System.IO.Path.Combine(Root, "Levels", file + ".json"),
            $$"""{ "name": "{{name}}", "minLvl": {{minLvl}}, "maxLvl": {{maxLvl}}, "requiredLvl": {{requiredLvl}}, "background": "{{background}}" }""");

    /// <summary>Copies one of the game's pictures into <paramref name="folderName"/> under a new file name.</summary>
    public void Picture(string folderName, string file, string from = "Tutorial/01_chains") =>
        File.Copy(System.IO.Path.Combine(ResourceLibrary.DefaultRoot, from + ".png"), System.IO.Path.Combine(Root, folderName, file + ".png"));

    public void Dispose() => folder.Dispose();
}
