/*
 * Starts the game as a child process that writes run records, kills it after a random delay, and
 * reads what is left on the disk. All launches share one folder, so the book grows from kill to
 * kill and must not shrink. What the child reported as written before it died sets the least that
 * the book must hold.
 */
using System.Globalization;
using Chaindelve.Engine.Core;
using Chaindelve.Records;
using Chaindelve.Tests.Robustness;

namespace Chaindelve.Tests.Records;

public sealed class RecordsCrashTests
{
    private const int Kills = 5;
    private const int MaxKillDelayMs = 1500;
    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Killed_at_random_moments_the_records_keep_the_last_whole_book()
    {
        // A fixed seed repeats the same delays and child seeds on each run of the test, though
        // where exactly a kill lands still depends on the machine.
        var random = new Random(20261225);
        using var tmp = new TempFolder();
        var kept = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = ChildGame.Start(RecordsKillRun.Switch, tmp.Path, random.Next().ToString(CultureInfo.InvariantCulture));
            await child.Ready.WaitAsync(ChildLimit);
            // The upper bound of Next is exclusive, hence the one added.
            await Task.Delay(random.Next(0, MaxKillDelayMs + 1));
            child.Kill();
            var lines = await child.EndedAsync(ChildLimit);
            // Max throws on an empty sequence, so the child must have reported at least one book
            // before it was killed.
            var reported = lines.Where(l => l.StartsWith("written\t", StringComparison.Ordinal))
                .Max(l => int.Parse(l.Split('\t')[1], CultureInfo.InvariantCulture));

            // Expects one hero folder; its name on the disk is escaped, so it is unescaped before
            // the folder is opened by the hero's name.
            var hero = Path.GetFileName(Assert.Single(Directory.GetDirectories(Path.Combine(tmp.Path, ".store", RecordsFolder.FolderName))));
            var folder = new RecordsFolder(tmp.Path, Uri.UnescapeDataString(hero), new GameLog(null, false));
            var book = folder.Load();
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
            // The last book written whole, or the one whose write the kill cut short; never less than before.
            Assert.InRange(book.History.Count, reported, reported + 1);
            Assert.True(book.History.Count >= kept, $"kill {kill}: {book.History.Count} runs kept, {kept} before");
            Assert.Equal(book.History.Count, book.Totals.Runs);
            // A replay must be on the disk before the book names it; in the other order a kill
            // between the two would leave a name with no file.
            foreach (var run in book.History.Where(r => r.Replay is not null))
                Assert.True(File.Exists(folder.ReplayPath(run.Replay!)), $"kill {kill}: run {run.Number} names a replay that is not there");
            kept = book.History.Count;
        }
        // Guards against a test that passes without doing anything: over the launches, at least
        // one run per launch must have been kept.
        Assert.True(kept >= Kills, $"{kept} runs over {Kills} launches");
    }
}
