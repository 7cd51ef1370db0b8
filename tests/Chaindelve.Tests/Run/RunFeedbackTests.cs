/*
 * Checks what a headless dungeon shows the player: the short-chain notice, the line on the
 * game-over panel, a monster's labels and its damage number. Each test starts its own game on a
 * new hero, and those that touch tiles first let 1.5 seconds pass. Objects that may be hidden are
 * looked up with includeInactive, then judged by their state, text or place in the tree.
 */
using Chaindelve.Board;
using Chaindelve.Engine.UI;
using Chaindelve.Run.Looks;

namespace Chaindelve.Tests.Run;

/// <summary>What the run tells the player: a chain too short, the game-over share, a monster's numbers and its last blow.</summary>
public sealed class RunFeedbackTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_a_chain_too_short_to_count_shows_that_three_are_needed(int length, bool told)
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.StepSeconds(1.5f);
        // Takes slots 1 up to the length in column 1, so a length of 2 gives (1, 1) and (1, 2).
        var places = Enumerable.Range(1, length).Select(s => (1, s)).ToArray();
        game.Chain(game.Paint(TileKind.Coin, places));
        game.Step();
        // The three-tile case expects the notice to be hidden, so the lookup has to include
        // inactive objects.
        var notice = game.Host.World.FindObject("shortChainNotice", includeInactive: true)!;
        Assert.Equal(told, notice.ActiveInHierarchy);
        // The full chain has no notice to follow; only the short one goes on to check the text,
        // the uncounted move and the notice going away by itself.
        if (!told) return;
        Assert.Equal(ShortChainNotice.Text, notice.GetComponent<Label>()!.Text);
        Assert.Equal(0, game.Gm.moves);
        game.StepSeconds(2.5f);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void The_game_over_panel_tells_that_a_fifth_of_the_gold_is_kept()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.Step();
        var line = game.Host.World.FindObject("fifthKept", includeInactive: true)!;
        // The game is not over here, so the test checks that the line belongs to the panel, not
        // that it is visible.
        Assert.True(line.IsSelfOrDescendantOf(game.Gm.gameover!));
        Assert.Contains("fifth of the gold", line.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_monster_s_read_outs_stay_within_its_own_column()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.StepSeconds(1.5f);
        var tile = game.Tile(3, 3);
        game.Monster(tile, hp: 12, dmg: 13);
        // Half the spacing between columns in world units: a padding of 140 gives 70, times the
        // tile's scale. Every part must lie within this distance on both sides of the tile's
        // centre.
        var half = game.Gm.padding / 2f * tile.Rect.WorldScale.X;
        var centre = tile.Rect.WorldPosition.X;
        foreach (var part in new[] { "hpIcon", "hpLabel", "dmgLabel", "dmgIcon" })
        {
            var r = tile.GameObject.Find(part)!.Rect.WorldRect;
            Assert.True(r.Left >= centre - half && r.Right <= centre + half, $"{part} reaches over the next column: {r.Left - centre}..{r.Right - centre}");
        }
    }

    [Fact]
    public void A_killing_blow_s_number_is_gone_before_the_next_tile_has_settled_in_the_slot()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.StepSeconds(1.5f);
        var swords = game.Paint(TileKind.Sword, (2, 1), (2, 2));
        var monster = game.Tile(2, 3);
        game.Monster(monster, hp: 1, dmg: 1);
        // Setting the monster's numbers counts as a hit of its own; its number goes first.
        game.StepSeconds(1.5f);
        // No older number may remain, or the lookup after the chain could find that one instead of
        // the killing blow's.
        Assert.Null(game.Host.FindObject("damageNumber"));
        game.Chain(swords[0], swords[1], monster);
        game.Step();
        var number = game.Host.FindObject("damageNumber")!.GetComponent<Label>()!;
        Assert.True(number.Color.A > 0);
        // The extra 0.05 seconds puts the check just past the end of the number's time.
        game.StepSeconds(Chaindelve.Board.Looks.TileLooks.KillNumberSeconds + 0.05f);
        // The label may be gone or merely transparent by now: Assert.All passes on an empty list,
        // and any label left must have an alpha of 0.
        Assert.All(game.Host.World.FindAll<Label>().Where(l => l.GameObject.Name == "damageNumber"), l => Assert.Equal(0, l.Color.A));
    }
}
