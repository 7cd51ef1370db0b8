using System.Diagnostics;

namespace Chaindelve.Tests.Launch;

/// <summary>
/// A real small disk: a tmpfs mounted on a folder, to be filled or made read-only, unmounted on dispose. Mounting
/// needs root (as in CI); where it is refused, <see cref="DiskFactAttribute"/> skips with the reason.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> refusal = new(Probe);

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no disk can be mounted here; null where it can.</summary>
    public static string? Refusal => refusal.Value;

    public static SmallDisk Mount(string path, int kilobytes)
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", path);
        return new SmallDisk(path);
    }

    /// <summary>From here on the disk takes no writes.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    /// <summary>Fills the disk to the last byte it takes.</summary>
    public void Fill()
    {
        using var file = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose() => Run("umount", "-l", Path);

    private static string? Probe()
    {
        var folder = Directory.CreateTempSubdirectory("chaindelve-disk-probe-").FullName;
        try
        {
            using (Mount(folder, 16)) { }
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"a tmpfs cannot be mounted here ({e.Message})";
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
    }
}

/// <summary>A fact on a real small disk, skipped with the reason where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute()
    {
        if (OperatingSystem.IsLinux() && SmallDisk.Refusal is { } reason) Skip = reason;
        else if (!OperatingSystem.IsLinux()) Skip = "a tmpfs is a Linux disk";
    }
}
