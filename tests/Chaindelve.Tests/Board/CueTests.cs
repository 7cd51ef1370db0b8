/*
 * Checks the board's visual warnings by driving a run through pointer input, monster set-up and
 * settings, then asking which named objects are active. A test brings about a state and steps a
 * frame before it looks, because the marks follow the game state from frame to frame. Several
 * tests also end the cause and check that the mark goes away with it.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Settings;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Board;

/// <summary>The marks that tell by shape what colour alone would tell: refused, too short, about to strike, low hit points.</summary>
public sealed class CueTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;

    public CueTests()
    {
        game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    /// <summary>
    /// Counts an object as shown only if its parents are active too; a name that finds nothing
    /// gives false.
    /// </summary>
    private bool Shown(string name) => game.Host.FindObject(name) is { ActiveInHierarchy: true };

    [Theory]
    // Kind, tiles in the chain, whether the pointer then rests on a tile of another kind.
    [InlineData(TileKind.Coin, 1, false, false, true)]
    [InlineData(TileKind.Coin, 2, true, true, true)]
    [InlineData(TileKind.Shield, 3, false, false, false)]
    // A single scroll counts, so it is not too short.
    [InlineData(TileKind.Scroll, 1, false, false, false)]
    public void A_chain_too_short_wears_a_count_and_a_tile_it_refuses_wears_a_sign(int kind, int length, bool overOther, bool refused,
        bool tooShort)
    {
        var path = new[] { (2, 1), (2, 2), (2, 3) }.Take(length).ToArray();
        var tiles = game.Paint(kind, path);
        // The other tile must differ in kind from the chain, so it is a potion unless the chain
        // itself is of potions; it lies in the next column, beside the chain.
        var other = game.Paint(kind == TileKind.Potion ? TileKind.Coin : TileKind.Potion, (3, 2))[0];
        game.Host.PointerDown(tiles[0].GameObject);
        foreach (var t in tiles.Skip(1)) game.Host.PointerMove(t.GameObject);
        if (overOther) game.Host.PointerMove(other.GameObject);
        game.Step();
        Assert.Equal(refused, Shown("refusedCue"));
        Assert.Equal(tooShort, Shown("tooShortCue"));
        if (tooShort)
            Assert.Equal($"{length}/3", game.Host.FindObject("tooShortCue")!.Find("count")!.GetComponent<Engine.UI.Label>()!.Text);
        game.Host.PointerUp();
        game.Step();
        Assert.False(Shown("refusedCue") || Shown("tooShortCue"));
    }

    [Fact]
    public void Each_monster_that_strikes_wears_a_warning_while_the_enemy_phase_shows_and_not_after()
    {
        game.Monster(game.Tile(5, 1), hp: 50, dmg: 1).readyForBattle = true;
        game.Monster(game.Tile(6, 1), hp: 50, dmg: 1);
        var tiles = game.Paint(TileKind.Coin, (2, 1), (2, 2), (2, 3));
        game.Chain(tiles);
        Assert.True(game.StepUntil(() => game.Gm.BattlePhase is { ActiveSelf: true }));
        game.Step();
        // The expected monsters are read from their live flags, not fixed at one: the chain counts
        // as a move, and a move can make ready the monster that was left unset above.
        var striking = game.Host.FindAll<Enemy>().Where(e => e.readyForBattle).Select(e => e.Rect.WorldPosition).ToList();
        var marks = game.Host.FindObject("strikeCues")!.Children.Where(m => m.ActiveSelf).Select(m => m.Rect.WorldPosition).ToList();
        Assert.NotEmpty(striking);
        Assert.Equal(striking.Count, marks.Count);
        // A mark may sit off its monster's centre, so nearness is enough; with the equal counts
        // above, this ties marks to strikers.
        Assert.All(striking, at => Assert.Contains(marks, m => System.Numerics.Vector2.Distance(m, at) < 100f));
        Assert.True(game.StepUntil(() => game.Gm.BattlePhase is { ActiveSelf: false }));
        game.Step();
        Assert.DoesNotContain(game.Host.FindObject("strikeCues")!.Children, m => m.ActiveSelf);
    }

    /// <summary>
    /// With a maximum of 40 the warning starts at 10, while 11 is still free of it.
    /// </summary>
    [Theory]
    [InlineData(40, 40, false)]
    [InlineData(11, 40, false)]
    [InlineData(10, 40, true)]
    [InlineData(1, 40, true)]
    // Fallen is the game over's to show.
    [InlineData(0, 40, false)]
    public void Low_hit_points_wear_a_warning_beside_the_bar(int hp, int maxHp, bool warned)
    {
        game.Player.maxHP = maxHp;
        game.Player.HP = hp;
        game.Step();
        Assert.Equal(warned, Shown("lowHpCue"));
    }

    [Fact]
    public void High_contrast_outlines_every_tile_and_darkens_the_board_and_goes_again_when_switched_off()
    {
        Assert.False(Shown("contrastShade"));
        game.Host.Game.Settings().Update(s => s with { HighContrast = true });
        game.Step();
        Assert.True(Shown("contrastShade"));
        // The list is fixed here, so the same tiles are checked again after the setting is
        // switched off.
        var tiles = Enumerable.Range(0, 7).SelectMany(game.Tiles).ToList();
        Assert.All(tiles, t => Assert.True(t.GameObject.Find("outline")!.ActiveSelf));
        game.Host.Game.Settings().Update(s => s with { HighContrast = false });
        game.Step();
        Assert.False(Shown("contrastShade"));
        Assert.All(tiles, t => Assert.False(t.GameObject.Find("outline")!.ActiveSelf));
    }
}
