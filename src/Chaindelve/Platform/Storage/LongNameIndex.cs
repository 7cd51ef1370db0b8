using System.Text;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// The whole name behind each shortened file name (see <see cref="SaveFileNames"/>), one small file per name in
/// the hidden folder's "names" folder, so a listing gives the name that leads back to the file and a name that
/// is only spelled like a shortened file name gets a file of its own.
/// </summary>
internal sealed class LongNameIndex(string hiddenFolder)
{
    public const string FolderName = "names";

    public string Folder { get; } = Path.Combine(hiddenFolder, FolderName);

    public string PathFor(string fileName) => Path.Combine(Folder, fileName);

    public bool Has(string fileName) => File.Exists(PathFor(fileName));

    /// <summary>The whole name of a shortened file, when the index has it.</summary>
    public string? Read(string fileName)
    {
        try
        {
            var info = new FileInfo(PathFor(fileName));
            if (!info.Exists || info.Length > KeyedSaveStore.MaxFileBytes) return null;
            var name = SaveFileNames.DecodeText(File.ReadAllText(info.FullName, Encoding.UTF8));
            return SaveFileNames.Map(name) == fileName ? name : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static byte[] Encode(string name) => Encoding.UTF8.GetBytes(SaveFileNames.EncodeText(name));
}
