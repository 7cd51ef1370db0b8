/*
 * Checks that the dungeon's labels, bars, buttons and modals follow the hero and the run. The
 * constructor opens a game without a profile and steps one frame; a test then writes fields
 * directly and steps again, since the display takes them over during a frame. The escape summary
 * is different: ToggleEscapeModal writes it at once. Loss of the window's focus is queued in the
 * backend and needs a step to arrive.
 */
using Chaindelve.Board;

namespace Chaindelve.Tests.Run;

public sealed class HudTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly DungeonGame game;

    public HudTests()
    {
        game = DungeonGame.Start(tmp.Path);
        game.Step();
    }

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    /// <summary>
    /// The first text is the whole shields over the slots, the second what the worn one has left.
    /// With 2 per shield, 5 points are two shields and 1 over. Exactly 4 leave no remainder, so the
    /// label shows a full 2 instead of 0. With 0 per shield nothing is divided: no whole shields,
    /// and all 5 points as the rest.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 5, "2/4", "1")]
    [InlineData(2, 4, 4, "2/4", "2")]
    [InlineData(2, 4, 0, "0/4", "0")]
    [InlineData(3, 5, 7, "2/5", "1")]
    [InlineData(0, 4, 5, "0/4", "5")]
    public void Shields_show_the_whole_ones_and_the_durability_left_in_the_worn_one(int perShield, int slots, int totalDef,
        string shields, string durability)
    {
        (game.Player.defPerShiel, game.Player.maxShieldCount, game.Player.totalDef) = (perShield, slots, totalDef);
        game.Step();
        Assert.Equal(shields, game.Gm.shieldsText!.Text);
        Assert.Equal(durability, game.Gm.currentShieldDurability!.Text);
        // The field holds the plain difference from GetDefence and is checked apart from the
        // label's text.
        Assert.Equal(totalDef - game.Player.GetDefence(), game.Gm.currentSheldDurability);
    }

    [Fact]
    public void The_labels_show_the_hero_and_the_run_as_plain_numbers()
    {
        var p = game.Player;
        (p.lvl, p.exp, p.maxExp, p.HP, p.maxHP, p.baseDamage, p.equipDamage, p.coinPerItem) = (12, 1500, 10604, 35, 120, 7, 4, 2);
        game.Gm.coinsCollected = 6;
        game.Step();
        Assert.Equal("12", game.Gm.lvlLabel!.Text);
        Assert.Equal("1500/10604", game.Gm.expLabel!.Text);
        Assert.Equal("35/120", game.Gm.hpLabel!.Text);
        Assert.Equal("12", game.Gm.coinsLabel!.Text);
        Assert.Equal("7", game.Gm.baseDmgLabel!.Text);
        Assert.Equal("4", game.Gm.equipDmgLabel!.Text);
    }

    [Fact]
    public void A_label_keeps_its_text_while_its_value_stands_still()
    {
        var before = game.Gm.hpLabel!.Text;
        game.Step(3);
        // Same compares the string object, not its letters, so a label that built an equal text
        // anew each frame would fail.
        Assert.Same(before, game.Gm.hpLabel.Text);
        game.Player.HP -= 1;
        game.Step();
        Assert.NotEqual(before, game.Gm.hpLabel.Text);
    }

    [Fact]
    public void The_bars_show_hit_points_experience_and_the_healing_the_potions_of_the_chain_would_give()
    {
        var p = game.Player;
        (p.HP, p.maxHP, p.exp, p.maxExp, p.hpPerPotion) = (10, 40, 250, 1000, 4);
        game.StepSeconds(0.5f);
        Assert.Equal(0.25f, game.Gm.hpBar!.FillAmount);
        Assert.Equal(0.25f, game.Gm.expBar!.FillAmount);
        // With no chain begun there is nothing to heal, so this bar matches the hit points: 10 /
        // 40.
        Assert.Equal(0.25f, game.Gm.PotentialHeal!.FillAmount);

        var potions = new[] { game.Tile(2, 1), game.Tile(2, 2), game.Tile(2, 3) };
        foreach (var t in potions) game.Paint(t, TileKind.Potion);
        // The pointer goes down and is never released, so the chain stays open and its potions
        // count as a preview.
        game.Host.PointerDown(potions[0].GameObject);
        game.Host.PointerMove(potions[1].GameObject);
        game.Host.PointerMove(potions[2].GameObject);
        // Three potions at 4 each add 12 to the 10 hit points. With 38 below, the sum of 50 passes
        // the maximum of 40 and the bar stops at 1.
        Assert.Equal(22 / 40f, game.Gm.PotentialHeal.FillAmount);
        p.HP = 38;
        game.Step();
        Assert.Equal(1f, game.Gm.PotentialHeal.FillAmount);
    }

    [Fact]
    public void The_escape_summary_is_written_when_the_modal_opens_and_again_when_it_closes()
    {
        (game.Gm.killed, game.Gm.coinsCollected, game.Gm.damageReceived, game.Player.coinPerItem) = (3, 6, -12, 2);
        game.Gm.ToggleEscapeModal();
        Assert.True(game.Gm.escapeModal!.ActiveSelf);
        Assert.True(game.Gm.escapeModalToggle);
        Assert.Equal("Monsters slain: 3\nCoins collected: 12\nDamage received: 12", game.Gm.stats!.Text);
        // Changed while the modal is open, so the new count in the text proves that closing writes
        // the summary again.
        game.Gm.killed = 4;
        game.Gm.ToggleEscapeModal();
        Assert.False(game.Gm.escapeModal.ActiveSelf);
        Assert.StartsWith("Monsters slain: 4\n", game.Gm.stats.Text);
    }

    [Fact]
    public void The_escape_button_stays_disabled_until_a_scroll_is_used_and_then_stays_enabled()
    {
        game.Step(30);
        Assert.False(game.Gm.escapeBtn!.Interactable);
        game.Gm.readyToEscape = true;
        game.Step();
        Assert.True(game.Gm.escapeBtn.Interactable);
    }

    [Fact]
    public void Losing_and_regaining_the_window_shows_the_pause_modal_until_it_is_closed()
    {
        game.Host.Backend.QueueFocusChange();
        game.Step();
        Assert.True(game.Gm.pauseModal!.ActiveSelf);
        Assert.True(game.Gm.pauseModalToggle);
        // The first change takes the focus away and the second gives it back; regaining it must
        // not close the modal by itself.
        game.Host.Backend.QueueFocusChange();
        game.Step();
        Assert.True(game.Gm.pauseModal.ActiveSelf);
        game.Host.Tap(game.Host.FindObject("resume")!);
        Assert.False(game.Gm.pauseModal.ActiveSelf);
        Assert.False(game.Gm.pauseModalToggle);
    }

    [Fact]
    public void A_pause_notice_over_the_escape_modal_leaves_both_showing_and_the_run_goes_on()
    {
        game.Gm.ToggleEscapeModal();
        game.Host.Backend.QueueFocusChange();
        game.Step();
        Assert.True(game.Gm.escapeModal!.ActiveSelf);
        Assert.True(game.Gm.pauseModal!.ActiveSelf);
        game.StepSeconds(1f);
        // The chance reaches 0.5 with both modals open, so neither of them stops the run's clock.
        Assert.Equal(0.5f, game.Gm.monsterChance);
    }

    [Fact]
    public void The_pause_button_opens_the_pause_modal()
    {
        game.Host.Tap(game.Host.FindObject("pauseButton")!);
        Assert.True(game.Gm.pauseModal!.ActiveSelf);
    }
}
