using Chaindelve.Hosting;
using Chaindelve.Menus;

namespace Chaindelve.Tests.Menus;

/// <summary>The shipped dungeons: the level a hero needs and the monsters' levels on one card never disagree.</summary>
public sealed class DungeonDataTests
{
    [Fact]
    public void Each_dungeon_opens_at_its_lowest_monster_level_and_the_next_begins_where_this_one_opens_the_way()
    {
        using var data = new TempFolder();
        using var host = HeadlessGame.Create(data.Path, seed: 1);
        var levels = Level.LoadAll(host.Game).OrderBy(l => l.requiredLvl).ToList();
        Assert.True(levels.Count >= 2);
        Assert.Equal(1, levels[0].requiredLvl);
        Assert.All(levels, l =>
        {
            Assert.True(l.minLvl <= l.maxLvl, $"{l.name}: {l.minLvl} - {l.maxLvl}");
            // A card that says "Unlocks at 5 lvl" beside monsters of level 4 contradicts itself.
            Assert.Equal(l.requiredLvl, l.minLvl);
        });
        for (var i = 1; i < levels.Count; i++)
            Assert.InRange(levels[i].requiredLvl, levels[i - 1].requiredLvl + 1, levels[i - 1].maxLvl + 1);
    }
}
