using Chaindelve.Platform.Desktop;
using Chaindelve.Tests.Robustness;

namespace Chaindelve.Tests.Platform;

/// <summary>The desktop settings as the real launch reads them, before the game and its log exist.</summary>
public sealed class DesktopLaunchTests
{
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("[]", true)]
    [InlineData("{\"Muted\": true}", false)]
    public void A_damaged_desktop_file_is_named_in_the_launch_log(string content, bool damaged)
    {
        using var root = new TempFolder();
        var program = new RealProgram(root.Path);
        Directory.CreateDirectory(program.ConfigDir);
        File.WriteAllText(Path.Combine(program.ConfigDir, DesktopSettings.FileName), content);
        var replay = root["idle.replay"];
        RecordedSession.RecordIdle(replay, frames: 5);

        var (status, said) = program.Run(["--replay", replay, "--headless", "--data-dir", root["data"]]);

        Assert.True(status == 0, said);
        var log = File.ReadAllLines(program.LogFile);
        Assert.Equal(damaged, log.Any(l => l.Contains($"desktop settings {Path.Combine(program.ConfigDir, DesktopSettings.FileName)} cannot be read", StringComparison.Ordinal)));
        // Read, never rewritten by a launch that moved no window.
        Assert.Equal(content, File.ReadAllText(Path.Combine(program.ConfigDir, DesktopSettings.FileName)));
    }
}
