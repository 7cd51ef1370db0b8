using System.Diagnostics;
using System.Text;

namespace Chaindelve.WindowTests;

/// <summary>
/// The built game running in its own process under the test's X display, with its data, log and
/// screenshot folders in a temporary folder that is removed afterwards.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    // Generous: a software renderer on a loaded CI machine starts slowly. These bound a wait; nothing is timed.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Process process;
    private readonly StringBuilder output = new();

    private readonly bool ownsRoot;

    private GameProcess(string display, string root, Process process, bool ownsRoot)
    {
        Display = display;
        Root = root;
        this.ownsRoot = ownsRoot;
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Root { get; }

    /// <summary>The X display the game's window opens on.</summary>
    public string Display { get; }

    public string DataDir => Path.Combine(Root, "data");

    public string PicturesDir => Path.Combine(Root, "pictures");

    public string LogFile => Path.Combine(Root, "state", "chaindelve", "chaindelve.log");

    /// <summary>Where the game keeps its window's place and the sound setting between launches.</summary>
    public string ConfigDir => Path.Combine(Root, "config", "chaindelve");

    public ulong Window { get; private set; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>What the game wrote to stdout and stderr so far, for failure messages.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>
    /// Starts the game with <paramref name="args"/> added to its command line. Given the root of an earlier
    /// launch, it runs in that one's folders (so it finds what that one remembered) and leaves them in place.
    /// With <paramref name="clickProbe"/> it opens on <see cref="ClickProbe"/>'s scene instead of its own (with
    /// <paramref name="probe"/>, on the test scene that switch names); given a
    /// <paramref name="program"/> (a published native build), it runs that instead of the game built beside the tests.
    /// </summary>
    public static GameProcess Start(TestDisplay display, string[]? args = null, string? reuseRoot = null, bool clickProbe = false, string? program = null,
        string? probe = null)
    {
        probe ??= clickProbe ? ClickProbe.Switch : null;
        Assert.True(WindowEnvironment.MissingReason is null, WindowEnvironment.MissingReason);
        var game = program ?? (probe is not null ? typeof(ClickProbe).Assembly.Location : Path.Combine(AppContext.BaseDirectory, "Chaindelve.dll"));
        Assert.True(File.Exists(game), $"the built game is missing at {game}");
        var root = reuseRoot ?? Directory.CreateTempSubdirectory("chaindelve-window-").FullName;
        var info = new ProcessStartInfo(program ?? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        if (program is null) info.ArgumentList.Add(game);
        if (probe is not null) info.ArgumentList.Add(probe);
        foreach (var arg in new[] { "--data-dir", Path.Combine(root, "data"), "--log-stderr" }.Concat(args ?? [])) info.ArgumentList.Add(arg);
        info.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        info.Environment["XDG_PICTURES_DIR"] = Path.Combine(root, "pictures");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(root, "share");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        // xdotool sees X windows only; keep the game off a Wayland session the tests may run inside.
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["DISPLAY"] = display.Name;
        return new GameProcess(display.Name, root, Process.Start(info)!, reuseRoot is null);
    }

    /// <summary>Waits for the game's own visible window titled "Chaindelve".</summary>
    public ulong WaitForWindow()
    {
        var found = WaitFor("the game's window", () =>
        {
            if (process.HasExited) return (true, 0UL);
            var (code, text) = RunTool("xdotool", "search", "--all", "--onlyvisible", "--pid", process.Id.ToString(), "--name", "^Chaindelve$");
            var first = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            return code == 0 && ulong.TryParse(first, out var id) ? (true, id) : (false, 0UL);
        });
        Assert.False(process.HasExited, $"the game quit before its window showed (exit code {(process.HasExited ? process.ExitCode : 0)}):\n{Output}");
        return Window = found;
    }

    /// <summary>The window's size in pixels, as X reports it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var (code, text) = RunTool("xdotool", "getwindowgeometry", Window.ToString());
        Assert.True(code == 0, $"xdotool getwindowgeometry failed: {text}");
        var geometry = text.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("Geometry:", StringComparison.Ordinal));
        var parts = geometry["Geometry:".Length..].Trim().Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>A picture of the window's contents as the X server holds them.</summary>
    public Picture Screenshot()
    {
        var file = Path.Combine(Root, "window.ppm");
        var (code, text) = RunTool("import", "-window", Window.ToString(), "-depth", "8", "ppm:" + file);
        Assert.True(code == 0, $"import could not capture the window: {text}");
        return Picture.ReadPpm(File.ReadAllBytes(file));
    }

    /// <summary>A picture of the window's contents, also kept as a PNG file at <paramref name="png"/>.</summary>
    public Picture Screenshot(string png)
    {
        var shot = Screenshot();
        var (code, text) = Tool.Run("convert", Path.Combine(Root, "window.ppm"), "png:" + png);
        Assert.True(code == 0, $"the screenshot could not be kept as {png}: {text}");
        return shot;
    }

    /// <summary>Takes screenshots until one passes <paramref name="good"/> and returns it; fails, saying <paramref name="what"/> did not show, when none does.</summary>
    public Picture ScreenshotWhen(string what, Func<Picture, bool> good) => WaitFor(what, () =>
    {
        var shot = Screenshot();
        return (good(shot), shot);
    });

    /// <summary>The window's top-left corner on the screen, as X reports it.</summary>
    public (int X, int Y) WindowPosition()
    {
        var (code, text) = RunTool("xdotool", "getwindowgeometry", Window.ToString());
        Assert.True(code == 0, $"xdotool getwindowgeometry failed: {text}");
        var line = text.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("Position:", StringComparison.Ordinal));
        var parts = line["Position:".Length..].Trim().Split(' ')[0].Split(',');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>Clicks at a point of the canvas (1080 x 1920, origin at the centre, y up), held briefly as a hand does.</summary>
    public void ClickCanvas(float x, float y)
    {
        var (w, h) = WindowSize();
        var scale = MathF.Min(w / 1080f, h / 1920f);
        var left = (w - 1080 * scale) / 2f;
        var top = (h - 1920 * scale) / 2f;
        var px = (int)(left + (x + 540) * scale);
        var py = (int)(top + (960 - y) * scale);
        Run("mousemove", "--window", Window.ToString(), px.ToString(), py.ToString());
        Run("mousedown", "1", "sleep", "0.15", "mouseup", "1");
    }

    /// <summary>Waits for a line of the log file holding <paramref name="text"/>; fails with <paramref name="why"/> when none comes.</summary>
    public void WaitForLog(string text, string why) => WaitFor($"a log line with '{text}' ({why})", () =>
    {
        var found = File.Exists(LogFile) && File.ReadLines(LogFile).Any(l => l.Contains(text, StringComparison.Ordinal));
        return (found, found);
    });

    /// <summary>Runs a command-line tool against the game's display.</summary>
    public (int Code, string Output) RunTool(string program, params string[] args) => Tool.RunOn(Display, program, args);

    public void Run(params string[] xdotoolArgs)
    {
        var (code, text) = RunTool("xdotool", xdotoolArgs);
        Assert.True(code == 0, $"xdotool {string.Join(' ', xdotoolArgs)} failed: {text}");
    }

    public void RequestClose() => X11.RequestClose(Display, Window);

    /// <summary>Waits for the process to end; false if it is still running after the patience runs out.</summary>
    public bool WaitForExit()
    {
        if (!process.WaitForExit(Patience)) return false;
        // Then for the end of its output, boundedly: a process it left behind can hold the pipes open for good
        // (Wine's crash handler, started for one of Wine's own processes, did).
        Task.Run(() => process.WaitForExit()).Wait(TimeSpan.FromSeconds(10));
        return true;
    }

    /// <summary>The log's lines so far; none before the file exists.</summary>
    public string[] LogLines() => File.Exists(LogFile) ? File.ReadAllLines(LogFile) : [];

    /// <summary>
    /// Polls <paramref name="probe"/> until it reports done and returns its value; when the patience runs out
    /// first, the test fails saying it waited for <paramref name="what"/> and what the probe saw last.
    /// </summary>
    public static T WaitFor<T>(string what, Func<(bool Done, T Value)> probe, TimeSpan? patience = null)
    {
        var limit = patience ?? Patience;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var (done, value) = probe();
            if (done) return value;
            if (clock.Elapsed >= limit) throw new TimeoutException($"waited {limit.TotalSeconds:F0} s for {what} in vain; last seen: {Describe(value)}");
            Thread.Sleep(250);
        }
    }

    private static string Describe<T>(T value) => value switch
    {
        null => "nothing",
        Picture p => $"a {p.Width}x{p.Height} picture",
        System.Collections.IEnumerable e and not string => $"{e.Cast<object>().Count()} items",
        _ => value.ToString() ?? "",
    };

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        if (!ownsRoot) return;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }
}
