/*
 * Checks how a new tile draws its kind, its monster and its picture. Copying a column's template
 * makes the roll, so Roll sets the chances, puts in a scripted random source, copies the template
 * into a separate lab object and then takes the source out again. Scripted tests pin the order and
 * meaning of the draws; the counting tests use the game's own random numbers over 3000 tiles and
 * check the rates that follow from that order.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Menus;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

public sealed class TileRollTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;
    private readonly GameObject lab;

    public TileRollTests()
    {
        game = DungeonGame.Start(tmp.Path);
        lab = new GameObject("lab", game.Host.World.SceneRoot);
    }

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    /// <summary>A new tile rolled with these draws and chances.</summary>
    private cellHandler Roll(float scrollChance, float monsterChance, int[] ints, float[] floats)
    {
        game.Gm.scrollChance = scrollChance;
        game.Gm.monsterChance = monsterChance;
        var random = new ScriptedRandom(ints, floats);
        game.Host.Game.Random.UseSource(random);
        var tile = game.Column(0).cellTemplate!.Copy(lab).GetComponent<cellHandler>()!;
        // The source is taken out before the check, so later tiles roll from ordinary random
        // numbers.
        game.Host.Game.Random.UseSource(null);
        Assert.True(random.Spent, "the roll took fewer draws than scripted");
        return tile;
    }

    /// <summary>
    /// An integer from 0 to 4 and a scroll float come first. A 4 gives a scroll if the float is
    /// below the scroll chance; a 2 gives a sword, then a monster if a second float is below the
    /// monster chance, with one more integer for its picture. Any other outcome draws again from 0
    /// to 3 and gets no monster draw. So [4, 3] with 0 against chance 0 fails the scroll, as 0 is
    /// not below 0, and the 3 makes a shield.
    /// </summary>
    [Theory]
    // scroll chance, monster chance, integer draws, float draws -> kind, tag, monster
    [InlineData(0.5f, 1f, new[] { 4 }, new[] { 0.49f }, TileKind.Scroll, "scroll", false)]
    [InlineData(0f, 1f, new[] { 4, 3 }, new[] { 0f }, TileKind.Shield, "shield", false)]
    [InlineData(1f, 1f, new[] { 4, 0 }, new[] { 1f }, TileKind.Coin, "coin", false)]
    [InlineData(0f, 1f, new[] { 2, 0 }, new[] { 0.3f, 0.999f }, TileKind.Sword, "sword", true)]
    [InlineData(0f, 1f, new[] { 2 }, new[] { 0.3f, 1f }, TileKind.Sword, "sword", false)]
    [InlineData(0f, 0f, new[] { 2 }, new[] { 0.3f, 0f }, TileKind.Sword, "sword", false)]
    [InlineData(0f, 1f, new[] { 0, 2 }, new[] { 0f }, TileKind.Sword, "sword", false)]
    [InlineData(1f, 1f, new[] { 1, 1 }, new[] { 0f }, TileKind.Potion, "potion", false)]
    public void The_roll_takes_its_draws_in_order(float scrollChance, float monsterChance, int[] ints, float[] floats,
        int kind, string tag, bool monster)
    {
        var tile = Roll(scrollChance, monsterChance, ints, floats);
        Assert.Equal(kind, tile.type);
        Assert.Equal(tag, tile.GameObject.Tag);
        Assert.Equal(monster, tile.HasEnemy);
        Assert.Equal(monster, tile.hpLabel!.GameObject.ActiveSelf);
        Assert.Equal(monster, tile.dmgIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_draw_is_over_the_four_kinds_without_the_scroll()
    {
        var random = new ScriptedRandom([4, 1], [0.9f]);
        game.Gm.scrollChance = 0.5f;
        game.Host.Game.Random.UseSource(random);
        game.Column(0).cellTemplate!.Copy(lab);
        game.Host.Game.Random.UseSource(null);
        // The upper bound is left out, so (0, 5) includes the scroll's 4 and (0, 4) does not.
        Assert.Equal([(0, 5), (0, 4)], random.RangesAsked.Take(2));
    }

    [Fact]
    public void A_new_scroll_sets_the_scroll_chance_back_to_0()
    {
        Roll(0.7f, 0f, [4], [0.2f]);
        Assert.Equal(0f, game.Gm.scrollChance);
        // Roll sets the chance to 0.7 again; 0.8 is not below it, so no scroll comes and the
        // chance stays.
        Roll(0.7f, 0f, [4, 3], [0.8f]);
        Assert.Equal(0.7f, game.Gm.scrollChance);
    }

    [Theory]
    [InlineData(0, "skull_03")]
    [InlineData(1, "demons_03")]
    [InlineData(2, "beasts_03")]
    public void A_monster_shows_a_picture_of_the_runs_set(int set, string picture)
    {
        DifficultyManager.mobsIndex = set;
        // 2 is the sword, 0.4 the scroll float, 0.2 the monster float below 1, and the second 2
        // picks the third picture.
        var tile = Roll(0f, 1f, [2, 2], [0.4f, 0.2f]);
        Assert.Equal(picture, tile.img!.Sprite!.Name);
        Assert.Equal("sword", tile.GameObject.Tag);
    }

    [Fact]
    public void Chances_0_give_no_scroll_and_no_monster_and_the_other_kinds_come_at_their_rates()
    {
        game.Gm.scrollChance = 0;
        game.Gm.monsterChance = 0;
        var counts = new int[5];
        // At a rate of 0.2 the spread over 3000 tiles is about 0.007, so bounds of 0.03 either way
        // leave room for chance.
        const int n = 3000;
        for (var i = 0; i < n; i++)
        {
            var tile = game.Column(0).cellTemplate!.Copy(lab).GetComponent<cellHandler>()!;
            Assert.False(tile.HasEnemy);
            counts[tile.type]++;
            tile.GameObject.Destroy();
            // Fifteen frames in all, 0.25 s, stay short of the one second after which the game
            // raises the monster chance itself.
            if (i % 200 == 0) game.Step();
        }
        Assert.Equal(0, counts[TileKind.Scroll]);
        // Coin, potion and shield: 4/20 each; sword: 1/5 + 4/20.
        Assert.InRange(counts[TileKind.Coin] / (float)n, 0.17f, 0.23f);
        Assert.InRange(counts[TileKind.Potion] / (float)n, 0.17f, 0.23f);
        Assert.InRange(counts[TileKind.Shield] / (float)n, 0.17f, 0.23f);
        Assert.InRange(counts[TileKind.Sword] / (float)n, 0.37f, 0.43f);
    }

    [Fact]
    public void Chances_at_1_give_scrolls_and_monsters_one_fifth_each()
    {
        var scrolls = 0;
        var monsters = 0;
        const int n = 3000;
        for (var i = 0; i < n; i++)
        {
            // Set for each tile, because a scroll puts the scroll chance back to 0.
            game.Gm.scrollChance = 1;
            game.Gm.monsterChance = 1;
            var tile = game.Column(0).cellTemplate!.Copy(lab).GetComponent<cellHandler>()!;
            if (tile.type == TileKind.Scroll) scrolls++;
            if (tile.HasEnemy) monsters++;
            tile.GameObject.Destroy();
            if (i % 200 == 0) game.Step();
        }
        Assert.InRange(scrolls / (float)n, 0.17f, 0.23f);
        Assert.InRange(monsters / (float)n, 0.17f, 0.23f);
    }

    [Fact]
    public void The_first_board_holds_no_monster_and_no_scroll_and_monsters_come_after_a_second()
    {
        Assert.Empty(game.Host.FindAll<Enemy>());
        Assert.DoesNotContain(game.Host.FindAll<cellHandler>(), t => t.type == TileKind.Scroll);
        Assert.Equal(0f, game.Gm.monsterChance);
        game.StepSeconds(1f - 1 / 60f);
        Assert.Equal(0f, game.Gm.monsterChance);
        game.Step();
        Assert.Equal(0.5f, game.Gm.monsterChance);
    }

    [Fact]
    public void A_new_tile_has_its_link_hidden_starting_at_its_own_centre()
    {
        var tile = Roll(0f, 0f, [0], [0.5f]);
        Assert.False(tile.line!.GameObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, tile.line.From);
        Assert.False(tile.line.WorldSpace);
    }
}
