using System.Text;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Which profile is the current hero: the file name, as it lies in the data folder, in one small file of the
/// store's hidden folder. A missing, empty or unreadable marker means no hero is marked.
/// </summary>
internal sealed class CurrentHeroMarker(string hiddenFolder)
{
    public const string FileName = "current-hero";

    public string Path { get; } = System.IO.Path.Combine(hiddenFolder, FileName);

    /// <summary>The marked file's name in the data folder, or null.</summary>
    public string? Read()
    {
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists || info.Length > 4 * SaveFileNames.MaxNameBytes) return null;
            var text = File.ReadAllText(Path, Encoding.UTF8).TrimEnd('\n');
            return IsPlainFileName(text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The marker's bytes for the name (the empty name clears it).</summary>
    public static byte[] Encode(string? fileName) => fileName is null ? [] : Encoding.UTF8.GetBytes(fileName + "\n");

    private static bool IsPlainFileName(string text) =>
        text.Length > 0 && text.IndexOfAny(['/', '\\', '\0', '\n']) < 0 && text is not "." and not "..";
}
