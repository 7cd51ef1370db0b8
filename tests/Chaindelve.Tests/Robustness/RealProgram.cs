using System.Diagnostics;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// The built game (Chaindelve.dll beside the tests) started as a player's launch would start it, with its
/// config and state folders in <paramref name="root"/> so nothing of the machine's own is read or written.
/// </summary>
internal sealed class RealProgram(string root)
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    public string ConfigDir => Path.Combine(root, "config", "chaindelve");

    public string LogFile => Path.Combine(root, "state", "chaindelve", "chaindelve.log");

    /// <summary>Runs the game with <paramref name="args"/>, under <paramref name="wrapper"/> when given (strace and its options).</summary>
    public (int Status, string Output) Run(IEnumerable<string> args, IReadOnlyList<string>? wrapper = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var command = (wrapper ?? []).Concat([dotnet, Path.Combine(AppContext.BaseDirectory, "Chaindelve.dll")]).Concat(args).ToList();
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "share");
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(root, "pictures");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end: {string.Join(' ', command)}");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}
