/*
 * Checks how a monster gets its stats, when it becomes ready to strike and what counts as slain.
 * The level range and the move count are state outside the monster that shapes its stats as it
 * arrives, so the tests set them before spawning one. The stat and readiness tests attach a bare
 * Enemy to an object outside the columns; the last test puts monsters on board tiles and hits them
 * with a chain.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Menus;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

public sealed class EnemyTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;

    public EnemyTests() => game = DungeonGame.Start(tmp.Path);

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    private Enemy Spawn()
    {
        var enemy = new GameObject("monster", game.Host.World.SceneRoot).AddComponent(new Enemy());
        game.Step();
        return enemy;
    }

    /// <summary>
    /// With one level in the range, hit points are that level and damage is half of it rounded down
    /// plus 1, and both gain 2 per full 20 moves. Level 10 at 40 moves: 10 + 4 = 14 hit points and
    /// 5 + 1 + 4 = 10 damage.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, 1, 1)]
    [InlineData(1, 1, 19, 1, 1, 1)]
    [InlineData(1, 1, 20, 3, 3, 4)]
    [InlineData(1, 1, 39, 3, 3, 4)]
    [InlineData(1, 1, 40, 5, 5, 10)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    [InlineData(10, 10, 0, 10, 6, 23)]
    [InlineData(10, 10, 40, 14, 10, 52)]
    [InlineData(5, 5, 0, 5, 3, 6)]
    public void Stats_come_from_the_level_range_and_grow_every_20_moves(int min, int max, int moves, int hp, int dmg, int exp)
    {
        (DifficultyManager.MinLevel, DifficultyManager.MaxLevel) = (min, max);
        game.Gm.moves = moves;
        var enemy = Spawn();
        Assert.Equal(hp, enemy.hp);
        Assert.Equal(dmg, enemy.dmg);
        Assert.Equal(exp, enemy.expReward);
        Assert.Equal(min, enemy.lvl);
        Assert.Equal(moves, enemy.tempMoves);
    }

    [Fact]
    public void Hit_points_and_damage_take_both_ends_of_the_range_and_the_level_leaves_out_the_top()
    {
        (DifficultyManager.MinLevel, DifficultyManager.MaxLevel) = (2, 4);
        var hps = new HashSet<int>();
        var damages = new HashSet<int>();
        var levels = new HashSet<int>();
        // 200 monsters make it very unlikely that a value within the range is missed by chance.
        for (var i = 0; i < 200; i++)
        {
            var e = Spawn();
            hps.Add(e.hp);
            damages.Add(e.dmg);
            levels.Add(e.lvl);
            e.GameObject.Destroy();
        }
        Assert.Equal([2, 3, 4], hps.Order());
        Assert.Equal([2, 3], damages.Order());
        Assert.Equal([2, 3], levels.Order());
    }

    [Fact]
    public void A_monster_is_ready_from_the_first_frame_after_a_move_and_stays_ready()
    {
        var enemy = Spawn();
        game.Step(10);
        Assert.False(enemy.readyForBattle);
        game.Gm.moves++;
        game.Step();
        Assert.True(enemy.readyForBattle);
        // Back at the count the monster arrived with: readiness, once gained, is not worked out
        // afresh.
        game.Gm.moves--;
        game.Step();
        Assert.True(enemy.readyForBattle);
    }

    [Fact]
    public void Damage_beyond_the_hit_points_leaves_them_below_0_and_the_monster_counts_as_slain()
    {
        game.StepSeconds(0.5f);
        game.Player.baseDamage = 10;
        var tiles = new[] { game.Tile(4, 1), game.Tile(4, 2), game.Tile(4, 3) };
        var enemies = tiles.Select(t => game.Monster(t, 2, 1)).ToList();
        game.Chain(tiles);
        // 2 - 10 = -8 for each: the damage is neither shared out nor cut off at 0.
        Assert.All(enemies, e => Assert.Equal(-8, e.GetHP()));
        Assert.All(tiles, t => Assert.True(t.IsRemoved));
        Assert.Equal(3, game.Gm.killed);
    }
}
