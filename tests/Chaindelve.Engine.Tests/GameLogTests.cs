/*
 * Checks what GameLog keeps in memory and what it writes to its file, where consecutive equal
 * lines are counted instead of repeated. Most tests feed entries under a ManualClock, dispose the
 * log and then read the file, because a pending count reaches it only on a different entry, once a
 * minute or on closing. The in-memory Lines hold each entry, repeats included, up to a fixed
 * capacity.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Tests;

public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chaindelve-log-").FullName;
    private readonly ManualClock clock = new();

    private string LogPath => Path.Combine(folder, "game.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Stands still until a test moves it, and reports UTC as the local zone so the timestamps do
    /// not depend on the machine.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private static void Write(GameLog log, string entry)
    {
        // "w:x" is a warning "x", "e:x" an error, anything else information.
        if (entry.StartsWith("w:", StringComparison.Ordinal)) log.Warn(entry[2..]);
        else if (entry.StartsWith("e:", StringComparison.Ordinal)) log.Error(entry[2..]);
        else log.Info(entry);
    }

    private static string Text(string entry) => entry.Length > 2 && entry[1] == ':' ? entry[2..] : entry;

    /// <summary>The file's lines without their timestamps.</summary>
    private string[] FileLines() => File.ReadAllLines(LogPath).Select(l => l[24..]).ToArray();

    /// <summary>
    /// A single repeat is written out as it is; the counted form starts at two, so "a a a b" gives
    /// a, then "repeated 2 times". The level is part of the comparison, which is why info a and
    /// warn a stay apart.
    /// </summary>
    [Theory]
    [InlineData("a a a b", "info a|info a ... repeated 2 times|info b")]
    [InlineData("a a", "info a|info a")]
    [InlineData("a a a a", "info a|info a ... repeated 3 times")]
    [InlineData("a b a b", "info a|info b|info a|info b")]
    [InlineData("a a b b b c", "info a|info a|info b|info b ... repeated 2 times|info c")]
    [InlineData("a w:a w:a e:a", "info a|warn a|warn a|error a")]
    public void Repeated_lines_are_written_once_and_then_counted_when_another_comes_or_the_log_closes(string entries, string expected)
    {
        var written = entries.Split(' ');
        using (var log = new GameLog(LogPath, clock: clock))
        {
            foreach (var e in written) Write(log, e);
            Assert.Equal(written.Select(Text), log.Lines);
        }
        Assert.Equal(expected.Split('|'), FileLines());
    }

    [Fact]
    public void A_line_repeated_every_frame_is_counted_at_least_every_minute_with_the_time_of_its_last_repeat()
    {
        using (var log = new GameLog(LogPath, clock: clock))
        {
            // Seconds 0 to 150 make 151 entries: one written at once, then counts of 60, 60 and,
            // on closing, 30. Each count carries the time of its last repeat, so the final one is
            // stamped 00:02:30.
            for (var second = 0; second <= 150; second++)
            {
                clock.Now = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).AddSeconds(second);
                log.Info("Ready to show interstital! + False");
            }
        }
        Assert.Equal(
        [
            "2030-01-01 00:00:00.000 info Ready to show interstital! + False",
            "2030-01-01 00:01:00.000 info Ready to show interstital! + False ... repeated 60 times",
            "2030-01-01 00:02:00.000 info Ready to show interstital! + False ... repeated 60 times",
            "2030-01-01 00:02:30.000 info Ready to show interstital! + False ... repeated 30 times",
        ], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void An_hour_of_a_line_every_frame_leaves_a_few_lines_in_the_file()
    {
        using (var log = new GameLog(LogPath, clock: clock))
        {
            for (var frame = 0; frame < 60 * 3600; frame++)
            {
                clock.Now += TimeSpan.FromSeconds(1 / 60.0);
                // The text changes after 300 frames, which forces out a count of 299 at about five
                // seconds, well before the minute is up.
                log.Info(frame < 300 ? "Ready to show interstital! + False" : "Ready to show interstital! + True");
            }
        }
        var lines = FileLines();
        Assert.InRange(lines.Length, 4, 70);
        Assert.Equal("info Ready to show interstital! + False ... repeated 299 times", lines[1]);
        // Adds up the entries the lines stand for: a count is the second word from the end, and a
        // plain line is one. The sum shows that no entry was lost.
        var counted = lines.Sum(l => l.Contains(" ... repeated ") ? int.Parse(l.Split(' ')[^2]) : 1);
        Assert.Equal(60 * 3600, counted);
    }

    [Fact]
    public void Two_logs_on_one_file_keep_each_other_s_lines()
    {
        using (var first = new GameLog(LogPath, clock: clock))
        {
            first.Info("first starts");
            // Opens, writes and closes while the first log is still open; the first has to go on
            // after this line, not over it.
            using (var second = new GameLog(LogPath, clock: clock)) second.Error("second refused");
            first.Info("first goes on");
        }

        Assert.Equal(["info first starts", "error second refused", "info first goes on"], FileLines());
    }

    [Fact]
    public void The_in_memory_lines_are_a_bounded_ring_of_the_most_recent()
    {
        using var log = new GameLog(clock: clock);
        const int extra = 500;
        for (var i = 0; i < GameLog.HistoryCapacity + extra; i++) log.Info(i % 3 == 0 ? "same" : $"line {i}");

        Assert.Equal(GameLog.HistoryCapacity, log.Lines.Count);
        // Entries 0 to 499 have been pushed out, so the oldest one left is number 500.
        Assert.Equal("line 500", log.Lines.First());
        Assert.Equal($"line {GameLog.HistoryCapacity + extra - 1}", log.Lines.Last());
    }

    [Fact]
    public void Line_breaks_inside_a_message_become_spaces_so_every_entry_is_one_line()
    {
        // A carriage return with a line feed becomes two spaces, one for each character.
        using (var log = new GameLog(LogPath, clock: clock)) log.Info("one\ntwo\r\nthree");
        Assert.Equal(["info one two  three"], FileLines());
    }

    /// <summary>
    /// On Linux /dev/full can be opened but refuses each write, while the second path cannot be
    /// created, so both a failing write and a failing open are tried.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("/proc/nope/game.log")]
    public void A_log_file_that_cannot_be_written_hands_every_line_to_stderr_and_closes_quietly(string path)
    {
        var stderr = new StringWriter();
        var log = new GameLog(path, clock: clock, stderr: stderr);

        log.Info("first");
        log.Warn("second");
        log.Warn("second");
        log.Dispose();

        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"chaindelve: the log file {path} cannot be written", lines[0]);
        Assert.Equal(["info first", "warn second", "warn second"], lines[1..].Select(l => l[24..]));
    }
}
