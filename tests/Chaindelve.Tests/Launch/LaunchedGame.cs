using System.Diagnostics;
using Chaindelve.Engine.Hosting;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Launch;

/// <summary>
/// The real launch (<see cref="Program.Run"/>) in a child process of its own, with a home of its own, so its exit
/// status, stderr and log are what a player would get. Every folder variable points into <see cref="Home"/>
/// unless a case sets it.
/// </summary>
internal sealed class LaunchedGame : IDisposable
{
    public const string Switch = "--launch";
    private const string NoticeLine = "save notice on screen: ";

    /// <summary>In the child: prints, as the game ends, what the save notice over the scene says.</summary>
    public static void TellTheNotice(Game game) =>
        game.Disposing += () => Console.WriteLine(NoticeLine + game.World.FindSingle<SaveNotice>(includeInactive: true)?.Shown);

    private readonly TempFolder home = new();

    public string Home => home.Path;

    public string LogFile => Path.Combine(Home, "state", "chaindelve", "chaindelve.log");

    public string DataDir => Path.Combine(Home, "data", "chaindelve");

    public Dictionary<string, string?> Environment { get; } = new();

    public sealed record Ending(int Status, string Stdout, string[] Stderr, string Log)
    {
        /// <summary>What the save notice said at the end; empty when it showed nothing.</summary>
        public string Notice => Stdout.Split('\n').FirstOrDefault(l => l.StartsWith(NoticeLine, StringComparison.Ordinal))?[NoticeLine.Length..] ?? "";
    }

    public Ending Run(params string[] args) => Run(args, defaultSignals: false, whileRunning: null);

    /// <summary>
    /// Runs the launch and sends it <paramref name="signal"/> (a Linux signal number) once its log holds
    /// <paramref name="logLine"/>, then waits for its end.
    /// </summary>
    public Ending RunAndSignal(int signal, string logLine, params string[] args) => Run(args, defaultSignals: true, whileRunning: process =>
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!(File.Exists(LogFile) && File.ReadAllText(LogFile).Contains(logLine, StringComparison.Ordinal)))
        {
            if (process.HasExited || DateTime.UtcNow > giveUp) throw new TimeoutException($"the launch never logged \"{logLine}\"");
            Thread.Sleep(20);
        }
        Assert.Equal(0, kill(process.Id, signal));
    });

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    // A program started with a signal ignored keeps ignoring it, as the game rightly does: a test run started in
    // the background or under nohup would send its signals into nothing. defaultSignals gives the child the
    // default handling back first (coreutils' env replaces itself with the program, so the pid stays the child's).
    private Ending Run(string[] args, bool defaultSignals, Action<Process>? whileRunning)
    {
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(defaultSignals ? "env" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (defaultSignals)
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(host);
        }
        start.ArgumentList.Add(typeof(LaunchedGame).Assembly.Location);
        start.ArgumentList.Add(Switch);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Home, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        start.Environment["TMPDIR"] = Home;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in Environment) start.Environment[k] = v;

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill();
            // What the launch got to says where it stood.
            var tail = File.Exists(LogFile) ? string.Join('\n', File.ReadLines(LogFile).TakeLast(8)) : "(no log)";
            throw new TimeoutException($"the launch did not end: {string.Join(' ', args)}\nthe log's last lines:\n{tail}");
        }
        process.WaitForExit();
        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Not through a link: a case may point the log at a device that never ends.
        var log = File.Exists(LogFile) && new FileInfo(LogFile).LinkTarget is null ? File.ReadAllText(LogFile) : "";
        return new Ending(process.ExitCode, stdout.Result, lines, log);
    }

    public void Dispose() => home.Dispose();
}
