/*
 * Checks the records file of one hero from two sides. Some tests play short runs in a headless
 * game, flush the records and then look at the folder: where the book lies, what happens when it
 * is damaged or cannot be written, and which replays remain. Others add made-up runs straight to a
 * book to test its limits and totals without a game. Flushing must come before the disk is looked
 * at, since the records may not have been written yet.
 */
using System.Text;
using Chaindelve.Hero;
using Chaindelve.Records;
using Chaindelve.Scenes;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Records;

/// <summary>Where the records live, what a damaged file does, and how large they may grow.</summary>
public sealed class RecordsFileTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Spelled out here and not taken from the records code, so a change of place on the disk fails
    /// the tests.
    /// </summary>
    private string HeroFolder => Path.Combine(tmp.Path, ".store", RecordsFolder.FolderName, "Hero.pfl");

    /// <summary>
    /// The figures follow from n, so totals can be worked out in advance: the score is n itself,
    /// and the longest chain is n modulo 9, which is 8 at most.
    /// </summary>
    private static RunReport Run(int n, string dungeon = "Crypt", string result = RunReport.Escaped) => new()
    {
        Dungeon = dungeon, Result = result, Score = n, Slain = 1, GoldKept = 2, LongestChain = n % 9, Seconds = 10, Number = n,
        Replay = RecordsFolder.ReplayName(n),
    };

    /// <summary>Runs a few runs of the dungeon, each one left at once.</summary>
    private DungeonGame PlayRuns(int runs)
    {
        var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        // Starts at 1 because the first run is already open. For two runs the dungeon is loaded
        // once more, which ends the first, and the menu then ends the second.
        for (var i = 1; i < runs; i++)
        {
            game.Step(3);
            game.Host.LoadScene(SceneCatalog.DungeonScene);
        }
        game.Step(3);
        game.Host.LoadScene(ChaindelveApp.MenuScene);
        game.Step();
        return game;
    }

    /// <summary>
    /// "Cut short" is a real book broken off after 60 characters. "Too large" is valid JSON padded
    /// with spaces to 14 bytes over the limit, so its size is the one thing wrong with it.
    /// </summary>
    public static TheoryData<string, byte[]> Damages => new()
    {
        { "not json", "{ runs: twelve"u8.ToArray() },
        { "empty", [] },
        { "null", "null"u8.ToArray() },
        { "another shape", "[1, 2, 3]"u8.ToArray() },
        { "cut short", Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(RecordsFolder.Serialize(new RecordsBook { History = [Run(1), Run(2)] }))[..60]) },
        { "too large", Encoding.UTF8.GetBytes("{\"History\":[" + new string(' ', RecordsFolder.MaxBookBytes) + "]}") },
        { "binary", [0xff, 0xfe, 0x00, 0x01, 0x80] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_records_file_is_set_aside_whole_and_the_game_goes_on_with_a_fresh_book(string what, byte[] damaged)
    {
        Directory.CreateDirectory(HeroFolder);
        // Planted before the game starts, so the damaged file is already there when the hero's
        // records are first needed.
        File.WriteAllBytes(Path.Combine(HeroFolder, RecordsFolder.BookFile), damaged);

        using var game = PlayRuns(2);
        var records = RunRecords.Of(game.Host.Game);
        records.Flush();

        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
        Assert.NotNull(game.Host.FindObject(ReportCard.ObjectName));
        var aside = Assert.Single(Directory.GetFiles(HeroFolder, RecordsFolder.BookFile + ".damaged-*"));
        // The file set aside must match byte for byte, so nothing the player had is lost by
        // starting afresh.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Read through a new folder object, so the count comes from the disk and not from the book
        // the game holds in memory.
        var book = new RecordsFolder(tmp.Path, "Hero.pfl", game.Host.Game.Log).Load();
        Assert.True(book.History.Count == 2 && book.Totals.Runs == 2, $"{what}: {book.History.Count} runs in the fresh book");
        Assert.Contains(game.Log, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_records_live_under_the_stores_folder_and_the_profile_stays_the_first_file()
    {
        using var game = PlayRuns(2);
        RunRecords.Of(game.Host.Game).Flush();
        // This lists the top folder alone and not those below it, so the profile is the one file a
        // search for heroes meets there.
        Assert.Equal(["Hero.pfl"], Directory.GetFiles(tmp.Path).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(HeroFolder, RecordsFolder.BookFile)));
        Assert.Equal("Hero.pfl", Profile.Find(game.Host.Game));
    }

    [Fact]
    public void A_folder_where_the_records_file_should_be_loses_the_records_and_nothing_else()
    {
        // A directory under the book's own name makes the write fail on any system, without
        // touching permissions.
        Directory.CreateDirectory(Path.Combine(HeroFolder, RecordsFolder.BookFile));
        using var game = PlayRuns(1);
        RunRecords.Of(game.Host.Game).Flush();
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
        // The run is still counted in memory although the book could not be written.
        Assert.Equal(1, RunRecords.Of(game.Host.Game).Book("Hero.pfl").Totals.Runs);
        Assert.Contains(game.Log, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_newest_runs_keep_their_replay_files_on_disk()
    {
        // Three runs over the limit, so three replays have to go while their runs stay in the
        // history.
        const int runs = RecordsBook.ReplayLimit + 3;
        using var game = PlayRuns(runs);
        RunRecords.Of(game.Host.Game).Flush();
        var book = new RecordsFolder(tmp.Path, "Hero.pfl", game.Host.Game.Log).Load();
        Assert.Equal(runs, book.History.Count);
        var kept = book.History.Where(r => r.Replay is not null).Select(r => r.Replay!).ToList();
        // The history runs from newest to oldest, so taking from its front gives the runs whose
        // replays must remain.
        Assert.Equal(book.History.Take(RecordsBook.ReplayLimit).Select(r => RecordsFolder.ReplayName(r.Number)), kept);
        // Both sides are sorted, as the order in which a directory lists its files is not fixed.
        Assert.Equal(kept.Order(), Directory.GetFiles(HeroFolder, "*.replay").Select(Path.GetFileName).Order());
        Assert.Equal(Enumerable.Range(1, runs).Reverse(), book.History.Select(r => r.Number));
    }

    /// <summary>
    /// The columns are runs added, history kept, replays kept and replay names given up. From the
    /// 21st run on, each new run pushes out one replay, so 101 runs drop 101 - 20 = 81, though the
    /// history loses just one run.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(20, 20, 20, 0)]
    [InlineData(21, 21, 20, 1)]
    [InlineData(100, 100, 20, 80)]
    [InlineData(101, 100, 20, 81)]
    [InlineData(250, 100, 20, 230)]
    public void The_book_keeps_a_hundred_runs_twenty_replays_and_every_run_in_its_figures(int runs, int history, int replays, int dropped)
    {
        var book = new RecordsBook();
        var gone = new List<string>();
        // Every third run is a fall, which makes runs / 3 falls in whole numbers: 250 runs give 83
        // falls and 167 escapes. Add returns the replays that are no longer kept.
        for (var n = 1; n <= runs; n++) gone.AddRange(book.Add(Run(n, result: n % 3 == 0 ? RunReport.Fell : RunReport.Escaped)));

        Assert.Equal(history, book.History.Count);
        Assert.Equal(replays, book.History.Count(r => r.Replay is not null));
        Assert.Equal(dropped, gone.Count);
        Assert.Equal(runs, book.History[0].Number);
        Assert.Equal((runs, runs / 3, runs - runs / 3), (book.Totals.Runs, book.Totals.Falls, book.Totals.Escapes));
        // Totals count runs that have left the history too: 250 runs at 2 gold each make 500,
        // though 100 are listed.
        Assert.Equal(2L * runs, book.Totals.GoldEarned);
        Assert.Equal(runs, book.Totals.BestScore);
        // The chain length climbs to 8 at the eighth run and cannot pass it, so a single run gives
        // 1 and twenty give 8.
        Assert.Equal(Math.Min(runs, 8), book.Totals.LongestChain);
    }

    [Fact]
    public void A_full_book_of_long_named_dungeons_still_reads_back()
    {
        var book = new RecordsBook();
        // Three digits fill each name up to the full length allowed and make it different from the
        // rest, so the book meets more dungeons than it may list.
        for (var n = 1; n <= RecordsBook.HistoryLimit + RecordsBook.DungeonLimit; n++)
            book.Add(Run(n, dungeon: new string('x', RunRecords.MaxNameLength - 3) + n.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)));
        // The list of dungeons is capped, while the overall total still counts each run.
        Assert.Equal(RecordsBook.DungeonLimit, book.PerDungeon.Count);
        Assert.Equal(RecordsBook.HistoryLimit + RecordsBook.DungeonLimit, book.Totals.Runs);

        var folder = new RecordsFolder(tmp.Path, "Hero.pfl", new Engine.Core.GameLog(null, false));
        Assert.True(folder.SaveBook(RecordsFolder.Serialize(book)));
        // A book over the size limit would be set aside as damaged on the next load, so even the
        // fullest one has to stay below it.
        Assert.True(new FileInfo(folder.BookPath).Length < RecordsFolder.MaxBookBytes);
        Assert.Equal(book.History.Select(r => r.Number), folder.Load().History.Select(r => r.Number));
    }
}
