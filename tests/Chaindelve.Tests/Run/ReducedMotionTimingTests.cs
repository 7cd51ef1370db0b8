/*
 * Plays the same seeded scenario twice per rule, with reduced motion off and then on, and compares
 * the frame at which the effect shows. FrameOf prepares the board, releases a chain and hands a
 * condition to FramesUntil, which steps the game one frame at a time; Fade does this for the two
 * stages of a scene change. Each run has its own data and config folders, so a setting stored by
 * one cannot reach the other.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Settings;

namespace Chaindelve.Tests.Run;

/// <summary>
/// Reduce motion is a matter of looks: every rule that waits for time (the fade, the monsters' arrival, the
/// pickups' flight that counts coins as they land, the strike, the refill) lands on the same frame with it as
/// without it.
/// </summary>
public sealed class ReducedMotionTimingTests
{
    public enum TimedRule { MonstersArrive, CoinsLandOnArrival, PotionsHealOnArrival, StrikeLands, ColumnRefills, FadeToMenu }

    /// <summary>The frame (counted from the chain's release, or from the start) at which the rule's effect first shows.</summary>
    private static int FrameOf(TimedRule rule, bool reduceMotion)
    {
        using var tmp = new TempFolder();
        using var config = new TempFolder();
        var hero = ProfileFile.NewHero();
        using var game = DungeonGame.Start(tmp.Path, hero, seed: 21, configDir: config.Path);
        game.Host.Game.Settings().Update(s => s with { ReduceMotion = reduceMotion });
        var gm = game.Gm;
        // This rule counts from the start of the run, so it must return before the two seconds of
        // settling below are spent.
        if (rule == TimedRule.MonstersArrive) return FramesUntil(game, () => gm.monsterChance > 0);

        game.StepSeconds(2f);
        var kind = rule switch
        {
            TimedRule.CoinsLandOnArrival => TileKind.Coin,
            TimedRule.PotionsHealOnArrival => TileKind.Potion,
            _ => TileKind.Coin,
        };
        var tiles = game.Paint(kind, (2, 1), (2, 2), (2, 3));
        // The monster stands in column 5, away from the chain in column 2, so the chain does not
        // hit it and it is left to strike.
        if (rule == TimedRule.StrikeLands) game.Monster(game.Tile(5, 1), hp: 50, dmg: 3).readyForBattle = true;
        if (rule == TimedRule.PotionsHealOnArrival) game.Player.HP = 5;
        game.Step(2);
        // Baselines are taken after the set-up frames and before the release. A strike may cost
        // shields instead of HP, so a drop in either one counts.
        var hp = game.Player.HP;
        var shields = game.Player.totalDef;
        var before = game.Tiles(2).Count;
        game.Chain(tiles);
        // Removed tiles still sit in their column at the release, so the count alone would match
        // at frame 0; the IsRemoved test makes the refill wait for real new tiles.
        return rule switch
        {
            TimedRule.CoinsLandOnArrival => FramesUntil(game, () => gm.coinsCollected > 0),
            TimedRule.PotionsHealOnArrival => FramesUntil(game, () => game.Player.HP > hp),
            TimedRule.StrikeLands => FramesUntil(game, () => game.Player.HP < hp || game.Player.totalDef < shields),
            TimedRule.ColumnRefills => FramesUntil(game, () => game.Tiles(2).Count == before && game.Tiles(2).All(t => !t.IsRemoved)),
            TimedRule.FadeToMenu => Fade(game),
            _ => throw new ArgumentOutOfRangeException(nameof(rule)),
        };
    }

    private static int Fade(DungeonGame game)
    {
        game.Host.Game.Transitions().LoadScene(ChaindelveApp.MenuScene);
        var loaded = FramesUntil(game, () => game.Host.SceneName == ChaindelveApp.MenuScene);
        var uncovered = FramesUntil(game, () => !game.Host.Game.Input.Blocked);
        // Packs both counts into one number: loaded at 30 and uncovered 12 later gives 30012. Each
        // count stays below 600, so they cannot run into each other.
        return loaded * 1000 + uncovered;
    }

    /// <summary>
    /// The condition is tested before the first step, so 0 means it already held. After 600 failed
    /// tests it throws rather than return a number that two runs could share.
    /// </summary>
    private static int FramesUntil(DungeonGame game, Func<bool> done)
    {
        for (var frame = 0; frame < 600; frame++)
        {
            if (done()) return frame;
            game.Step();
        }
        throw new Xunit.Sdk.XunitException("the rule never took effect");
    }

    [Theory]
    [InlineData(TimedRule.MonstersArrive)]
    [InlineData(TimedRule.CoinsLandOnArrival)]
    [InlineData(TimedRule.PotionsHealOnArrival)]
    [InlineData(TimedRule.StrikeLands)]
    [InlineData(TimedRule.ColumnRefills)]
    [InlineData(TimedRule.FadeToMenu)]
    public void Reduce_motion_moves_no_timed_rule_by_a_single_frame(TimedRule rule)
    {
        var plain = FrameOf(rule, reduceMotion: false);
        var reduced = FrameOf(rule, reduceMotion: true);
        // Two zeros would be equal as well, so the rule must first be shown to take time at all.
        Assert.True(plain > 0, "the rule waits for time");
        Assert.Equal(plain, reduced);
    }
}
