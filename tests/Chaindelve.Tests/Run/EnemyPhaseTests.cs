/*
 * Pins down the timing and arithmetic of the monsters' strike after a move. A chain makes the
 * monsters then on the board ready; 6 frames later their damage is summed into dmgToApply, and 60
 * frames after the chain that sum goes through ReduceDamage to shields and hit points. The tests
 * count frames at 60 a second from the end of SwordChain. The constructor sets up a hero with 100
 * hit points and no shields, so a strike shows in full.
 */
using Chaindelve.Board;

namespace Chaindelve.Tests.Run;

public sealed class EnemyPhaseTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;

    public EnemyPhaseTests()
    {
        game = DungeonGame.Start(tmp.Path);
        // HudTests finds monsterChance at 0.5 about a second into a run. Waiting past that point
        // first keeps the 0 written below from being overwritten.
        game.StepSeconds(1.2f);
        // Refills come without monsters unless a test says otherwise.
        game.Gm.monsterChance = 0;
        (game.Player.HP, game.Player.maxHP, game.Player.totalDef) = (100, 100, 0);
    }

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    /// <summary>
    /// Paints three tiles of one column as swords and drags over them as one move. The move itself
    /// takes four frames, which matters to tests that count from a fixed frame.
    /// </summary>
    private void SwordChain(int column)
    {
        var tiles = new[] { game.Tile(column, 1), game.Tile(column, 2), game.Tile(column, 3) };
        foreach (var t in tiles) game.Paint(t, TileKind.Sword);
        game.Chain(tiles);
    }

    private bool PanelShown => game.Gm.BattlePhase!.ActiveSelf;

    [Fact]
    public void The_ready_monsters_are_counted_at_0_1_s_and_strike_at_1_s()
    {
        game.Monster(game.Tile(5, 5), 9, 3);
        game.Monster(game.Tile(6, 4), 9, 2);
        SwordChain(1);

        // Five frames are too early and the sixth counts: 3 + 2 = 5 damage.
        game.Step(5);
        Assert.False(PanelShown);
        game.Step();
        Assert.True(PanelShown);
        Assert.Equal("5 dmg", game.Gm.dmgLabel!.Text);
        Assert.Equal(5, game.Gm.dmgToApply);
        Assert.Contains("2", game.Log);

        // 6 + 53 makes 59 frames, one short of the strike; the next step is the sixtieth.
        game.Step(53);
        Assert.True(PanelShown);
        Assert.Equal(100, game.Player.HP);
        game.Step();
        Assert.False(PanelShown);
        Assert.Equal(95, game.Player.HP);
        Assert.Equal(-5, game.Gm.damageReceived);
    }

    [Fact]
    public void Monsters_that_drop_in_with_the_refill_wait_for_the_next_move()
    {
        game.Gm.monsterChance = 1;
        // With a chance of 1 the three refilled tiles all become monsters, and the script makes
        // the draws repeatable. It is taken away before the next chain, so no further monsters
        // join in.
        game.Host.Game.Random.UseSource(new ScriptedRandom(Enumerable.Repeat(2, 40), Enumerable.Repeat(0.5f, 40)));
        SwordChain(3);
        game.StepSeconds(0.3f);
        game.Host.Game.Random.UseSource(null);
        game.Gm.monsterChance = 0;
        var newcomers = game.Host.FindAll<Enemy>();
        Assert.Equal(3, newcomers.Count);
        Assert.All(newcomers, e => Assert.False(e.readyForBattle));

        game.StepSeconds(1f);
        Assert.Equal(100, game.Player.HP);
        Assert.Equal("0 dmg", game.Gm.dmgLabel!.Text);

        // Column 1 leaves the newcomers in column 3 alone; this second move is what makes them
        // ready.
        SwordChain(1);
        Assert.All(newcomers, e => Assert.True(e.readyForBattle));
        game.StepSeconds(1f);
        Assert.Equal(100 - newcomers.Sum(e => e.dmg), game.Player.HP);
    }

    [Fact]
    public void Two_chains_half_a_second_apart_both_strike_with_the_second_count()
    {
        game.Monster(game.Tile(6, 4), 9, 2);
        SwordChain(1);
        var first = game.Host.Game.Time.Frame;
        game.Step(6);
        Assert.Equal(2, game.Gm.dmgToApply);
        var late = game.Monster(game.Tile(5, 5), 9, 5);
        // Stops at frame 26 after the first chain, so that the four frames of the second one end
        // at exactly 30, half a second later.
        game.Step(first + 26 - game.Host.Game.Time.Frame);
        SwordChain(3);
        Assert.Equal(first + 30, game.Host.Game.Time.Frame);
        Assert.True(late.readyForBattle);
        game.Step(6);
        Assert.Equal(7, game.Gm.dmgToApply);

        // Each chain brings its own strike, but both read the one shared dmgToApply. At frame 60
        // the first strike takes the second count, 2 + 5 = 7, rather than its own 2; at frame 90
        // the second takes 7 again, which leaves 86.
        game.Step(first + 59 - game.Host.Game.Time.Frame);
        Assert.Equal(100, game.Player.HP);
        game.Step();
        Assert.Equal(93, game.Player.HP);
        game.Step(30);
        Assert.Equal(86, game.Player.HP);
        Assert.Equal(-14, game.Gm.damageReceived);
    }

    [Fact]
    public void Without_monsters_the_panel_stays_hidden_and_the_strike_of_0_changes_nothing()
    {
        game.Player.totalDef = 3;
        SwordChain(2);
        game.StepSeconds(0.5f);
        Assert.False(PanelShown);
        Assert.Equal("0 dmg", game.Gm.dmgLabel!.Text);
        game.StepSeconds(1f);
        Assert.Equal(100, game.Player.HP);
        Assert.Equal(3, game.Player.totalDef);
        Assert.Equal(0, game.Gm.damageReceived);
    }

    /// <summary>
    /// Whole shields alone hold a strike, while totalDef drops by the full strike, down to 0. With
    /// 2 per shield and 5 points, two shields hold 4: a strike of 6 lets 2 through (98) and leaves
    /// 0. With 3 per shield, one shield holds 3, so a strike of 4 costs 1 hit point and leaves 1. A
    /// perShield of 0 must not fail.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 3, 2, 100)]
    [InlineData(2, 5, 4, 1, 100)]
    [InlineData(2, 5, 6, 0, 98)]
    [InlineData(2, 4, 4, 0, 100)]
    [InlineData(2, 0, 5, 0, 95)]
    [InlineData(3, 5, 4, 1, 99)]
    [InlineData(0, 0, 0, 0, 100)]
    public void A_strike_is_held_by_the_whole_shields_alone_and_the_rest_comes_off_the_hit_points(
        int perShield, int totalDef, int strike, int defAfter, int hpAfter)
    {
        (game.Player.defPerShiel, game.Player.totalDef) = (perShield, totalDef);
        game.Step();
        game.Gm.ReduceDamage(strike);
        Assert.Equal(defAfter, game.Player.totalDef);
        Assert.Equal(hpAfter, game.Player.HP);
        Assert.Equal(hpAfter - 100, game.Gm.damageReceived);
    }
}
