/*
 * Starts a dungeon on a new hero's profile, then reads the result from named scene objects and
 * their labels. xUnit builds the class anew for each case, so no two cases share a profile folder.
 */
using Chaindelve.Board;
using Chaindelve.Engine.UI;
using Chaindelve.Run.Looks;

namespace Chaindelve.Tests.Run;

/// <summary>A chain let go before it counts says so, briefly; one that counts says nothing of the kind.</summary>
public sealed class ShortChainTests : IDisposable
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
        // Length 3 gives (1,1), (1,2) and (1,3), all painted as coins, so only the length differs
        // between the cases.
        var places = Enumerable.Range(1, length).Select(s => (1, s)).ToArray();
        game.Chain(game.Paint(TileKind.Coin, places));
        game.Step();
        // Inactive objects are searched too, since with three tiles the notice must be found
        // hidden.
        var notice = game.Host.World.FindObject("shortChainNotice", includeInactive: true)!;
        Assert.Equal(told, notice.ActiveInHierarchy);
        if (!told) return;
        Assert.Equal(ShortChainNotice.Text, notice.GetComponent<Label>()!.Text);
        Assert.Equal(0, game.Gm.moves);
        // The notice must go by itself, with no further input.
        game.StepSeconds(2.5f);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void The_game_over_panel_tells_that_a_fifth_of_the_gold_is_kept()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.Step();
        var line = game.Host.World.FindObject("fifthKept", includeInactive: true)!;
        Assert.True(line.IsSelfOrDescendantOf(game.Gm.gameover!));
        Assert.Contains("fifth of the gold", line.GetComponent<Label>()!.Text);
    }
}
