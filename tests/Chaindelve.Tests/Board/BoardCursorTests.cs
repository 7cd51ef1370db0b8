/*
 * Checks the board cursor, which lets keys or a gamepad steer the virtual pointer from tile to
 * tile and draw chains with it. Every test starts a real game through Open, places the cursor with
 * MoveTo or lets a key show it, then sends input through the host. Path, PathKeys and Lay set up
 * one four-tile chain that the tests can draw by mouse, keys or pad. Input set by the cursor in
 * one frame reaches the pointer in the next, so several tests step once more before they look at
 * the chain.
 */
using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

public sealed class BoardCursorTests : IDisposable
{
    private readonly List<TempFolder> folders = new();
    private readonly List<DungeonGame> games = new();

    public void Dispose()
    {
        // Games go before folders, because each game runs on the path of its folder.
        foreach (var g in games) g.Dispose();
        foreach (var f in folders) f.Dispose();
    }

    private DungeonGame Open(int seed = 3)
    {
        var tmp = new TempFolder();
        folders.Add(tmp);
        var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero(), seed);
        games.Add(game);
        game.StepSeconds(1.5f);
        return game;
    }

    private static BoardCursor Cursor(DungeonGame game) => game.Host.Find<BoardCursor>()!;

    [Theory]
    // An odd column (seven slots, one at the board's middle height) and its neighbours half a tile off.
    [InlineData(3, 3, Key.Up, 3, 4)]
    [InlineData(3, 3, Key.S, 3, 2)]
    [InlineData(3, 3, Key.Q, 2, 3)]
    [InlineData(3, 3, Key.E, 4, 3)]
    [InlineData(3, 3, Key.Z, 2, 2)]
    [InlineData(3, 3, Key.C, 4, 2)]
    // An even column (six slots, each half a tile off the odd columns').
    [InlineData(2, 2, Key.W, 2, 3)]
    [InlineData(2, 2, Key.Down, 2, 1)]
    [InlineData(2, 2, Key.Q, 1, 3)]
    [InlineData(2, 2, Key.E, 3, 3)]
    [InlineData(2, 2, Key.Z, 1, 2)]
    [InlineData(2, 2, Key.C, 3, 2)]
    // Sideways keeps to the row: up first on a tie, then back to the row's height.
    [InlineData(3, 3, Key.Left, 2, 3)]
    [InlineData(2, 2, Key.D, 3, 3)]
    public void Each_key_steps_to_the_neighbour_a_chain_would_take(int column, int slot, Key key, int toColumn, int toSlot)
    {
        var game = Open();
        var cursor = Cursor(game);
        cursor.MoveTo(column, slot);
        game.Host.PressKey(key);
        Assert.Equal((toColumn, toSlot), (cursor.Column, cursor.Slot));

        // The cursor's place is a place a chain can reach from where it was.
        var from = Centre(game, column, slot);
        var to = Centre(game, toColumn, toSlot);
        // The lower bound catches a cursor that did not move. The upper bound is the chain's own
        // joining distance: a step from (3,3) to (2,3) is 140 across and 80 up, about 161.2.
        Assert.InRange(Vector2.Distance(from, to), 1f, cellHandler.JoinReach * game.Gm.cellSize);
    }

    /// <summary>
    /// Uses the resting height of the slot, not that of a tile, so the result does not depend on a
    /// tile that is still falling.
    /// </summary>
    private static Vector2 Centre(DungeonGame game, int column, int slot) =>
        new(game.Column(column).Rect.LocalPosition.X, game.Column(column).RestingPosition(slot).Y);

    [Fact]
    public void Sideways_steps_zig_zag_along_one_row()
    {
        var game = Open();
        var cursor = Cursor(game);
        cursor.MoveTo(0, 2);
        var seen = new List<(int, int)>();
        for (var i = 0; i < 6; i++)
        {
            // From (1,3), at height 0, the slots at -80 and 80 of the next column tie as well. The
            // row kept from the start, at -80, decides for slot 2, where going up on each tie
            // would climb the board.
            game.Host.PressKey(Key.Right);
            seen.Add((cursor.Column, cursor.Slot));
        }
        // Slot 2 of an even column is 80 below the middle; the odd columns beside it have 0 and -160 at 80 off.
        Assert.Equal([(1, 3), (2, 2), (3, 3), (4, 2), (5, 3), (6, 2)], seen);
    }

    /// <summary>
    /// A step that has no tile to land on is dropped, not bent into another one: Q at (0,0) does
    /// not become a step up. Odd columns end at slot 6 and even ones at slot 5, hence the two
    /// different top cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { Key.Left, Key.A, Key.Z, Key.Q, Key.Down })]
    [InlineData(6, 0, new[] { Key.Right, Key.E, Key.C, Key.Down })]
    [InlineData(3, 6, new[] { Key.Up, Key.W })]
    [InlineData(6, 5, new[] { Key.Up, Key.Right, Key.E, Key.C })]
    public void The_cursor_stays_on_the_board_at_its_edges(int column, int slot, Key[] keys)
    {
        var game = Open();
        var cursor = Cursor(game);
        cursor.MoveTo(column, slot);
        foreach (var key in keys)
        {
            game.Host.PressKey(key);
            Assert.Equal((column, slot), (cursor.Column, cursor.Slot));
        }
        var bottomLeft = game.Host.Game.Input.PointerPosition;
        // Refused steps must not push the pointer off the board either.
        Assert.True(game.Board.Rect.WorldRect.Contains(bottomLeft));
    }

    // The tiles of the path: a zig-zag through two columns and back, each step a different key.
    private static readonly (int Column, int Slot)[] Path = [(3, 3), (4, 3), (4, 4), (3, 5)];
    /// <summary>
    /// These lead through Path from its first tile: E from (3,3) to (4,3), Up to (4,4), Q to (3,5).
    /// Change both arrays together.
    /// </summary>
    private static readonly Key[] PathKeys = [Key.E, Key.Up, Key.Q];

    private static void Lay(DungeonGame game, int kind)
    {
        foreach (var (c, s) in Path) game.Paint(game.Tile(c, s), kind);
        // For swords, the second tile of the path becomes a monster, so that case also covers a
        // fight and the damage in it.
        if (kind == TileKind.Sword) game.Monster(game.Tile(Path[1].Column, Path[1].Slot), hp: 5, dmg: 2);
        else game.Step();
    }

    /// <summary>
    /// Writes the board as text, columns split by bars and tiles by commas; a tile of type 2 with a
    /// monster at 5 hit points reads "2m5". A failed comparison then shows which tile differs.
    /// </summary>
    private static string Board(DungeonGame game) =>
        string.Join("|", Enumerable.Range(0, 7).Select(c =>
            string.Join(",", game.Tiles(c).Select(t => t.type + (t.HasEnemy ? $"m{t.Enemy!.hp}" : "")))));

    [Theory]
    [InlineData(TileKind.Coin)]
    [InlineData(TileKind.Potion)]
    [InlineData(TileKind.Sword)]
    [InlineData(TileKind.Shield)]
    [InlineData(TileKind.Scroll)]
    public void A_chain_drawn_by_the_cursor_ends_as_the_same_chain_drawn_by_the_mouse(int kind)
    {
        // Both games start from the same seed, so the tiles that refill the board can be compared
        // too, not just the ones taken.
        var byMouse = Open();
        Lay(byMouse, kind);
        byMouse.Chain(Path.Select(p => byMouse.Tile(p.Column, p.Slot)).ToArray());
        byMouse.StepSeconds(3f);

        var byKeys = Open();
        Lay(byKeys, kind);
        var cursor = Cursor(byKeys);
        cursor.MoveTo(Path[0].Column, Path[0].Slot);
        byKeys.Host.KeyDown(Key.Space);
        foreach (var key in PathKeys) byKeys.Host.PressKey(key);
        // What the cursor does in one frame reaches the pointer in the next.
        byKeys.Step();
        // Checked before the key is let go, since a chain that lost a tile on the way could
        // otherwise go unnoticed until the boards differ.
        Assert.Equal(Path.Length, byKeys.Gm.currentSequence.Count);
        byKeys.Host.KeyUp(Key.Space);
        byKeys.StepSeconds(3f);

        // Proves that the chain was really played; two untouched games would pass the comparisons
        // below.
        Assert.Equal(1, byMouse.Gm.moves);
        Assert.Equal(Board(byMouse), Board(byKeys));
        Assert.Equal((byMouse.Player.HP, byMouse.Player.coins, byMouse.Player.exp), (byKeys.Player.HP, byKeys.Player.coins, byKeys.Player.exp));
        // The folders are in the order of the Open calls: 0 is the mouse game, 1 the key game.
        // System.IO.Path is spelled out because Path here names the tile array.
        Assert.Equal(File.ReadAllText(System.IO.Path.Combine(folders[0].Path, "Hero.pfl")),
            File.ReadAllText(System.IO.Path.Combine(folders[1].Path, "Hero.pfl")));
    }

    [Fact]
    public void A_gamepad_draws_a_chain_with_the_stick_and_the_south_button_and_may_be_plugged_in_mid_run()
    {
        var game = Open();
        Lay(game, TileKind.Coin);
        var cursor = Cursor(game);
        // Lets the game run for ten frames without a pad, so that the connection really comes
        // mid-run.
        game.Step(10);
        game.Host.ConnectPad();
        cursor.MoveTo(Path[0].Column, Path[0].Slot);
        game.Host.PadDown(PadButton.South);
        // The three inputs from here on repeat E, Up and Q of PathKeys. The stick returns to the
        // centre after the first push, so it adds no step of its own to the Up button.
        game.Host.MoveStick(new Vector2(0.8f, 0.75f));   // up and right
        game.Host.MoveStick(Vector2.Zero);
        game.Host.PressPad(PadButton.Up);
        game.Host.MoveStick(new Vector2(-0.7f, 0.7f));   // up and left
        game.Step();
        Assert.Equal(Path.Length, game.Gm.currentSequence.Count);
        game.Host.PadUp(PadButton.South);
        game.Step();
        Assert.Equal(1, game.Gm.moves);
        Assert.Empty(game.Gm.currentSequence);
    }

    [Fact]
    public void The_cursor_shows_on_the_first_key_and_hides_when_the_mouse_moves()
    {
        var game = Open();
        var cursor = Cursor(game);
        var ring = game.Host.World.FindObject("boardCursorRing", includeInactive: true)!;
        Assert.False(ring.ActiveSelf);

        game.Host.PressKey(Key.Right);
        Assert.True(cursor.Shown);
        Assert.True(ring.ActiveSelf);
        // The first key only brings the cursor up at its starting place; Right does not also move
        // it to column 4.
        Assert.Equal((3, 3), (cursor.Column, cursor.Slot));
        game.Step();
        Assert.Equal(ring.Rect.WorldPosition, game.Host.Game.Input.PointerPosition);

        game.Host.PointerMove(new Vector2(300, 700));
        game.Step();
        Assert.False(cursor.Shown);
        Assert.False(ring.ActiveSelf);
        Assert.Equal(new Vector2(300, 700), game.Host.Game.Input.PointerPosition);

        // Shown again where the mouse left it, over a tile, without a step on the first key.
        game.Host.PointerMove(game.Tile(5, 1).GameObject);
        game.Host.PressKey(Key.Up);
        Assert.Equal((5, 1), (cursor.Column, cursor.Slot));
    }

    [Fact]
    public void A_modal_over_the_board_keeps_the_cursor_still_and_lets_go_of_its_chain()
    {
        var game = Open();
        Lay(game, TileKind.Coin);
        var cursor = Cursor(game);
        cursor.MoveTo(Path[0].Column, Path[0].Slot);
        game.Host.KeyDown(Key.Space);
        game.Host.PressKey(Key.E);
        game.Step();
        Assert.Equal(2, game.Gm.currentSequence.Count);

        // Space stays down until the end of the test, so Holding can turn false only because of
        // the modal, not because the key was let go.
        game.Gm.TogglePauseModal();
        game.Host.PressKey(Key.Up);
        game.Step();
        Assert.Equal((4, 3), (cursor.Column, cursor.Slot));
        Assert.False(cursor.Holding);
        Assert.Empty(game.Gm.currentSequence);
        Assert.Equal(0, game.Gm.moves);
        game.Host.KeyUp(Key.Space);
    }

    /// <summary>
    /// The cursor is left at (1,5) and the mouse rests at (5,1), so the result tells which of the
    /// two the cursor came back to. Left only shows it again and does not step.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 5)]
    [InlineData(true, 5, 1)]
    public void After_tab_to_a_button_the_next_arrow_brings_the_cursor_back_to_its_slot_unless_the_mouse_moved(bool mouseMoved,
        int column, int slot)
    {
        var game = Open();
        var cursor = Cursor(game);
        // The mouse rests over another tile all along.
        game.Host.PointerMove(game.Tile(5, 1).GameObject);
        cursor.MoveTo(1, 5);
        game.Step();
        game.Host.PressKey(Key.Tab);
        Assert.NotNull(game.Host.Game.Navigator.Focused);
        Assert.False(cursor.Shown);
        game.Step(3);
        if (mouseMoved)
        {
            // A nudge of 3 units stays on the same tile: the movement itself decides, not a change
            // of tile.
            game.Host.PointerMove(game.Tile(5, 1).GameObject.Rect.WorldPosition + new Vector2(3, 0));
            game.Step();
        }

        game.Host.PressKey(Key.Left);
        // The arrow takes the focus off the button instead of moving it to another one.
        Assert.Null(game.Host.Game.Navigator.Focused);
        Assert.Equal((column, slot), (cursor.Column, cursor.Slot));
    }
}
