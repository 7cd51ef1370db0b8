using System.Diagnostics;

namespace Chaindelve.WindowTests.Packages;

/// <summary>
/// A Wine prefix of its own in a temporary folder: a Windows user's C: drive, made afresh (its first start is
/// slow, so its making is timed and reported) and removed with everything in it afterwards.
/// </summary>
internal sealed class WinePrefix : IDisposable
{
    private readonly string display;

    private WinePrefix(string root, string display, TimeSpan made)
    {
        Root = root;
        this.display = display;
        Made = made;
    }

    public string Root { get; }

    public string Prefix => Path.Combine(Root, "prefix");

    /// <summary>How long Wine took to make the prefix.</summary>
    public TimeSpan Made { get; }

    /// <summary>The Wine user's %APPDATA%, as a folder of this system.</summary>
    public string RoamingAppData => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Roaming");

    public string LocalAppData => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Local");

    /// <summary>Debian puts the 64-bit loader beside its libraries, with no command on PATH unless wine is installed too.</summary>
    public static string? Loader => WindowEnvironment.Which("wine64") ?? Existing("/usr/lib/wine/wine64");

    private static string? Server => WindowEnvironment.Which("wineserver") ?? Existing("/usr/lib/wine/wineserver64");

    public static string? MissingReason =>
        Loader is null || Server is null ? "Wine is not installed (apt-get install wine64)" : null;

    /// <summary>Makes a prefix; Wine's first start opens windows of its own, so it gets the test's display.</summary>
    public static WinePrefix Create(TestDisplay display)
    {
        Assert.True(MissingReason is null, MissingReason);
        var root = Directory.CreateTempSubdirectory("chaindelve-wine-").FullName;
        var clock = Stopwatch.StartNew();
        var prefix = new WinePrefix(root, display.Name, TimeSpan.Zero);
        var (code, text) = prefix.Run(Loader!, "wineboot", "--init");
        prefix.Run(Server!, "-w");
        Assert.True(code == 0, $"wineboot could not make a prefix (exit code {code}):\n{text}");
        return new WinePrefix(root, display.Name, clock.Elapsed);
    }

    /// <summary>How to start a Windows program in this prefix, on the test's display.</summary>
    public ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(Loader!) { UseShellExecute = false, WorkingDirectory = Path.GetDirectoryName(program)! };
        info.ArgumentList.Add(program);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        Configure(info);
        return info;
    }

    public void Dispose()
    {
        Run(Server!, "-k");
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (int, string) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        Configure(info);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }

    private void Configure(ProcessStartInfo info)
    {
        info.Environment["WINEPREFIX"] = Prefix;
        info.Environment["WINEDEBUG"] = "-all";
        // No Mono or Gecko: the game needs neither, and asking to download them would wait on a dialog.
        info.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["DISPLAY"] = display;
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;
}
