/*
 * Launches the game in a child process against small tmpfs disks that refuse writes, and checks
 * that it still ends with status Ok and says what could not be written. A test mounts a disk
 * inside the launch's home, puts on it what the game should find, then makes it read-only or fills
 * it, and only then launches. The preparation has to come first, because the disk takes no more
 * data afterwards.
 */
using Chaindelve.Launch;

namespace Chaindelve.Tests.Launch;

/// <summary>The launch on real disks that are read-only or full.</summary>
public sealed class DiskLaunchTests : IDisposable
{
    private readonly LaunchedGame launch = new();
    private readonly List<SmallDisk> disks = new();

    public void Dispose()
    {
        // The disks are mounted inside the launch's home, so they are unmounted before that home
        // is disposed.
        foreach (var d in disks) d.Dispose();
        launch.Dispose();
    }

    private SmallDisk Disk(string name)
    {
        // At 256 KB the disk is full after at most 64 of the 4096-byte blocks that Fill writes. It
        // joins the list only once mounted, so Dispose never unmounts a disk whose mount failed.
        var disk = SmallDisk.Mount(Path.Combine(launch.Home, name), 256);
        disks.Add(disk);
        return disk;
    }

    [DiskFact]
    public void A_read_only_state_folder_still_leaves_the_log_on_stderr()
    {
        var state = Disk("state-ro");
        state.MakeReadOnly();
        // LogFile keeps pointing at the home's own state folder, so this test reads the log lines
        // from stderr and not from end.Log.
        launch.Environment["XDG_STATE_HOME"] = state.Path;

        var end = launch.Run("--headless", "--frames", "20");

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.Contains(end.Stderr, l => l.StartsWith($"chaindelve: the log file {state.Path}/chaindelve/chaindelve.log cannot be written", StringComparison.Ordinal));
        Assert.Contains(end.Stderr, l => l.Contains("info Chaindelve starting"));
    }

    [DiskFact]
    public void A_log_folder_on_a_full_disk_leaves_the_log_on_stderr_and_the_exit_quiet()
    {
        var state = Disk("state-full");
        // Made before the disk fills, so the launch finds its log folder in place and it is the
        // writing that runs out of space.
        Directory.CreateDirectory(Path.Combine(state.Path, "chaindelve"));
        state.Fill();
        launch.Environment["XDG_STATE_HOME"] = state.Path;

        var end = launch.Run("--headless", "--frames", "20");

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.Contains(end.Stderr, l => l.Contains("No space left on device"));
        Assert.Contains(end.Stderr, l => l.Contains("info Chaindelve starting"));
        Assert.DoesNotContain(end.Stderr, l => l.Contains("Unhandled exception"));
    }

    [DiskFact]
    public void A_read_only_data_folder_plays_its_hero_and_says_progress_is_not_saved()
    {
        var data = Disk("data-ro");
        var hero = ProfileFile.NewHero("Wren");
        hero[Chaindelve.Hero.ProfileKeys.Coins] = 40;
        ProfileFile.Write(data.Path, "Wren.pfl", hero);
        var before = File.ReadAllBytes(Path.Combine(data.Path, "Wren.pfl"));
        data.MakeReadOnly();

        var end = launch.Run("--data-dir", data.Path, "--headless", "--frames", "60", "--start-scene", "Dungeon");

        Assert.Equal(ExitCode.Ok, end.Status);
        Assert.Contains("info Wren", end.Log);
        Assert.Equal($"Progress is not being saved: {data.Path} cannot be written", end.Notice);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data.Path, "Wren.pfl")));
    }
}
