/*
 * Launches the game straight into the dungeon scene and judges it by the run records it leaves in
 * a data folder. Each test first writes a hero profile there, because the records are looked up
 * under that profile's file name. The child must have ended before they are read, which Run and
 * RunAndSignal see to by waiting for its exit. One test also replays a recorded launch into a
 * second folder, and another cuts a run short with a signal.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Launch;
using Chaindelve.Records;

namespace Chaindelve.Tests.Launch;

/// <summary>A launch straight onto a run, and how such a launch ends when the system asks it to.</summary>
public sealed class RunLaunchTests : IDisposable
{
    private readonly LaunchedGame launch = new();
    private readonly TempFolder data = new();

    public void Dispose()
    {
        launch.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Reads the history back from disk, and fails if the launch left no run or more than one.
    /// </summary>
    private RunReport OnlyRun() => Assert.Single(new RecordsFolder(data.Path, "Hero.pfl", new GameLog(null, false)).Load().History);

    [Fact]
    public void A_run_started_by_the_command_line_plays_and_is_reported_in_the_first_dungeon()
    {
        ProfileFile.Write(data.Path, "Hero.pfl", ProfileFile.NewHero());

        var end = launch.Run("--data-dir", data.Path, "--headless", "--frames", "120", "--start-scene", "Dungeon");

        Assert.Equal(ExitCode.Ok, end.Status);
        var run = OnlyRun();
        Assert.Equal(("Crypt of Whispers", 1, 5), (run.Dungeon, run.MinLevel, run.MaxLevel));
        Assert.Equal("Backgrounds/crypt", run.Location);
    }

    // A recording made before launches chose the first dungeon lacks the tag, and plays again as it was played.
    [Theory]
    [InlineData(true, "Crypt of Whispers")]
    [InlineData(false, "Uncharted depths")]
    public void A_recorded_launch_onto_a_run_plays_again_in_the_dungeon_it_was_recorded_in(bool tagged, string dungeon)
    {
        ProfileFile.Write(data.Path, "Hero.pfl", ProfileFile.NewHero());
        var file = Path.Combine(launch.Home, "run.replay");
        Assert.Equal(ExitCode.Ok, launch.Run("--data-dir", data.Path, "--headless", "--frames", "60", "--start-scene", "Dungeon", "--record", file).Status);
        var recorded = Engine.Hosting.InputRecording.Read(file);
        // Without this check the untagged case could remove nothing and still go on.
        Assert.True(recorded.Tags.ContainsKey(ChaindelveApp.FirstDungeonTag));
        if (!tagged)
        {
            // Copies everything but the one tag, so a different dungeon on replay can only come
            // from its absence.
            var older = recorded.Tags.Where(t => t.Key != ChaindelveApp.FirstDungeonTag).ToDictionary(t => t.Key, t => t.Value);
            File.WriteAllBytes(file, new Engine.Hosting.InputRecording(recorded.Seed, recorded.FirstScene, recorded.InitialFiles, recorded.Frames, older).ToBytes());
        }

        // A new folder keeps the run made while recording out of the history, so the single run
        // found below is the replayed one.
        using var replayed = new TempFolder();
        Assert.Equal(ExitCode.Ok, launch.Run("--replay", file, "--headless", "--data-dir", replayed.Path).Status);

        var run = Assert.Single(new RecordsFolder(replayed.Path, "Hero.pfl", new GameLog(null, false)).Load().History);
        Assert.Equal(dungeon, run.Dungeon);
    }

    // Linux's numbers: SIGHUP 1, SIGINT 2, SIGTERM 15.
    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_polite_signal_ends_the_game_as_a_closed_window_does(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        ProfileFile.Write(data.Path, "Hero.pfl", ProfileFile.NewHero());

        // The log line is the one the interstitial placement writes each frame, so the signal is
        // sent only once the run scene is up. Its spelling must match the log exactly, or the wait
        // ends in a TimeoutException. The huge frame count keeps the game from ending by itself
        // before the signal arrives.
        var end = launch.RunAndSignal(signal, "Ready to show interstital!",
            "--data-dir", data.Path, "--headless", "--frames", "100000000", "--start-scene", "Dungeon");

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.EndsWith($"info Chaindelve closing on {name}, status 0", end.Log.TrimEnd());
        // What waited for the end was written: the run it cut short is in the records, with its replay.
        var run = OnlyRun();
        Assert.Equal(RunReport.Left, run.Result);
        Assert.True(File.Exists(new RecordsFolder(data.Path, "Hero.pfl", new GameLog(null, false)).ReplayPath(run.Replay!)));
        Assert.DoesNotContain(end.Stderr, l => l.Contains("Unhandled", StringComparison.Ordinal));
    }
}
