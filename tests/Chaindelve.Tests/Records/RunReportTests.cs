/*
 * Checks that a run's report has the right figures and reaches the player and the disk. The theory
 * plays a scripted set of chains, ends the run by escape, fall or leaving, and compares the report
 * from RunEnded with the figures, the card over the menu and the stored book. The second test
 * leaves through the pause panel and looks for the report on the card's first frame. The last one
 * measures the card's layout without playing a run. All of them work on a hero file in a temporary
 * folder.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;
using Chaindelve.Records;
using Chaindelve.Scenes;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Records;

/// <summary>Scripted runs, each ended one way, against the figures their reports must show.</summary>
public sealed class RunReportTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    public enum Ending { Escape, Fall, Leave }

    // A: a strike of 10 on 6 of whole shields (4 taken), then chains of 3 coins, 4 shields and 3 potions (3 x 7 healed).
    // B: a chain of 5 swords through a monster of 1 hit point, worth 7 experience against a level goal of 5.
    [Theory]
    [InlineData("A", Ending.Escape, RunReport.Escaped, 3, 34, 0, 3, 3, 4, 21, 4, "1,1,0,1,0", 1)]
    [InlineData("A", Ending.Fall, RunReport.Fell, 3, 34, 0, 3, 1, 4, 21, 4, "1,1,0,1,0", 1)]
    [InlineData("A", Ending.Leave, RunReport.Left, 3, 34, 0, 3, 0, 4, 21, 4, "1,1,0,1,0", 1)]
    [InlineData("B", Ending.Fall, RunReport.Fell, 1, 25, 1, 0, 0, 0, 0, 5, "0,0,1,0,0", 2)]
    [InlineData("B", Ending.Leave, RunReport.Left, 1, 25, 1, 0, 0, 0, 0, 5, "0,0,1,0,0", 2)]
    public void A_runs_report_holds_its_figures_however_it_ended(string script, Ending ending, string result, int moves, int score, int slain,
        int carried, int kept, int taken, int healed, int longest, string chains, int levelAfter)
    {
        // The script figures rest on these values: vitality 7 makes three potions heal 21, and a
        // goal of 5 lets the monster's 7 experience raise the level to 2. The purse of 100 stays
        // out of the report, whose carried gold is 3 in script A.
        var profile = ProfileFile.NewHero(str: 5, dex: 3, vit: 7);
        profile[ProfileKeys.Coins] = 100;
        profile[ProfileKeys.MaxExp] = 5;
        using var game = DungeonGame.Start(tmp.Path, profile);
        var records = RunRecords.Of(game.Host.Game);
        RunEnd? ended = null;
        double endedAt = 0;
        records.RunEnded += e => (ended, endedAt) = (e, game.Host.Game.Time.Now);
        // Read while the run is on, because the stream seed is null again once the run has ended.
        var seed = game.Host.Game.Random.StreamSeed;
        // Monsters are switched on after a second; from then on no new tile rolls one.
        game.StepSeconds(1.2f);
        // A monster rolled by chance would alter damage, kills and score, so the chance drops to
        // zero before the script paints its tiles.
        game.Gm.monsterChance = 0;

        if (script == "A") PlayA(game);
        else PlayB(game);
        // Gives the last chain time to play out, so that its figures are counted before the run is
        // ended.
        game.StepSeconds(2f);

        switch (ending)
        {
            case Ending.Escape:
                game.Gm.readyToEscape = true;
                game.Gm.Escape();
                break;
            case Ending.Fall:
                // Health is set to zero directly, and two frames pass so the game can notice the
                // fall before the menu is asked for. Without them the run could be reported as
                // left.
                game.Player.HP = 0;
                game.Step(2);
                game.Gm.GoToMenu();
                break;
            case Ending.Leave:
                game.Gm.GoToMenu();
                break;
        }
        Assert.True(game.StepUntil(() => ended is not null, 300));

        var r = ended!.Report;
        Assert.False(ended.Watched);
        Assert.Equal(ChaindelveApp.MenuScene, ended.Next);
        Assert.Equal((result, moves, score, slain), (r.Result, r.Moves, r.Score, r.Slain));
        // Carried gold is the same 3 for each ending of script A, while kept gold depends on the
        // ending: 3 after an escape, 1 after a fall and 0 after leaving.
        Assert.Equal((carried, kept, taken, healed, longest), (r.GoldCarried, r.GoldKept, r.DamageTaken, r.Healed, r.LongestChain));
        Assert.Equal(chains, string.Join(',', r.Chains));
        Assert.Equal((1, levelAfter), (r.LevelBefore, r.LevelAfter));
        Assert.Equal(seed, r.Seed);
        // The tolerance is a little over one frame at 60 a second (0.0167), so the report's time
        // may differ from the event's clock by a single frame.
        Assert.Equal(endedAt, r.Seconds, 0.02);
        Assert.Equal(1, r.Number);
        Assert.Null(game.Host.Game.Random.StreamSeed);

        // The card over the menu shows the same report, and the hero's book on disk holds it.
        game.Step();
        var card = game.Host.FindObject(ReportCard.ObjectName);
        Assert.NotNull(card);
        Assert.Contains(card.GetComponentsInChildren<Label>(), l => l.Text == ReportText.Heading(r));
        // The book is read back through a new RecordsFolder, straight from disk, so pending writes
        // must be finished first.
        records.Flush();
        var stored = Assert.Single(new RecordsFolder(tmp.Path, "Hero.pfl", game.Host.Game.Log).Load().History);
        Assert.Equal((r.Result, r.Score, r.Seed, r.GoldKept), (stored.Result, stored.Score, stored.Seed, stored.GoldKept));
        Assert.NotNull(stored.Replay);
    }

    // Left from the pause panel, with an interstitial ready (the report takes its picture's place) or none (a card of its own).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_after_a_run_holds_its_report_from_the_frame_the_run_is_left(bool interstitialReady)
    {
        var profile = ProfileFile.NewHero();
        profile[ProfileKeys.ShowTutorial] = false;
        ProfileFile.Write(tmp.Path, "Hero.pfl", profile);
        using var host = Hosting.HeadlessGame.Create(tmp.Path, seed: 3, firstScene: ChaindelveApp.MenuScene);
        host.Step();
        host.Find<MainMenu>()!.Loadscene(SceneCatalog.DungeonScene);
        Assert.True(host.StepUntil(() => host.SceneName == SceneCatalog.DungeonScene && !host.Game.Transitions().IsRunning, 10));
        // Waiting half a second past the load time makes the interstitial ready, and half a second
        // alone leaves it not ready; the next assertion confirms which case is being played.
        host.StepSeconds(interstitialReady ? AdsService.InterstitialLoadSeconds + 0.5f : 0.5f);
        Assert.Equal(interstitialReady, host.Game.Ads().IsInterstitialReady);

        host.PressKey(Key.Escape);
        host.Tap(host.FindObject("leaveRun")!);
        host.Tap(host.FindObject("leaveConfirmYes")!);

        // The run's scene is still fading out: this is the card's first frame.
        Assert.Equal(SceneCatalog.DungeonScene, host.SceneName);
        var report = RunRecords.Of(host.Game).LastReport;
        Assert.NotNull(report);
        Assert.Equal(RunReport.Left, report.Result);
        // The report sits inside the interstitial's card when there is one and on its own card
        // otherwise, so only the outer object's name differs; the panel within is looked up the
        // same way.
        var card = host.FindObject(interstitialReady ? InterstitialCard.ObjectName : ReportCard.ObjectName);
        Assert.NotNull(card);
        var shown = card.FindDeep(ReportPanel.ObjectName);
        Assert.NotNull(shown);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Contains(shown.GetComponentsInChildren<Label>(), l => l.Text == ReportText.Heading(report));

        // Closed at once, the run is in the records all the same.
        host.PressKey(Key.Escape);
        Assert.Null(host.FindObject(card.Name));
        Assert.True(host.StepUntil(() => host.SceneName == ChaindelveApp.MenuScene && !host.Game.Transitions().IsRunning, 10));
        RunRecords.Of(host.Game).Flush();
        // Seeds are compared because the stored report is a separate object read from disk, and
        // Single also proves the run was recorded once.
        Assert.Equal(report.Seed, Assert.Single(new RecordsFolder(tmp.Path, "Hero.pfl", host.Game.Log).Load().History).Seed);
    }

    [Fact]
    public void Each_value_on_the_card_takes_the_row_its_caption_leaves()
    {
        // Half the row squeezed the chains of four kinds to a size no one could read.
        using var host = Hosting.HeadlessGame.Create(tmp.Path, seed: 3, firstScene: ChaindelveApp.MenuScene);
        host.Step();
        ReportCard.Show(host.Game, new RunReport { Dungeon = "Crypt", Result = RunReport.Fell, Chains = [1, 2, 2, 3, 0] }, watched: false);
        host.Step();
        var panel = host.FindObject(ReportCard.ObjectName)!.FindDeep(ReportPanel.ObjectName)!;
        var measure = host.Game.Backend.Renderer;
        var rows = 0;
        // Captions and values are paired by index, and the loop stops at the first index without a
        // caption.
        for (var i = 0; panel.Find("caption" + i) is { } captionObject; i++, rows++)
        {
            var caption = captionObject.GetComponent<Label>()!;
            var value = panel.Find("value" + i)!.Rect;
            // Positions are centres, so half the width is taken off to reach the caption's left
            // edge, and the measured text width is added to find where the words end, which can be
            // short of the label's box.
            var captionEnd = captionObject.Rect.LocalPosition.X - captionObject.Rect.Size.X / 2 + measure.MeasureText(caption.Font, caption.Text, caption.FontSize).X;
            var valueLeft = value.LocalPosition.X - value.Size.X / 2;
            Assert.InRange(valueLeft - captionEnd, 10, 40);
            // The panel's centre is zero, so its right edge is half its width; every value must
            // end 30 units inside it.
            Assert.Equal(value.LocalPosition.X + value.Size.X / 2, panel.Rect.Size.X / 2 - 30, 0.01);
        }
        // Guards against the loop passing because it found few captions or none.
        Assert.True(rows >= 10);
    }

    private static void PlayA(DungeonGame game)
    {
        game.Player.HP = 40;
        // The strike comes before the shield chain, while the shields are still whole, so 6 of the
        // 10 are absorbed and 4 reach the hero.
        game.Gm.ReduceDamage(10);
        game.Chain(game.Paint(TileKind.Coin, (0, 0), (0, 1), (0, 2)));
        game.StepSeconds(1.5f);
        game.Chain(game.Paint(TileKind.Shield, (2, 0), (2, 1), (2, 2), (2, 3)));
        game.StepSeconds(1.5f);
        game.Chain(game.Paint(TileKind.Potion, (4, 0), (4, 1), (4, 2)));
    }

    private static void PlayB(DungeonGame game)
    {
        var tiles = game.Paint(TileKind.Sword, (6, 0), (6, 1), (6, 2), (6, 3), (6, 4));
        // The monster stands on the middle tile of the five, so the chain has to pass through it.
        // Its tile counts towards the length, which is why the longest chain is 5, and one hit
        // point means this single chain kills it.
        game.Monster(tiles[2], hp: 1, dmg: 3);
        game.Chain(tiles);
    }
}
