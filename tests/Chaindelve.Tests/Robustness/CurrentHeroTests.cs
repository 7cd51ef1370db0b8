/*
 * Checks which hero the menu picks from a data folder holding several files. One theory puts a
 * stray file beside a single hero profile; the other creates a hero through the menu beside
 * existing ones, then starts the menu a second time on the same folder. The second start shares
 * nothing with the first but the files, so the choice has to survive on disk.
 */
using Chaindelve.Hero;
using Chaindelve.Tests.Hero;

namespace Chaindelve.Tests.Robustness;

/// <summary>The hero the menu shows is the one made last, whatever else lies in the data folder.</summary>
public sealed class CurrentHeroTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so no row sees another's
    /// files.
    /// </summary>
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    public static TheoryData<string, string> Strays => new()
    {
        { ".directory", "[x]\n" },
        { ".Kill Hero.pfl.swp", "\0\u0001b0VIM" },
        { "#Kill Hero.pfl#", "{\"PlayerName\": \"half" },
        { "Desktop.ini", "[.ShellClassInfo]" },
        { "A.pfl", "{\"PlayerName\": " },
    };

    [Theory]
    [MemberData(nameof(Strays))]
    public void A_stray_file_that_sorts_first_does_not_hide_the_hero(string stray, string content)
    {
        File.WriteAllText(tmp[stray], content);
        ProfileFile.Write(tmp.Path, "Kill Hero.pfl", ProfileFile.NewHero("Kill Hero"));

        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();

        Assert.Equal("Kill Hero", game.Text("PlayerNameLabel"));
        Assert.Equal("Kill Hero.pfl", Profile.Find(game.Host.Game));
        // Finding the hero must not repair, rewrite or remove the stray file either.
        Assert.Equal(content, File.ReadAllText(tmp[stray]));
    }

    public static TheoryData<string[], string> Creations => new()
    {
        // heroes already there, the name typed for the new one
        { ["Ann"], "Zed" },
        { ["Ann"], "" },
        { [""], "Zed" },
        { ["Zed", "Ann"], "Mo" },
        { ["Zed", "Ann"], "Ann" },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void The_hero_created_last_is_the_hero_played_now_and_next_time(string[] existing, string typed)
    {
        foreach (var name in existing) ProfileFile.Write(tmp.Path, Profile.FileNameFor(name), ProfileFile.NewHero(name));

        using (var game = HeroMenu.Start(tmp.Path))
        {
            game.CreateHero(typed, "Cleric");
            game.Host.Step();

            Assert.Equal(Profile.FileNameFor(typed), Profile.Find(game.Host.Game));
            game.Cs.CheckStats();
            Assert.Equal(typed, game.Text("PlayerNameLabel"));
        }

        using var next = HeroMenu.Start(tmp.Path);
        next.Host.Step();
        Assert.Equal((typed, "Cleric"), (next.Text("PlayerNameLabel"), next.Text("PlayerClassLabel")));
        // A name already in use replaces its profile instead of adding one: "Ann" over Zed and Ann
        // leaves 2 files, "Mo" over the same pair leaves 3.
        Assert.Equal(existing.Append(typed).Distinct().Count(), Directory.GetFiles(tmp.Path).Length);
    }
}
