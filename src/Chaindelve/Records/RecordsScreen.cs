/*
 * Fills the scene's labels and buttons from one hero's RecordsBook and drives the report window
 * over them. OnStart resolves the hero and then the book, because the totals, dungeon table,
 * history page and daily label all read those fields. ShowPage remembers the current page, OpenRow
 * turns a row of it into a run, and OpenReport keeps that run in `shown`, which the watch, save
 * and seed actions use until CloseReport clears it. Playing, watching and exporting are handed to
 * RunRecords.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Records;

/// <summary>
/// The records screen: the current hero's lifetime figures, overall and per dungeon, and the history of its
/// runs, newest first, a page at a time; each run opens its report, from which it can be watched again, saved
/// as a replay or played again on its seed. Also the way into the daily dungeon.
/// </summary>
public sealed class RecordsScreen : Component
{
    public const string SceneName = "Records";
    public const int RowsPerPage = 7;

    /// <summary>
    /// Nothing in this class creates these widgets; they must be assigned before OnStart, which
    /// uses them without null checks.
    /// </summary>
    public Label heroName = null!;
    public Label totalsCaptions = null!;
    public Label totalsValues = null!;
    public Label totalsCaptions2 = null!;
    public Label totalsValues2 = null!;
    public Label[] dungeonColumns = null!;
    public Button[] rows = null!;
    public Label pageLabel = null!;
    public Button newer = null!;
    public Button older = null!;
    public Button daily = null!;
    public Label dailyLabel = null!;
    public GameObject reportModal = null!;
    public GameObject reportHolder = null!;
    public Button watchButton = null!;
    public Button watchFastButton = null!;
    public Button saveButton = null!;
    public Button seedButton = null!;
    public Label notice = null!;

    private RunRecords records = null!;
    private string? hero;
    /// <summary>
    /// Null when there is no hero; the screen then shows an empty history instead of failing.
    /// </summary>
    private RecordsBook? book;
    private int page;
    private RunReport? shown;
    private Level? dailyLevel;

    protected override void OnStart()
    {
        records = RunRecords.Of(Game);
        hero = Profile.Find(Game);
        book = hero is null ? null : records.Book(hero);
        heroName.Text = hero is null ? "No hero yet" : Game.SaveStore().Load(ProfileKeys.PlayerName, hero, "");
        FillTotals();
        FillDungeons();
        ShowPage(0);
        FillDaily();
        reportModal.SetActive(false);
    }

    private void FillTotals()
    {
        // Captions and values are separate multi-line labels matched only by line position, so a
        // figure added or moved in one must be added or moved in the other.
        var t = book?.Totals ?? new RunTotals();
        totalsCaptions.Text = "Runs\nEscapes\nFalls\nMonsters slain";
        totalsValues.Text = $"{ReportText.N(t.Runs)}\n{ReportText.N(t.Escapes)}\n{ReportText.N(t.Falls)}\n{ReportText.N(t.Slain)}";
        totalsCaptions2.Text = "Gold earned\nLongest chain\nBest score\nTime played";
        totalsValues2.Text = $"{ReportText.N(t.GoldEarned)}\n{ReportText.N(t.LongestChain)}\n{ReportText.N(t.BestScore)}\n{ReportText.Time(t.Seconds)}";
    }

    private void FillDungeons()
    {
        var names = new List<string> { "Dungeon" };
        var runs = new List<string> { "Runs" };
        var escapes = new List<string> { "Escapes" };
        var falls = new List<string> { "Falls" };
        var best = new List<string> { "Best" };
        if (book is not null)
        {
            // Most-played dungeons come first, and equal run counts fall back to ordinal name
            // order, so the five chosen do not depend on dictionary order.
            foreach (var (name, t) in book.PerDungeon.OrderByDescending(d => d.Value.Runs).ThenBy(d => d.Key, StringComparer.Ordinal).Take(5))
            {
                names.Add(name);
                runs.Add(ReportText.N(t.Runs));
                escapes.Add(ReportText.N(t.Escapes));
                falls.Add(ReportText.N(t.Falls));
                best.Add(ReportText.N(t.BestScore));
            }
        }
        // A count of 1 means only the column heading is present.
        if (names.Count == 1) names.Add("No runs yet");
        // Line n of every column describes the same dungeon, and the order of the texts here must
        // match the order of dungeonColumns.
        string[] texts = [string.Join('\n', names), string.Join('\n', runs), string.Join('\n', escapes), string.Join('\n', falls), string.Join('\n', best)];
        for (var i = 0; i < dungeonColumns.Length && i < texts.Length; i++) dungeonColumns[i].Text = texts[i];
    }

    /// <summary>
    /// Rounds up, with at least one page: 15 runs give (15 + 6) / 7 = 3 pages, 7 give 1, and an
    /// empty history gives 1.
    /// </summary>
    private int Pages => Math.Max(1, ((book?.History.Count ?? 0) + RowsPerPage - 1) / RowsPerPage);

    public void ShowPage(int index)
    {
        // Clamping here lets Newer and Older pass page - 1 or page + 1 without checking the ends.
        page = Math.Clamp(index, 0, Pages - 1);
        var history = book?.History ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            // Row 2 of page 1 is history index 9. This relies on `rows` holding RowsPerPage
            // buttons: more would repeat runs of the next page, fewer would leave some runs
            // unreachable.
            var at = page * RowsPerPage + i;
            var row = rows[i];
            if (at < history.Count)
            {
                row.GameObject.SetActive(true);
                row.Caption!.Text = ReportText.HistoryLine(history[at]);
            }
            else row.GameObject.SetActive(false);
        }
        pageLabel.Text = history.Count == 0 ? "No runs yet" : $"Page {page + 1} of {Pages}";
        newer.Interactable = page > 0;
        older.Interactable = page < Pages - 1;
    }

    public void Newer() => ShowPage(page - 1);

    public void Older() => ShowPage(page + 1);

    /// <summary>Opens the report of the row'th run on the page.</summary>
    public void OpenRow(int row)
    {
        var at = page * RowsPerPage + row;
        // A row past the end of a partly filled last page opens nothing.
        if (book is null || at >= book.History.Count) return;
        OpenReport(book.History[at]);
    }

    public void OpenReport(RunReport report)
    {
        shown = report;
        // The children are copied to a list first, so destroying them cannot disturb the
        // enumeration; without this step the previous report would stay under the new one.
        foreach (var child in reportHolder.Children.ToList()) child.Destroy();
        ReportPanel.Build(Game, reportHolder, report, System.Numerics.Vector2.Zero, reportHolder.Rect.Size.X);
        // RecordsBook.Add clears Replay on runs beyond its ReplayLimit, so their figures remain
        // readable while watching and saving are off. The 20 in the notice is that limit written
        // out, and the two must change together.
        var kept = report.Replay is not null;
        watchButton.Interactable = kept;
        watchFastButton.Interactable = kept;
        saveButton.Interactable = kept;
        notice.Text = kept ? "" : "Only the last 20 runs can be watched again.";
        reportModal.SetActive(true);
    }

    public void CloseReport()
    {
        shown = null;
        reportModal.SetActive(false);
    }

    public void WatchShown(int speed)
    {
        if (shown is null || hero is null) return;
        // Watch returns false when the recording cannot be read, but also while a fade or another
        // run is under way; on success it loads the run's scene.
        if (!records.Watch(hero, shown, speed)) notice.Text = "This run cannot be played again.";
    }

    public void SaveShown()
    {
        if (shown is null || hero is null) return;
        // Export returns the written path, or null when no replay is kept or the copy fails.
        notice.Text = records.Export(hero, shown) is { } path ? "Saved as " + path : "The replay could not be saved.";
    }

    public void PlayShownSeed()
    {
        // Needs only the report's own figures, not a replay file, so it also works for runs too
        // old to watch.
        if (shown is not null) records.PlaySeed(shown);
    }

    private void FillDaily()
    {
        var level = hero is null ? 1 : Game.SaveStore().Load(ProfileKeys.Lvl, hero, 1);
        // Picks the dungeon with the highest requirement the hero meets: at level 7, with
        // requirements 1, 5 and 10, it is the one for 5. Null when none qualifies.
        dailyLevel = Level.LoadAll(Game).Where(l => l.requiredLvl <= level).OrderBy(l => l.requiredLvl).LastOrDefault();
        daily.Interactable = hero is not null && dailyLevel is not null;
        var today = DateOnly.FromDateTime(DateTime.Now);
        dailyLabel.Text = dailyLevel is null ? "" : $"{DailySeed.Label(today)}: {dailyLevel.name}";
    }

    public void PlayDaily()
    {
        // The date is read again at the press, so a screen left open past midnight starts the new
        // day's seed in the dungeon chosen when it opened.
        if (dailyLevel is not null) records.PlayDaily(dailyLevel, DateOnly.FromDateTime(DateTime.Now));
    }

    public void Back() => Game.Transitions().LoadScene(ChaindelveApp.MenuScene);
}
