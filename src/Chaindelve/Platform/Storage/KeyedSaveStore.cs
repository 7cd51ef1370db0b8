using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO.Enumeration;
using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Typed values (int, string, bool) under string keys, one JSON file per save, in the player's data folder.
/// File names are bare names resolved against that folder (see <see cref="SaveFileNames"/>).
/// <para>
/// Every write of a file is atomic: the new content is written to a temporary file in the hidden folder
/// <see cref="HiddenFolderName"/>, flushed to the device and renamed over the old file, and the folder itself is
/// flushed. A crash at any moment leaves the old file or the new one, whole.
/// </para>
/// <para>
/// A store made with a <c>deferWhile</c> test (the game's, which defers while a frame runs) gathers the saves
/// made while it holds and writes each file they touched once, at <see cref="Commit"/> (the end of the frame):
/// a level-up's seven saves cost one write. Every read, the listing included, sees the gathered values at
/// once, exactly as if each save had reached the disk; the file ends up with the same keys in the same order;
/// a crash leaves a file with all of the frame's saves or none of them. Saves made while the test does not hold
/// (tools, tests, between frames) are written at once, as by a store without one.
/// </para>
/// <para>
/// No operation throws. A file that is not a JSON object reads as holding no keys (logged once); before a save
/// would replace it, it is moved aside into the hidden folder under a timestamped name. A save into a file that
/// cannot be read, or that cannot be written (full disk, no permission), is logged, returns false and leaves the
/// file as it was.
/// </para>
/// Nothing else is cached: every call reads the disk, so an edit made outside the game is seen at once, except
/// in a file that has saves waiting to be written.
/// </summary>
public sealed class KeyedSaveStore
{
    /// <summary>The store's own folder inside the data folder, for temporary and set-aside files; a folder, so never listed.</summary>
    public const string HiddenFolderName = ".store";

    /// <summary>Files above this size are not taken for saves; a profile is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(5);

    // Hidden files count too: the hero without a name lives in ".pfl".
    private static readonly EnumerationOptions ListOptions = new()
    {
        AttributesToSkip = 0,
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
    };

    private readonly GameLog log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Func<bool>? deferWhile;
    private readonly Dictionary<string, PendingFile> pending = new(StringComparer.Ordinal);
    private readonly List<PendingFile> pendingOrder = new();
    private readonly List<(PendingFile File, string Key)> pendingSaves = new();
    private bool sweptTemps;
    private bool folderSyncReported;

    /// <summary>A store that writes every save at once.</summary>
    public KeyedSaveStore(string dataFolder, GameLog log) : this(dataFolder, log, null)
    {
    }

    /// <summary>A store that gathers the saves made while <paramref name="deferWhile"/> holds, until <see cref="Commit"/>.</summary>
    public KeyedSaveStore(string dataFolder, GameLog log, Func<bool>? deferWhile)
    {
        this.log = log;
        this.deferWhile = deferWhile;
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        HiddenFolder = Path.Combine(DataFolder, HiddenFolderName);
    }

    /// <summary>Whether saves are waiting for <see cref="Commit"/>.</summary>
    public bool HasPendingSaves => pendingOrder.Count > 0;

    // A file with saves waiting: its whole content as it will be written.
    private sealed class PendingFile(string path, OrderedDictionary<string, SaveValue> values, bool setAsideFirst)
    {
        public string Path { get; } = path;

        public OrderedDictionary<string, SaveValue> Values { get; } = values;

        /// <summary>What is on the disk is damaged; it is moved aside, whole, before the new content replaces it.</summary>
        public bool SetAsideFirst { get; } = setAsideFirst;
    }

    /// <summary>The folder that bare file names are resolved against.</summary>
    public string DataFolder { get; }

    public string HiddenFolder { get; }

    /// <summary>Tests only: told of every step of each save.</summary>
    internal ISaveFaults? Faults { get; set; }

    /// <summary>Raised after each save that reached the disk, with the file name as stored and the key.</summary>
    public event Action<string, string>? Saved;

    /// <summary>
    /// The names of the files directly in <paramref name="folder"/>, hidden ones included, in ordinal order; empty
    /// when there are none or the folder cannot be read. Each is the name that leads back to its file
    /// (<see cref="SaveFileNames.FromFileName"/>): the hero "a/b" is listed as "a/b.pfl", not as its file "a%2Fb.pfl".
    /// </summary>
    public IReadOnlyList<string> ListFiles(string folder)
    {
        List<string> names;
        try
        {
            names = Directory.Exists(folder)
                ? new List<string>(new FileSystemEnumerable<string>(folder, static (ref FileSystemEntry e) => SaveFileNames.FromFileName(e.FileName.ToString()), ListOptions)
                {
                    ShouldIncludePredicate = static (ref FileSystemEntry e) => !e.IsDirectory,
                })
                : [];
            Forget("list", folder);
        }
        catch (Exception e)
        {
            ReportOnce("list", folder, $"save folder {folder} cannot be listed", e);
            names = [];
        }
        // A file that only a waiting save makes is listed already, as it will be once written.
        if (pendingOrder.Count > 0 && IsDataFolder(folder))
        {
            foreach (var file in pendingOrder)
            {
                var name = SaveFileNames.FromFileName(Path.GetFileName(file.Path));
                if (!names.Contains(name)) names.Add(name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private bool IsDataFolder(string folder)
    {
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) == DataFolder;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>True when the file exists and holds the key, whatever the value's type.</summary>
    public bool KeyExists(string key, string fileName) => Find(key, fileName, out _);

    public int Load(string key, string fileName, int fallback) => TryLoadInt(key, fileName, out var v) ? v : fallback;

    public string Load(string key, string fileName, string fallback) => TryLoadString(key, fileName, out var v) ? v : fallback;

    public bool Load(string key, string fileName, bool fallback) => TryLoadBool(key, fileName, out var v) ? v : fallback;

    /// <summary>The stored int; false when the file or key is absent or the value is not an int.</summary>
    public bool TryLoadInt(string key, string fileName, out int value)
    {
        value = 0;
        if (!FindTyped(key, fileName, SaveValueKind.Int, out var found)) return false;
        value = found.Number;
        return true;
    }

    public bool TryLoadString(string key, string fileName, [NotNullWhen(true)] out string? value)
    {
        value = null;
        if (!FindTyped(key, fileName, SaveValueKind.String, out var found)) return false;
        value = found.Text!;
        return true;
    }

    public bool TryLoadBool(string key, string fileName, out bool value)
    {
        value = false;
        if (!FindTyped(key, fileName, SaveValueKind.Bool, out var found)) return false;
        value = found.Number != 0;
        return true;
    }

    /// <summary>
    /// Sets the key in the file (made when absent), keeping every other key. Written at once, true once it is on
    /// the disk; gathered for <see cref="Commit"/>, true once every later read sees it.
    /// </summary>
    public bool Save(string key, int value, string fileName) => Store(key, SaveValue.Of(value), fileName);

    public bool Save(string key, string value, string fileName) => Store(key, SaveValue.Of(value ?? ""), fileName);

    public bool Save(string key, bool value, string fileName) => Store(key, SaveValue.Of(value), fileName);

    private bool Find(string key, string fileName, out SaveValue value)
    {
        value = default;
        if (key is null || Resolve(fileName) is not { } path) return false;
        if (pending.TryGetValue(path, out var waiting)) return waiting.Values.TryGetValue(key, out value);
        if (ReadBytes(path, out var bytes) != ReadOutcome.Read) return false;
        switch (SaveFileCodec.Scan(bytes, key, out value))
        {
            case ScanResult.Found:
                Forget("damaged", path);
                return true;
            case ScanResult.Absent:
                Forget("damaged", path);
                return false;
            default:
                ReportDamaged(path);
                return false;
        }
    }

    private bool FindTyped(string key, string fileName, SaveValueKind kind, out SaveValue value)
    {
        if (!Find(key, fileName, out value)) return false;
        if (value.Kind == kind) return true;
        ReportOnce("type", $"{fileName}\n{key}", $"\"{key}\" in {fileName} is not a{(kind == SaveValueKind.Int ? "n" : "")} {KindName(kind)}; the reader's default is used");
        return false;
    }

    private static string KindName(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "int",
        SaveValueKind.String => "string",
        _ => "bool",
    };

    private string? Resolve(string fileName)
    {
        var path = Path.Combine(DataFolder, SaveFileNames.Map(fileName));
        // The mapping already keeps names in the folder; this stays as the last word on it.
        if (Path.GetDirectoryName(Path.GetFullPath(path)) == DataFolder) return path;
        ReportOnce("name", fileName, $"save file name {fileName} does not lie in {DataFolder}; it is not used");
        return null;
    }

    private enum ReadOutcome
    {
        Missing,
        Read,
        Damaged,
        Unreadable,
    }

    private ReadOutcome Read(string path, OrderedDictionary<string, SaveValue> into)
    {
        var outcome = ReadBytes(path, out var bytes);
        if (outcome != ReadOutcome.Read) return outcome;
        if (SaveFileCodec.TryParse(bytes, into))
        {
            Forget("damaged", path);
            return ReadOutcome.Read;
        }
        ReportDamaged(path);
        return ReadOutcome.Damaged;
    }

    private ReadOutcome ReadBytes(string path, out byte[] bytes)
    {
        bytes = [];
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(handle);
            if (length > MaxFileBytes)
            {
                ReportOnce("damaged", path, $"save file {path} is larger than {MaxFileBytes} bytes; it is read as holding no keys");
                return ReadOutcome.Damaged;
            }
            bytes = new byte[length];
            var got = 0;
            while (got < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(got), got);
                if (n == 0) break;
                got += n;
            }
            // A file cut short while we read it is read as it was found, and judged by its content.
            if (got < bytes.Length) bytes = bytes[..got];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            // A folder where the file should be holds no keys; a save over it fails and says so.
            return ReadOutcome.Missing;
        }
        catch (Exception e)
        {
            ReportOnce("read", path, $"save file {path} cannot be read", e);
            return ReadOutcome.Unreadable;
        }
        Forget("read", path);
        return ReadOutcome.Read;
    }

    private void ReportDamaged(string path) =>
        ReportOnce("damaged", path, $"save file {path} is not a JSON object of saved values; it is read as holding no keys");

    private bool Store(string key, SaveValue value, string fileName)
    {
        if (key is null)
        {
            log.Error($"a save into {fileName} without a key was ignored");
            return false;
        }
        if (Resolve(fileName) is not { } path) return false;
        if (!pending.TryGetValue(path, out var file))
        {
            var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
            var outcome = Read(path, values);
            if (outcome == ReadOutcome.Unreadable)
            {
                log.Error($"\"{key}\" not saved: {path} exists but cannot be read, so it is left as it is");
                return false;
            }
            file = new PendingFile(path, values, setAsideFirst: outcome == ReadOutcome.Damaged);
            pending[path] = file;
            pendingOrder.Add(file);
        }
        file.Values[key] = value;
        pendingSaves.Add((file, key));
        return deferWhile?.Invoke() == true || Commit();
    }

    /// <summary>
    /// Writes every file that has saves waiting, each once and atomically, in the order of their first saves.
    /// True when all reached the disk; a file that could not be written is logged and left as it was.
    /// </summary>
    public bool Commit()
    {
        if (pendingOrder.Count == 0) return true;
        var files = pendingOrder.ToArray();
        var saves = pendingSaves.ToArray();
        pending.Clear();
        pendingOrder.Clear();
        pendingSaves.Clear();

        var written = new HashSet<PendingFile>();
        foreach (var file in files)
        {
            try
            {
                if (file.SetAsideFirst && File.Exists(file.Path)) SetAside(file.Path);
                WriteAtomically(file.Path, SaveFileCodec.Serialize(file.Values));
                written.Add(file);
            }
            catch (Exception e)
            {
                var keys = string.Join(", ", saves.Where(s => s.File == file).Select(s => $"\"{s.Key}\"").Distinct());
                log.Error($"{keys} not saved into {file.Path}", e);
            }
        }
        foreach (var (file, key) in saves)
            if (written.Contains(file)) RaiseSaved(Path.GetFileName(file.Path), key);
        return written.Count == files.Length;
    }

    private void RaiseSaved(string file, string key)
    {
        try
        {
            Saved?.Invoke(file, key);
        }
        catch (Exception e)
        {
            log.Error($"a listener of the save of \"{key}\" failed", e);
        }
    }

    private void WriteAtomically(string path, byte[] content)
    {
        Directory.CreateDirectory(HiddenFolder);
        SweepStaleTemps();
        if (!SafeFile.Write(path, content, HiddenFolder, Faults) && !folderSyncReported)
        {
            folderSyncReported = true;
            log.Warn($"save folder {DataFolder} cannot be flushed; a save may be lost if the power fails right after it");
        }
    }

    /// <summary>Moves an unreadable save out of the way, so it is never lost under a new file.</summary>
    private void SetAside(string path)
    {
        Directory.CreateDirectory(HiddenFolder);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var stem = SaveFileNames.CutToBytes(Path.GetFileName(path), 200);
        var target = Path.Combine(HiddenFolder, $"{stem}.{stamp}.damaged");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(HiddenFolder, $"{stem}.{stamp}-{n}.damaged");
        File.Move(path, target);
        Faults?.Reached(new SaveProgress(SaveStep.DamagedSetAside, path, SetAsidePath: target));
        Forget("damaged", path);
        log.Warn($"save file {path} could not be read; it was moved to {target} before being written anew");
    }

    // A crash between writing a temporary file and renaming it leaves the file behind in the hidden folder.
    private void SweepStaleTemps()
    {
        if (sweptTemps) return;
        sweptTemps = true;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(HiddenFolder, "*.tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleTempAge) TryDelete(temp);
        }
        catch (Exception e)
        {
            log.Warn($"old temporary files in {HiddenFolder} cannot be removed: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the sweep of a later session.
        }
    }

    private void ReportOnce(string kind, string subject, string message, Exception? error = null)
    {
        if (!reported.Add(kind + "\n" + subject)) return;
        if (error is null) log.Warn(message);
        else log.Error(message, error);
    }

    private void Forget(string kind, string subject) => reported.Remove(kind + "\n" + subject);
}
