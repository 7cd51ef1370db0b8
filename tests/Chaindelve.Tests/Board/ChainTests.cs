/*
 * Checks the rules by which dragging over tiles builds a chain, backs out of it and drops it. The
 * constructor starts a fresh game for each test, and the tests paint the tiles they need, so the
 * board's random content does not matter to them. Input goes in through the host's mouse calls;
 * results are read from the game's current sequence, the flags and highlights on the tiles, and
 * the sounds played.
 */
using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

public sealed class ChainTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;

    public ChainTests()
    {
        game = DungeonGame.Start(tmp.Path);
        // Lets half a second of game time pass before a test touches the tiles.
        game.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        // The game runs on the folder's path, so it is closed before the folder goes.
        game.Dispose();
        tmp.Dispose();
    }

    private cellHandler Coin(int column, int slot)
    {
        var tile = game.Tile(column, slot);
        // Painting changes the kind of the tile already there, so the returned reference is the
        // one the chain will hold.
        game.Paint(tile, TileKind.Coin);
        return tile;
    }

    /// <summary>
    /// Counts from the start of the game, not from the last check, so later asserts in a test
    /// expect running totals.
    /// </summary>
    private int Selects => game.Sounds.Count(s => s == "select");

    private List<cellHandler> Chain => game.Gm.currentSequence;

    [Fact]
    public void Without_a_chain_hovering_shows_a_tiles_highlight_and_leaving_hides_it()
    {
        var a = game.Tile(2, 2);
        var b = game.Tile(5, 4);
        game.Host.PointerMove(a.GameObject);
        Assert.True(a.selected!.GameObject.ActiveSelf);
        game.Host.PointerMove(b.GameObject);
        Assert.False(a.selected.GameObject.ActiveSelf);
        Assert.True(b.selected!.GameObject.ActiveSelf);
        // With no chain, the current kind is -1; 0 would not do, as it is the kind of a coin.
        Assert.Equal(-1, game.Gm.currentType);
        Assert.Equal(0, Selects);
    }

    /// <summary>
    /// Tiles are 160 apart in a column and columns 140 apart, with odd columns half a tile off. The
    /// last case lies in the next column but 240 higher, about 277.8 away, so being in a
    /// neighbouring column is not enough.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]   // straight above, 160 away
    [InlineData(2, 1, true)]   // straight below
    [InlineData(1, 2, true)]   // the column to the left, half a tile lower: about 161.2
    [InlineData(1, 3, true)]   // the column to the left, half a tile higher
    [InlineData(3, 2, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 2, false)]  // two columns over, 280 away
    [InlineData(0, 2, false)]
    [InlineData(2, 4, false)]  // two slots up, 320 away
    [InlineData(1, 4, false)]
    public void A_tile_of_the_chains_kind_joins_within_reach_of_the_last_one_and_the_selection_sound_plays_either_way(
        int column, int slot, bool joins)
    {
        var start = Coin(2, 2);
        var other = Coin(column, slot);
        game.Host.PointerDown(start.GameObject);
        Assert.Equal([start], Chain);
        Assert.Equal(TileKind.Coin, game.Gm.currentType);

        game.Host.PointerMove(other.GameObject);
        Assert.Equal(joins, Chain.Contains(other));
        Assert.Equal(joins, other.isAdded);
        // The link sits on the earlier tile and points to the later one, and it stays null when
        // the join is refused.
        Assert.Equal(joins ? other.GameObject : null, start.connectTo);
        Assert.Equal(1, Selects);
    }

    [Fact]
    public void Reach_is_measured_between_column_places_and_tile_heights()
    {
        var start = Coin(2, 2);
        var diagonal = Coin(3, 3);
        // Takes X from the column and Y from the tile, as a tile's local position is relative to
        // its column. Here that is 140 and 80, and the root of 26000 is about 161.245.
        var distance = Vector2.Distance(
            new Vector2(start.GameObject.Parent!.Rect.LocalPosition.X, start.Rect.LocalPosition.Y),
            new Vector2(diagonal.GameObject.Parent!.Rect.LocalPosition.X, diagonal.Rect.LocalPosition.Y));
        Assert.Equal(161.245f, distance, 0.01f);
        Assert.True(distance < cellHandler.JoinReach * game.Gm.cellSize);
    }

    [Fact]
    public void A_tile_of_another_kind_is_ignored_without_a_sound()
    {
        var start = Coin(2, 2);
        var potion = game.Tile(2, 3);
        game.Paint(potion, TileKind.Potion);
        game.Host.PointerDown(start.GameObject);
        game.Host.PointerMove(potion.GameObject);
        // Going back also covers leaving the potion, which has to be as silent as entering it.
        game.Host.PointerMove(start.GameObject);
        Assert.Equal([start], Chain);
        Assert.Equal(0, Selects);
    }

    [Fact]
    public void Passing_over_an_out_of_reach_tile_of_the_chains_kind_plays_the_sound_on_entry_and_on_leaving()
    {
        var start = Coin(2, 2);
        var far = Coin(4, 2);
        game.Host.PointerDown(start.GameObject);
        game.Host.PointerMove(far.GameObject);
        Assert.Equal(1, Selects);
        // The second sound comes from leaving the far coin; the chain itself has not changed in
        // either move.
        game.Host.PointerMove(start.GameObject);
        Assert.Equal(2, Selects);
        Assert.Equal([start], Chain);
    }

    [Fact]
    public void The_chain_backs_out_one_tile_per_entry_of_the_tile_before_the_last_down_to_the_first()
    {
        var a = Coin(2, 1);
        var b = Coin(2, 2);
        var c = Coin(2, 3);
        var d = Coin(2, 4);
        game.Host.PointerDown(a.GameObject);
        game.Host.PointerMove(b.GameObject);
        game.Host.PointerMove(c.GameObject);
        game.Host.PointerMove(d.GameObject);
        Assert.Equal([a, b, c, d], Chain);
        game.Step();
        Assert.True(d.selected!.GameObject.ActiveSelf);
        Assert.True(c.line!.GameObject.ActiveSelf);

        // Jumps from d to b without touching c. As b is not the tile just before the last, nothing
        // is undone, though it is in the chain.
        game.Host.PointerMove(b.GameObject);
        Assert.Equal([a, b, c, d], Chain);

        // Now c is the tile before the last, so entering it drops d and clears the link from c.
        game.Host.PointerMove(c.GameObject);
        Assert.Equal([a, b, c], Chain);
        Assert.False(d.isAdded);
        Assert.Null(c.connectTo);
        game.Step();
        Assert.False(d.selected.GameObject.ActiveSelf);
        Assert.False(c.line.GameObject.ActiveSelf);

        game.Host.PointerMove(b.GameObject);
        Assert.Equal([a, b], Chain);
        game.Host.PointerMove(a.GameObject);
        Assert.Equal([a], Chain);
        // A tile that was backed out of can join again, so dropping it must have cleared its added
        // state.
        game.Host.PointerMove(b.GameObject);
        Assert.Equal([a, b], Chain);
    }

    [Fact]
    public void Each_chain_tile_links_to_the_next_by_its_offset_on_the_board_and_the_last_shows_no_link()
    {
        var a = Coin(2, 2);
        var b = Coin(3, 3);
        var c = Coin(3, 4);
        game.Host.PointerDown(a.GameObject);
        game.Host.PointerMove(b.GameObject);
        game.Host.PointerMove(c.GameObject);
        game.Step();
        Assert.True(a.line!.GameObject.ActiveSelf);
        // From (2,2) at height -80 to (3,3) at height 0 is 140 across and 80 up; the next link
        // stays in its column, a full tile up.
        Assert.Equal(new Vector2(140, 80), a.line.To);
        Assert.Equal(new Vector2(0, 160), b.line!.To);
        Assert.False(c.line!.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, c.line.To);
        Assert.All(new[] { a, b, c }, t => Assert.True(t.selected!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Releasing_a_chain_of_two_drops_it_the_tiles_stay_and_lose_their_highlight()
    {
        var a = Coin(2, 2);
        var b = Coin(2, 3);
        // Taken before the chain, to show afterwards that the column still holds the same tiles in
        // the same order.
        var column = game.Tiles(2);
        game.Chain(a, b);
        Assert.Empty(Chain);
        Assert.Equal(-1, game.Gm.currentType);
        Assert.False(a.isAdded || b.isAdded);
        Assert.Null(a.connectTo);
        Assert.False(a.selected!.GameObject.ActiveSelf);
        Assert.False(b.selected!.GameObject.ActiveSelf);
        // Waits long enough for a wrongly accepted chain to show itself through falling tiles, a
        // counted move or an enemy phase.
        game.StepSeconds(1.5f);
        Assert.Equal(column, game.Tiles(2));
        Assert.Equal(0, game.Gm.moves);
        Assert.Equal(0, game.Gm.score);
        Assert.DoesNotContain("ENEMY PHASE", game.Log);
    }

    [Theory]
    [InlineData(TileKind.Coin, false)]
    [InlineData(TileKind.Potion, false)]
    [InlineData(TileKind.Shield, false)]
    [InlineData(TileKind.Sword, false)]
    [InlineData(TileKind.Sword, true)]
    [InlineData(TileKind.Scroll, false)]
    public void The_press_counts_the_tile_into_the_counter_of_its_kind(int kind, bool monster)
    {
        var tile = game.Tile(4, 2);
        if (monster) game.Monster(tile, 3, 1);
        else game.Paint(tile, kind);
        game.Host.PointerDown(tile.GameObject);
        var gm = game.Gm;
        // The order must follow the TileKind values, because the loop below uses the kind as the
        // index.
        int[] counters = [gm.selectedCoins, gm.selectedPotions, gm.selectedSwords, gm.selectedShields, gm.selectedScroll];
        // A monster stands on a sword tile but counts only as a skull, so all five counters stay
        // at 0 in that case.
        for (var k = 0; k < 5; k++) Assert.Equal(k == kind && !monster ? 1 : 0, counters[k]);
        Assert.Equal(monster ? 1 : 0, gm.skullsSelected);
        Assert.Equal(kind == TileKind.Scroll, game.Log.Contains("scroll selected"));
    }

    [Fact]
    public void Monsters_and_plain_swords_chain_together_and_monsters_show_their_hit_points_and_damage()
    {
        var sword = game.Tile(2, 2);
        game.Paint(sword, TileKind.Sword);
        var monster = game.Tile(2, 3);
        game.Monster(monster, 6, 2);
        // The labels are read after a frame has run, so that they show the new monster's numbers.
        game.Step();
        Assert.Equal("6", monster.hpLabel!.Text);
        Assert.Equal("2", monster.dmgLabel!.Text);
        game.Host.PointerDown(sword.GameObject);
        game.Host.PointerMove(monster.GameObject);
        Assert.Equal([sword, monster], Chain);
    }
}
