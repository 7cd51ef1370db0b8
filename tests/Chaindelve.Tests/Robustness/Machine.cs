using System.Diagnostics;

namespace Chaindelve.Tests.Robustness;

/// <summary>What this machine lets a test do beyond the ordinary, and if not, why not.</summary>
internal static class Machine
{
    private static readonly Lazy<string?> straceMissing = new(FindStraceMissing);
    private static readonly Lazy<string?> mountMissing = new(FindMountMissing);

    /// <summary>Null where strace is installed and may trace a child; else the reason.</summary>
    public static string? StraceMissing => straceMissing.Value;

    /// <summary>Null where the tests run as root and may mount a tmpfs; else the reason.</summary>
    public static string? MountMissing => mountMissing.Value;

    /// <summary>Runs a program to its end; its exit status and everything it printed.</summary>
    public static (int Status, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error);
    }

    public static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    private static string? FindStraceMissing()
    {
        if (!OperatingSystem.IsLinux()) return "strace needs Linux";
        if (Which("strace") is null) return "strace is not installed (.ci/run installs it)";
        var (status, output) = Run("strace", "-f", "-o", "/dev/null", "true");
        return status == 0 ? null : $"strace may not trace here (ptrace refused?): {output.Trim()}";
    }

    private static string? FindMountMissing()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts need Linux";
        if (!Environment.IsPrivilegedProcess) return "mounting a tmpfs needs root (CI runs as root)";
        if (Which("mount") is null || Which("umount") is null) return "mount and umount are not installed";
        var point = Directory.CreateTempSubdirectory("chaindelve-mount-probe-").FullName;
        try
        {
            var (status, output) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", point);
            if (status != 0) return $"mounting a tmpfs is refused here: {output.Trim()}";
            Run("umount", point);
            return null;
        }
        finally
        {
            Directory.Delete(point);
        }
    }
}
