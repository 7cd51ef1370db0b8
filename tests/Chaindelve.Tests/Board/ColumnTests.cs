/*
 * Checks where the board's columns stand, how their tiles are spaced, and how a column closes its
 * gaps and refills after tiles are removed. Each test gets a fresh game on a temporary folder and
 * moves time on by hand, with a frame lasting 1/60 s, so the 0.2 s delay can be checked to the
 * frame. Tiles are read per column from the lowest slot to the highest, and a removed tile has
 * left that list by the next frame.
 */
using System.Numerics;
using Chaindelve.Board;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

public sealed class ColumnTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;

    public ColumnTests() => game = DungeonGame.Start(tmp.Path);

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    /// <summary>
    /// Slots are 160 apart, the height of a tile: Heights(6, -400) gives -400, -240, -80, 80, 240
    /// and 400.
    /// </summary>
    private static float[] Heights(int slots, int lowest) => Enumerable.Range(0, slots).Select(i => (float)(lowest + 160 * i)).ToArray();

    [Theory]
    [InlineData(0, -420, 6)]
    [InlineData(1, -280, 7)]
    [InlineData(2, -140, 6)]
    [InlineData(3, 0, 7)]
    [InlineData(4, 140, 6)]
    [InlineData(5, 280, 7)]
    [InlineData(6, 420, 6)]
    public void Each_column_stands_at_its_place_and_holds_its_tiles_at_their_slots(int index, float x, int count)
    {
        var column = game.Column(index);
        Assert.Equal(new Vector2(x, 0), column.Rect.LocalPosition);
        Assert.Equal(count, column.no);
        // Both counts centre the column on 0: six tiles span -400 to 400, seven span -480 to 480.
        var lowest = count == 6 ? -400 : -480;
        Assert.Equal(Heights(count, lowest), game.Tiles(index).Select(t => t.Rect.LocalPosition.Y).ToArray());
        Assert.All(game.Tiles(index), t => Assert.Equal(new Vector2(160, 160), t.Rect.Size));
    }

    [Fact]
    public void The_board_holds_45_tiles_in_7_columns()
    {
        Assert.Equal(7, game.Board.Children.Count);
        Assert.Equal(45, game.Host.FindAll<cellHandler>().Count);
    }

    [Fact]
    public void Removing_the_bottom_tile_slides_the_others_down_and_drops_a_new_one_into_the_top_slot_after_0_2_s()
    {
        var before = game.Tiles(0);
        before[0].remove();
        game.Step();
        var sliding = game.Tiles(0);
        Assert.Equal(before.Skip(1), sliding);

        // One frame has passed since the removal, and these ten bring it to eleven, just short of
        // 0.2 s; the single step after them is the twelfth, when the refill is due.
        game.StepSeconds(0.2f - 2 / 60f);
        Assert.Equal(5, game.Tiles(0).Count);
        game.Step();
        var after = game.Tiles(0);
        Assert.Equal(6, after.Count);
        var fresh = after[5];
        Assert.DoesNotContain(fresh, before);
        Assert.Equal(new Vector2(0, 400), fresh.Rect.LocalPosition);

        game.StepSeconds(3f);
        Assert.Equal(Heights(6, -400), game.Tiles(0).Select(t => MathF.Round(t.Rect.LocalPosition.Y, 2)).ToArray());
        Assert.Equal(before.Skip(1), game.Tiles(0).Take(5));
    }

    [Fact]
    public void The_tiles_above_a_removed_one_ease_towards_their_new_slot_from_the_next_frames()
    {
        var tiles = game.Tiles(1);
        tiles[2].remove();
        game.Step();
        var above = tiles[3];
        // Slide steps act 0.2 s after they are started, so the first movement comes with the next steps.
        game.StepSeconds(0.25f);
        var y = above.Rect.LocalPosition.Y;
        // The tile started in slot 3 at 0 and is bound for slot 2 at -160, so a height strictly
        // between them shows an eased slide under way, not a jump.
        Assert.InRange(y, -160f + 0.01f, 0f - 0.01f);
        Assert.Equal(tiles[1].Rect.LocalPosition, new Vector2(0, -320));
    }

    [Fact]
    public void Two_removals_in_one_frame_refill_together_into_the_two_top_slots()
    {
        var before = game.Tiles(3);
        before[1].remove();
        before[4].remove();
        game.Step();
        Assert.Equal(5, game.Tiles(3).Count);
        game.StepSeconds(0.2f - 2 / 60f);
        Assert.Equal(5, game.Tiles(3).Count);
        game.Step();
        var after = game.Tiles(3);
        Assert.Equal(7, after.Count);
        Assert.Equal(new Vector2(0, 320), after[5].Rect.LocalPosition);
        Assert.Equal(new Vector2(0, 480), after[6].Rect.LocalPosition);
        Assert.DoesNotContain(after[5], before);
        Assert.DoesNotContain(after[6], before);
    }

    [Fact]
    public void A_tile_moved_off_its_slot_slides_back()
    {
        game.StepSeconds(0.5f);
        // Column 2 has six tiles, so slot 3 lies at -400 + 3 * 160 = 80.
        var tile = game.Tile(2, 3);
        tile.Rect.LocalPosition = new Vector2(60, 500);
        game.Step();
        Assert.NotEqual(new Vector2(60, 500), tile.Rect.LocalPosition);
        game.StepSeconds(4f);
        Assert.Equal(80f, tile.Rect.LocalPosition.Y, 0.01f);
        Assert.Equal(0f, tile.Rect.LocalPosition.X, 0.01f);
    }

    [Theory]
    [InlineData(0f, 60, 500)]
    [InlineData(60f, 0, 80)]
    public void Speed_decides_the_slide_step_nothing_at_0_and_a_jump_when_a_step_covers_the_whole_way(float speed, float x, float y)
    {
        var column = game.Column(2);
        column.speed = speed;
        var tile = game.Tile(2, 3);
        tile.Rect.LocalPosition = new Vector2(60, 500);
        // A slide step acts only 0.2 s after it is started, hence the wait plus one frame; speed
        // 60 must then land exactly on (0, 80), as no tolerance is given.
        game.StepSeconds(0.2f);
        game.Step();
        Assert.Equal(new Vector2(x, y), tile.Rect.LocalPosition);
    }
}
