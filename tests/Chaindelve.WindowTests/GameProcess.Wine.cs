using System.Diagnostics;
using Chaindelve.WindowTests.Packages;

namespace Chaindelve.WindowTests;

internal sealed partial class GameProcess
{
    /// <summary>
    /// Starts a Windows build's <paramref name="program"/> under Wine in <paramref name="wine"/>'s prefix. No folder
    /// is given to it: it keeps its files where a Windows player's copy would, in the Wine user's folders.
    /// </summary>
    public static GameProcess StartUnderWine(TestDisplay display, string program, WinePrefix wine, params string[] args)
    {
        Assert.True(WindowEnvironment.MissingReason is null, WindowEnvironment.MissingReason);
        var info = wine.StartInfo(program, ["--log-stderr", .. args]);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        info.Environment["DISPLAY"] = display.Name;
        return new GameProcess(display.Name, wine.Root, Process.Start(info)!, ownsRoot: false);
    }
}
