/*
 * Starts the game in a child process with wrong options, damaged recordings, unusable folders or a
 * folder already held, and checks the exit status together with what reaches stderr, the log and
 * the on-screen notice. Bad options and recordings must stop the launch with one line, while a
 * data or log folder that cannot be used must not stop it. Each test sets up files and environment
 * variables under the launch's own home before calling Run, since the child sees only what is
 * there when it starts.
 */
using Chaindelve.Launch;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Launch;

/// <summary>The launch as a player starts it: options, folders and recordings that are wrong, and a folder already in use.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly LaunchedGame launch = new();

    public void Dispose() => launch.Dispose();

    private static readonly string Frames = "--headless --frames 20";

    /// <summary>
    /// Splits before putting in the home path, so a home with a space in it stays one argument.
    /// "--record HOME --headless" gives three arguments, the second being the home folder.
    /// </summary>
    private string[] Args(string line) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a.Replace("HOME", launch.Home))];

    [Theory]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--frames 5 --colour red", "unknown option '--colour'")]
    [InlineData("--record /proc/x.replay --headless --frames 3", "--record /proc/x.replay cannot be written")]
    [InlineData("--record HOME --headless --frames 3", "is a folder")]
    [InlineData("--headless", "--headless needs")]
    [InlineData("--replay HOME --headless", "cannot be played: it is a folder, not a recording")]
    [InlineData("--replay /dev/urandom --headless", "/dev/urandom cannot be played: /dev/urandom is not a recording of this game")]
    public void A_bad_option_ends_with_one_line_and_status_2(string args, string says)
    {
        var end = launch.Run(Args(args));

        Assert.Equal(ExitCode.Usage, end.Status);
        // Assert.Single returns the only line and fails on a second one, so a stack trace after
        // the message would fail the test.
        Assert.Contains(says, Assert.Single(end.Stderr));
        Assert.StartsWith("chaindelve: ", end.Stderr[0]);
    }

    [Theory]
    [InlineData("seed 1|scene -|frames|" + ReplayFile.Idle + "|=2000000000|" + ReplayFile.Idle, "line 6: more than")]
    [InlineData("seed 1|scene -|frames|" + ReplayFile.Idle + "|=99999999999|" + ReplayFile.Idle, "line 6:")]
    [InlineData("seed 1|scene -|frames|0.016666668 0 0 - Teleport - 0 - - - 0 0 .|" + ReplayFile.Idle, "line 5: no key is named 'Teleport'")]
    [InlineData("seed 99999999999|scene -|frames|" + ReplayFile.Idle, "line 2: the seed")]
    [InlineData("seed|scene -|frames|" + ReplayFile.Idle, "line 2:")]
    [InlineData("seed 1|scene -|file YQBiLnBmbA== e30=|frames|" + ReplayFile.Idle, "line 4: a file name")]
    public void A_bad_recording_ends_with_one_line_naming_its_line_and_status_2(string lines, string says)
    {
        var file = ReplayFile.Write(launch.Home, lines);

        var end = launch.Run("--replay", file, "--headless");

        Assert.Equal(ExitCode.Usage, end.Status);
        Assert.Contains(says, Assert.Single(end.Stderr));
    }

    /// <summary>
    /// LONG stands in for 5000 letters, which an attribute could only hold written out as a
    /// constant. The home path and a slash add to that, so the length in the message begins with 5.
    /// </summary>
    [Theory]
    [InlineData("--data-dir HOME/afile", "", "is a file, not a folder")]
    [InlineData("--data-dir /dev/null", "", "/dev/null is a file, not a folder")]
    [InlineData("--data-dir /proc/nope/x", "", "/proc/nope/x cannot be made")]
    [InlineData("--data-dir HOME/LONG", "", "path is too long (5")]
    [InlineData("", "/proc", "/proc/chaindelve cannot be made")]
    public void A_data_folder_that_cannot_be_used_still_starts_the_game_and_says_progress_is_not_saved(string args, string dataHome, string why)
    {
        File.WriteAllText(Path.Combine(launch.Home, "afile"), "not a folder");
        if (dataHome.Length > 0) launch.Environment["XDG_DATA_HOME"] = dataHome;

        // Empty args give no arguments at all, so in the last case the data folder comes from
        // XDG_DATA_HOME alone.
        var end = launch.Run([.. Args(args.Replace("LONG", new string('d', 5000))), .. Args(Frames)]);

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.Contains("Progress is not being saved: ", end.Log);
        Assert.Contains(why, end.Log);
        // The same reason has to reach three places: the log, exactly one stderr line and the
        // notice on screen.
        Assert.Contains(why, Assert.Single(end.Stderr, l => l.StartsWith("chaindelve: Progress is not being saved: ", StringComparison.Ordinal)));
        Assert.StartsWith("Progress is not being saved: ", end.Notice);
        Assert.Contains(why, end.Notice);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(launch.Home, "afile")));
        // TMPDIR is the home too, so a temporary folder the child left behind under this name
        // would be found here.
        Assert.Empty(Directory.EnumerateDirectories(launch.Home, "chaindelve-unsaved-*"));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_sends_the_log_to_stderr()
    {
        // No folder can be made under /proc, not even by root, so this fails the same way whoever
        // runs the tests.
        launch.Environment["XDG_STATE_HOME"] = "/proc/nope";

        var end = launch.Run(Args(Frames));

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.Contains(end.Stderr, l => l.Contains("the log file /proc/nope/chaindelve/chaindelve.log cannot be written"));
        Assert.Contains(end.Stderr, l => l.Contains("info Chaindelve starting"));
    }

    [Fact]
    public void A_log_on_a_full_disk_does_not_crash_the_exit()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(launch.LogFile)!);
        // Opening /dev/full succeeds and each write to it fails for lack of space, so the failure
        // comes while logging and not when the file is opened.
        File.CreateSymbolicLink(launch.LogFile, "/dev/full");

        var end = launch.Run(Args(Frames));

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.Contains(end.Stderr, l => l.Contains("No space left on device"));
        Assert.Contains(end.Stderr, l => l.Contains("info Chaindelve starting"));
        Assert.DoesNotContain(end.Stderr, l => l.Contains("Unhandled exception"));
    }

    [Fact]
    public void A_second_game_on_a_held_folder_says_so_touches_no_file_and_ends_with_status_3()
    {
        Directory.CreateDirectory(launch.DataDir);
        File.WriteAllText(Path.Combine(launch.DataDir, "Hero.pfl"), "{\"playerName\": \"Hero\"}");
        // The test process itself plays the first game: it holds the lock while the child tries
        // for the same folder.
        Assert.Equal(InstanceLock.Outcome.Taken, InstanceLock.TryTake(launch.DataDir, out var held, out _));
        // Taken after the lock, so whatever taking it leaves in the folder counts as already
        // there.
        var before = Snapshot(launch.DataDir);

        ExitCodeAndSays(launch.Run([.. Args(Frames), "--start-scene", "Dungeon"]));
        held!.Dispose();

        // Compared after the release, so neither the refused launch nor letting go of the lock may
        // alter an entry.
        Assert.Equal(before, Snapshot(launch.DataDir));
        // Let go, the folder plays again.
        var again = launch.Run(Args(Frames));
        Assert.Equal((ExitCode.Ok, ""), (again.Status, again.Notice));

        void ExitCodeAndSays(LaunchedGame.Ending end)
        {
            Assert.Equal(ExitCode.FolderInUse, end.Status);
            var line = $"another Chaindelve is already playing from {launch.DataDir}";
            Assert.Equal($"chaindelve: {line}", Assert.Single(end.Stderr));
            // The log lies under the state folder, outside the data folder, so writing this line
            // leaves the snapshot as it was.
            Assert.Contains($"error {line}", end.Log);
        }
    }

    /// <summary>
    /// Gives one line per entry with its path, last write time and length, or -1 for a folder;
    /// Hero.pfl above ends in 22, its size in bytes. Entries are sorted because the file system
    /// promises no order, and two snapshots could otherwise differ without a change.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => $"{p} {File.GetLastWriteTimeUtc(p):O} {(File.Exists(p) ? new FileInfo(p).Length : -1)}")];

    [Theory]
    [InlineData("--version", "Chaindelve ")]
    [InlineData("--help", "--data-dir DIR")]
    [InlineData("-h", "--replay FILE")]
    public void Help_and_version_print_and_end(string arg, string says)
    {
        var end = launch.Run(arg);

        Assert.Equal((ExitCode.Ok, true), (end.Status, end.Stdout.Contains(says)));
        Assert.Empty(end.Stderr);
    }
}
