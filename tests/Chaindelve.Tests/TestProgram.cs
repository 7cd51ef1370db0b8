using Chaindelve.Tests.Platform;

namespace Chaindelve.Tests;

/// <summary>
/// The test runner loads this assembly as a library; started as a program it is the crash test's child.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args) => args switch
    {
        [SaveLoop.Switch, var folder] => SaveLoop.Run(folder),
        [SaveLoop.FramesSwitch, var folder] => SaveLoop.Run(folder, inFrames: true),
        _ => 0,
    };
}
