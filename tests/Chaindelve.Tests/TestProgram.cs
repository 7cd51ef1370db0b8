using Chaindelve.Tests.Launch;
using Chaindelve.Tests.Platform;
using Chaindelve.Tests.Robustness;

namespace Chaindelve.Tests;

/// <summary>
/// The test runner loads this assembly as a library; started as a program it is the child of a crash or soak test.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args) => args switch
    {
        [SaveLoop.Switch, var folder] => SaveLoop.Run(folder),
        [SaveLoop.FramesSwitch, var folder] => SaveLoop.Run(folder, inFrames: true),
        [CrashRun.Switch, .. var rest] => CrashRun.Run(rest),
        [CrashRun.CreateSwitch, .. var rest] => CrashRun.Create(rest),
        [SoakRun.Switch, .. var rest] => SoakRun.Run(rest),
        [Records.RecordsKillRun.Switch, .. var rest] => Records.RecordsKillRun.Run(rest),
        [LaunchedGame.Switch, .. var rest] => Program.Run([.. rest], LaunchedGame.TellTheNotice),
        _ => 0,
    };
}
