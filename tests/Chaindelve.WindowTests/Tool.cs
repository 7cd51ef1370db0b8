using System.Diagnostics;

namespace Chaindelve.WindowTests;

/// <summary>Runs a command-line tool to the end and gives back its exit code with its output.</summary>
internal static class Tool
{
    public static (int Code, string Output) Run(string program, params string[] args) => RunOn(null, program, args);

    /// <summary>As <see cref="Run"/>, talking to the X display <paramref name="display"/> rather than DISPLAY's.</summary>
    public static (int Code, string Output) RunOn(string? display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }
}
