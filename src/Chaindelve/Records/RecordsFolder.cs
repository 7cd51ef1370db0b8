using System.Globalization;
using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Records;

/// <summary>
/// Where a hero's records live: a folder of its own under the store's hidden folder, never beside the profiles.
/// It holds "records.json" and the files that play the newest runs again. A records file that cannot be read is
/// moved aside under a timestamped name and the hero starts a fresh book; nothing here throws.
/// </summary>
public sealed class RecordsFolder
{
    public const string FolderName = "records";
    public const string BookFile = "records.json";

    /// <summary>A records file above this size is not read: a full book is a few tens of kilobytes.</summary>
    public const int MaxBookBytes = 1 << 20;

    private readonly GameLog log;

    public RecordsFolder(string dataFolder, string heroFile, GameLog log)
    {
        this.log = log;
        Path = System.IO.Path.Combine(dataFolder, KeyedSaveStore.HiddenFolderName, FolderName, Uri.EscapeDataString(heroFile));
    }

    public string Path { get; }

    public string BookPath => System.IO.Path.Combine(Path, BookFile);

    public string ReplayPath(string file) => System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file));

    public static string ReplayName(int number) => "run-" + number.ToString("D6", CultureInfo.InvariantCulture) + ".replay";

    public RecordsBook Load()
    {
        var path = BookPath;
        SweepTemps();
        try
        {
            if (!File.Exists(path)) return new RecordsBook();
            var info = new FileInfo(path);
            if (info.Length > MaxBookBytes) throw new InvalidDataException($"{info.Length} bytes is too large for a records file");
            var book = JsonSerializer.Deserialize(File.ReadAllBytes(path), RecordsJson.Default.RecordsBook)
                ?? throw new InvalidDataException("the records file holds null");
            book.History ??= new();
            book.Totals ??= new();
            book.PerDungeon ??= new(StringComparer.Ordinal);
            book.History.RemoveAll(r => r is null);
            return book;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            SetAside(path, e);
            return new RecordsBook();
        }
    }

    // A write cut off by a kill leaves its temporary file; the file it was meant to replace is whole.
    private void SweepTemps()
    {
        try
        {
            if (!Directory.Exists(Path)) return;
            foreach (var temp in Directory.EnumerateFiles(Path))
                if (SafeFile.IsTemporaryName(System.IO.Path.GetFileName(temp))) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"records: stale temporary files in {Path} stay: {e.Message}");
        }
    }

    private void SetAside(string path, Exception why)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            log.Warn($"records: {path} cannot be read ({why.Message}); kept as {aside}, a fresh book starts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"records: {path} cannot be read ({why.Message}) nor moved aside ({e.Message}); a fresh book starts");
        }
    }

    public static byte[] Serialize(RecordsBook book) => JsonSerializer.SerializeToUtf8Bytes(book, RecordsJson.Default.RecordsBook);

    /// <summary>Writes a book made into bytes with <see cref="Serialize"/>.</summary>
    public bool SaveBook(byte[] content) => Write(BookPath, content);

    public bool SaveReplay(string file, byte[] content) => Write(ReplayPath(file), content);

    public void Delete(string file)
    {
        try
        {
            File.Delete(ReplayPath(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"records: {file} cannot be removed: {e.Message}");
        }
    }

    /// <summary>Every file of the records goes through here, whole or not at all.</summary>
    private bool Write(string path, byte[] content)
    {
        try
        {
            Directory.CreateDirectory(Path);
            SafeFile.Write(path, content);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"records: {path} cannot be written: {e.Message}");
            return false;
        }
    }
}
