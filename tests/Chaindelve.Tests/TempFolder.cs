namespace Chaindelve.Tests;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    private const string MemoryRoot = "/dev/shm";

    public TempFolder() : this(System.IO.Path.GetTempPath())
    {
    }

    private TempFolder(string parent)
    {
        Path = System.IO.Path.Combine(parent, "chaindelve-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// A folder in memory where the system has one, for tests that save thousands of files: there a flush to the
    /// device costs nothing. Elsewhere an ordinary temp folder.
    /// </summary>
    public static TempFolder InMemory() => new(Directory.Exists(MemoryRoot) ? MemoryRoot : System.IO.Path.GetTempPath());

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
