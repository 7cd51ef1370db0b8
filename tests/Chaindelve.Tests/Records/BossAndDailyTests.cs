/*
 * Checks how boss runs are entered in the hero's records and how the daily dungeon gets its board.
 * The boss test ends one run with the R key and the next by escaping, and follows both through the
 * run-ended event into the book. The daily test starts the dungeon from the menu in separate
 * folders and compares the boards as text.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Records;
using Chaindelve.Run;
using Chaindelve.Scenes;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Records;

/// <summary>The boss battle's endings in the records, and the daily dungeon's seed.</summary>
public sealed class BossAndDailyTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public void A_boss_battle_started_anew_with_R_is_recorded_without_a_card_and_its_escape_ends_on_one()
    {
        using var game = BossGame.Start(tmp.Path, ProfileFile.NewHero());
        var records = RunRecords.Of(game.Host.Game);
        var ends = new List<RunEnd>();
        records.RunEnded += ends.Add;
        // Kept from the first battle, to show later that starting anew draws a new seed and does
        // not replay the same fight.
        var firstSeed = game.Host.Game.Random.StreamSeed;
        game.StepSeconds(1.2f);
        game.Gm.monsterChance = 0;
        // One chain of three coins is the single move that the first report must show.
        game.Chain(game.Paint(TileKind.Coin, (0, 0), (0, 1), (0, 2)));
        game.StepSeconds(1.5f);

        game.Host.PressKey(Key.R);
        game.Step();
        // Starting anew counts as leaving: the run is reported with its one move, and the scene
        // that follows is the boss battle again.
        Assert.Equal((RunReport.Left, 1, SceneCatalog.BossBattleScene), (ends[0].Report.Result, ends[0].Report.Moves, ends[0].Next));
        Assert.Equal(RunRecords.BossDungeon, ends[0].Report.Dungeon);
        Assert.Null(game.Host.FindObject(ReportCard.ObjectName));
        Assert.NotEqual(firstSeed, game.Host.Game.Random.StreamSeed);

        game.StepSeconds(1.2f);
        // Set by hand, so the escape can be tested without winning the battle.
        game.Gm.readyToEscape = true;
        game.Gm.Escape();
        game.Step(2);
        // The move count is 0 because the second battle is a run of its own and carries nothing
        // over from the first.
        Assert.Equal((RunReport.Escaped, 0, ChaindelveApp.MenuScene), (ends[1].Report.Result, ends[1].Report.Moves, ends[1].Next));
        Assert.NotNull(game.Host.FindObject(ReportCard.ObjectName));
        Assert.Equal(2, records.Book("Hero.pfl").Totals.Runs);
        Assert.Equal(2, records.Book("Hero.pfl").PerDungeon[RunRecords.BossDungeon].Runs);
    }

    /// <summary>
    /// Starts the daily dungeon of a date in a fresh game and returns its board as text: tags
    /// joined by commas within a column, columns by bars, then the mobs index. Two boards are alike
    /// exactly when these strings are equal.
    /// </summary>
    private static string FirstBoard(string folder, int sessionSeed, DateOnly day)
    {
        ProfileFile.Write(folder, "Hero.pfl", ProfileFile.NewHero());
        using var host = Hosting.HeadlessGame.Create(folder, sessionSeed, ChaindelveApp.MenuScene);
        // A scene request made during a transition is ignored, so the menu's own fade must be over
        // before the daily run is asked for.
        Assert.True(host.StepUntil(() => !host.Game.Transitions().IsRunning, 5));
        RunRecords.Of(host.Game).PlayDaily(Level.LoadAll(host.Game)[0], day);
        Assert.True(host.StepUntil(() => host.SceneName == SceneCatalog.DungeonScene, 5));
        Assert.Equal(DailySeed.For(day), host.Game.Random.StreamSeed);
        var board = host.Find<RunController>()!.canvas!;
        return string.Join("|", board.Children.Select(c => string.Join(",", c.Children.Select(t => t.Tag))))
            + " mobs " + DifficultyManager.mobsIndex;
    }

    [Fact]
    public void The_daily_dungeon_is_the_same_for_every_player_on_a_date_and_another_the_next_day()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        using var c = new TempFolder();
        var day = new DateOnly(2026, 12, 25);
        var first = FirstBoard(a.Path, sessionSeed: 3, day);
        // A different session seed on the same date must give the same board.
        Assert.Equal(first, FirstBoard(b.Path, sessionSeed: 4242, day));
        // Back to session seed 3, so the date is the one thing that differs from the first board.
        Assert.NotEqual(first, FirstBoard(c.Path, sessionSeed: 3, day.AddDays(1)));
    }
}
