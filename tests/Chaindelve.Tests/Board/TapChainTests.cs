/*
 * Checks drawing a chain by separate taps: that it matches a dragged chain, how it ends, how a
 * step is taken back, and that its pointer filter goes with the run. Open starts a game with its
 * own folders and a chosen input mode; Paint then gives known tiles one kind, so a chain is
 * possible whatever the seed rolled. The tests tap or drag and read the current sequence, the move
 * count or the saved profile.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Settings;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

public sealed class TapChainTests : IDisposable
{
    private readonly List<TempFolder> folders = new();
    private readonly List<DungeonGame> games = new();

    public void Dispose()
    {
        // Games close before the folders they were started on are disposed of.
        foreach (var g in games) g.Dispose();
        foreach (var f in folders) f.Dispose();
    }

    /// <summary>
    /// Each game gets its own data and settings folders, so two games can run side by side in
    /// different modes; the shared default seed is what makes their boards alike.
    /// </summary>
    private (DungeonGame Game, TempFolder Data) Open(bool tap, int seed = 11)
    {
        var data = new TempFolder();
        var config = new TempFolder();
        folders.Add(data);
        folders.Add(config);
        var game = DungeonGame.Start(data.Path, ProfileFile.NewHero(), seed, configDir: config.Path);
        games.Add(game);
        game.Host.Game.Settings().Update(s => s with { TapToChain = tap });
        // Past the monsters' arrival, so both boards roll their new tiles under the same chances.
        game.StepSeconds(6f);
        return (game, data);
    }

    /// <summary>
    /// Column and slot of four neighbouring tiles: up one, across one, down one. Inside this class
    /// the name hides System.IO.Path.
    /// </summary>
    private static (int, int)[] Path => [(2, 2), (2, 3), (3, 3), (3, 2)];

    private static void TapEach(DungeonGame game, params cellHandler[] tiles)
    {
        foreach (var t in tiles) game.Host.Tap(t.GameObject);
    }

    /// <summary>
    /// Gives one comparable text, columns split by | and tiles by commas from the bottom up, with
    /// hit points and damage after a monster's tag, such as "coin,sword3/1".
    /// </summary>
    private static string BoardOf(DungeonGame game) => string.Join("|", Enumerable.Range(0, 7).Select(c =>
        string.Join(",", game.Tiles(c).Select(t => t.GameObject.Tag + (t.Enemy is { } e ? $"{e.hp}/{e.dmg}" : "")))));

    [Fact]
    public void A_chain_drawn_by_taps_gives_the_same_board_and_the_same_profile_file_as_the_same_chain_dragged()
    {
        var (dragged, dragData) = Open(tap: false);
        var (tapped, tapData) = Open(tap: true);
        // Without equal boards at the start, a difference at the end would prove nothing about the
        // input mode.
        Assert.Equal(BoardOf(dragged), BoardOf(tapped));

        var a = dragged.Paint(TileKind.Coin, Path);
        var b = tapped.Paint(TileKind.Coin, Path);
        dragged.Chain(a);
        TapEach(tapped, b);
        tapped.Host.Tap(b[^1].GameObject);
        dragged.StepSeconds(4f);
        tapped.StepSeconds(4f);

        Assert.Equal(1, tapped.Gm.moves);
        Assert.Equal(dragged.Gm.moves, tapped.Gm.moves);
        Assert.Equal(dragged.Gm.score, tapped.Gm.score);
        Assert.Equal(dragged.Player.coins + dragged.Gm.coinsCollected, tapped.Player.coins + tapped.Gm.coinsCollected);
        Assert.Equal(BoardOf(dragged), BoardOf(tapped));
        // Both hosts are closed before the files are read, so the comparison is of what each run
        // leaves on disk.
        dragged.Host.Dispose();
        tapped.Host.Dispose();
        Assert.Equal(File.ReadAllBytes(dragData["Hero.pfl"]), File.ReadAllBytes(tapData["Hero.pfl"]));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { TapLast, Enter, RightButton, Escape, TapOffBoard }

    [Theory]
    [InlineData(Ending.TapLast, 1)]
    [InlineData(Ending.Enter, 1)]
    [InlineData(Ending.RightButton, 1)]
    // Dropped: nothing resolves, and Escape does not open the pause menu on the way.
    [InlineData(Ending.Escape, 0)]
    [InlineData(Ending.TapOffBoard, 0)]
    public void A_tapped_chain_resolves_on_the_last_tile_enter_or_the_right_button_and_escape_drops_it(Ending ending, int moves)
    {
        var (game, _) = Open(tap: true);
        var tiles = game.Paint(TileKind.Coin, Path);
        TapEach(game, tiles);
        Assert.Equal(tiles, game.Gm.currentSequence);
        switch (ending)
        {
            case Ending.TapLast: game.Host.Tap(tiles[^1].GameObject); break;
            case Ending.Enter: game.Host.PressKey(Key.Enter); break;
            case Ending.RightButton: game.Host.SecondaryClick(); break;
            case Ending.Escape: game.Host.PressKey(Key.Escape); break;
            case Ending.TapOffBoard: game.Host.Tap(new System.Numerics.Vector2(0, 900)); break;
        }
        game.Step(2);
        Assert.Empty(game.Gm.currentSequence);
        Assert.Equal(moves, game.Gm.moves);
        Assert.False(game.Gm.pauseModal!.ActiveSelf);
        Assert.False(game.Host.Find<BoardCursor>()!.Holding);
        Assert.True(tiles.All(t => !t.isAdded));
    }

    [Fact]
    public void Tapping_the_tile_before_the_last_takes_the_last_out_and_a_refused_tile_changes_nothing()
    {
        var (game, _) = Open(tap: true);
        var tiles = game.Paint(TileKind.Coin, Path);
        var shield = game.Paint(TileKind.Shield, (4, 2))[0];
        TapEach(game, tiles[0], tiles[1], tiles[2]);
        game.Host.Tap(tiles[1].GameObject);
        Assert.Equal([tiles[0], tiles[1]], game.Gm.currentSequence);

        game.Host.Tap(shield.GameObject);
        Assert.Equal([tiles[0], tiles[1]], game.Gm.currentSequence);
        // The last tile again lets go: two tiles are too few, so nothing is counted.
        game.Host.Tap(tiles[1].GameObject);
        game.Step();
        Assert.Empty(game.Gm.currentSequence);
        Assert.Equal(0, game.Gm.moves);
    }

    [Fact]
    public void In_drag_mode_a_tap_on_two_tiles_in_turn_draws_no_chain()
    {
        var (game, _) = Open(tap: false);
        var tiles = game.Paint(TileKind.Coin, Path);
        // A tap presses and releases at once, so in drag mode each one lets its single tile go
        // before the next is touched.
        TapEach(game, tiles);
        Assert.Empty(game.Gm.currentSequence);
        Assert.Equal(0, game.Gm.moves);
    }

    [Fact]
    public void Leaving_the_run_leaves_no_tap_filter_behind_to_hold_the_old_board()
    {
        var (game, _) = Open(tap: true);
        // Shows that a filter was in place, so that finding none after the scene change means
        // something.
        Assert.NotNull(game.Host.Game.PointerFilter);
        game.Host.LoadScene(ChaindelveApp.MenuScene);
        game.Step();
        Assert.Null(game.Host.Game.PointerFilter);
    }
}
