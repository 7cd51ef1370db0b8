namespace Chaindelve.Tests.Robustness;

/// <summary>A small tmpfs mounted on a fresh folder, unmounted and removed on dispose. Needs root.</summary>
internal sealed class TmpfsMount : IDisposable
{
    public TmpfsMount(int kilobytes)
    {
        Path = Directory.CreateTempSubdirectory("chaindelve-tmpfs-").FullName;
        Must("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Path);
    }

    public string Path { get; }

    public void ReadOnly() => Must("mount", "-o", "remount,ro", Path);

    public void Writable() => Must("mount", "-o", "remount,rw", Path);

    /// <summary>Writes one file until the file system has no room left; returns it, to be removed to make room again.</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full: what could not be written is dropped with the handle.
        }
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
        }
        return filler;
    }

    public void Dispose()
    {
        Machine.Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Must(string program, params string[] args)
    {
        var (status, output) = Machine.Run(program, args);
        if (status != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {output}");
    }
}
