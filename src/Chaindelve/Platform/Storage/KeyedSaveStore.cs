using System.Diagnostics.CodeAnalysis;
using System.IO.Enumeration;
using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Typed values (int, string, bool) under string keys, one JSON file per save, in the player's data folder.
/// File names are bare names resolved against that folder (see <see cref="SaveFileNames"/>); the store keeps its
/// own things (temporary files, set-aside files, the current-hero marker) in <see cref="HiddenFolderName"/>.
/// <para>
/// Every write of a file is atomic (<see cref="SaveFileWriter"/>): a crash at any moment leaves the old file or
/// the new one, whole.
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

    // Hidden files count too: the hero without a name lives in ".pfl".
    private static readonly EnumerationOptions ListOptions = new()
    {
        AttributesToSkip = 0,
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
    };

    private readonly OnceLog log;
    private readonly Func<bool>? deferWhile;
    private readonly SaveFileReader reader;
    private readonly SaveFileWriter writer;
    private readonly SetAsideFolder setAside;
    private readonly CurrentHeroMarker marker;
    private SaveBatch batch = new();

    // A change of the marker waiting for the commit: the marked file's name in the folder, or "" for none.
    private string? pendingMarker;

    /// <summary>A store that writes every save at once.</summary>
    public KeyedSaveStore(string dataFolder, GameLog log) : this(dataFolder, log, null)
    {
    }

    /// <summary>A store that gathers the saves made while <paramref name="deferWhile"/> holds, until <see cref="Commit"/>.</summary>
    public KeyedSaveStore(string dataFolder, GameLog log, Func<bool>? deferWhile)
    {
        this.log = new OnceLog(log);
        this.deferWhile = deferWhile;
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        HiddenFolder = Path.Combine(DataFolder, HiddenFolderName);
        reader = new SaveFileReader(this.log);
        writer = new SaveFileWriter(HiddenFolder, this.log);
        setAside = new SetAsideFolder(HiddenFolder);
        marker = new CurrentHeroMarker(HiddenFolder);
    }

    /// <summary>Whether saves are waiting for <see cref="Commit"/>.</summary>
    public bool HasPendingSaves => !batch.IsEmpty || pendingMarker is not null;

    /// <summary>The folder that bare file names are resolved against.</summary>
    public string DataFolder { get; }

    public string HiddenFolder { get; }

    /// <summary>Tests only: told of every step of each save.</summary>
    internal ISaveFaults? Faults
    {
        get => writer.Faults;
        set => writer.Faults = value;
    }

    /// <summary>Raised after each save that reached the disk, with the file name as stored and the key.</summary>
    public event Action<string, string>? Saved;

    /// <summary>
    /// The current hero's file, by the name a listing gives it: the profile created or chosen last, while its
    /// file is there; otherwise null.
    /// </summary>
    public string? CurrentProfile
    {
        get
        {
            var fileName = pendingMarker ?? marker.Read();
            if (string.IsNullOrEmpty(fileName)) return null;
            var path = Path.Combine(DataFolder, fileName);
            return batch.TryGet(path, out _) || File.Exists(path) ? SaveFileNames.FromFileName(fileName) : null;
        }
    }

    /// <summary>Makes the file the current hero, listed first while it is a readable profile. True once every later read sees it.</summary>
    public bool SetCurrentProfile(string fileName)
    {
        if (Resolve(fileName) is not { } path) return false;
        pendingMarker = Path.GetFileName(path);
        return deferWhile?.Invoke() == true || Commit();
    }

    /// <summary>
    /// Moves the profile out of the data folder into the hidden folder (nothing is deleted), after its waiting
    /// saves; the marker no longer names it. False when there was no such file or it could not be moved.
    /// </summary>
    public bool RetireProfile(string fileName)
    {
        if (Resolve(fileName) is not { } path) return false;
        Commit();
        var wasCurrent = (pendingMarker ?? marker.Read()) == Path.GetFileName(path);
        try
        {
            if (!IsRegularFile(path)) return false;
            var target = setAside.MoveAside(path, SetAsideFolder.RetiredSuffix);
            log.Log.Info($"profile {path} was retired to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log.Error($"profile {path} cannot be retired", e);
            return false;
        }
        if (wasCurrent)
        {
            pendingMarker = "";
            Commit();
        }
        return true;
    }

    private static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) == 0;
    }

    /// <summary>
    /// The names of the files directly in <paramref name="folder"/>, hidden ones included; empty when there are
    /// none or the folder cannot be read. In the data folder, the readable profiles come first, the current hero
    /// first of all, then every other file (<see cref="ProfileListing"/>); each group in ordinal order. Each is
    /// the name that leads back to its file (<see cref="SaveFileNames.FromFileName"/>): the hero "a/b" is listed
    /// as "a/b.pfl", not as its file "a%2Fb.pfl".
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
            log.Forget("list", folder);
        }
        catch (Exception e)
        {
            log.Report("list", folder, $"save folder {folder} cannot be listed", e);
            names = [];
        }
        if (!IsDataFolder(folder))
        {
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        // A file that only a waiting save makes is listed already, as it will be once written.
        foreach (var file in batch.Files)
        {
            var name = SaveFileNames.FromFileName(Path.GetFileName(file.Path));
            if (!names.Contains(name)) names.Add(name);
        }
        return ProfileListing.Order(names, CurrentProfile, name => KeyExists(ProfileListing.NameKey, name));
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
        if (batch.TryGet(path, out var waiting)) return waiting.Values.TryGetValue(key, out value);
        if (reader.ReadBytes(path, out var bytes) != ReadOutcome.Read) return false;
        switch (SaveFileCodec.Scan(bytes, key, out value))
        {
            case ScanResult.Found:
                log.Forget("damaged", path);
                return true;
            case ScanResult.Absent:
                log.Forget("damaged", path);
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
        log.Report("type", $"{fileName}\n{key}", $"\"{key}\" in {fileName} is not a{(kind == SaveValueKind.Int ? "n" : "")} {KindName(kind)}; the reader's default is used");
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
        log.Report("name", fileName, $"save file name {fileName} does not lie in {DataFolder}; it is not used");
        return null;
    }

    private ReadOutcome Read(string path, OrderedDictionary<string, SaveValue> into)
    {
        var outcome = reader.ReadBytes(path, out var bytes);
        if (outcome != ReadOutcome.Read) return outcome;
        if (SaveFileCodec.TryParse(bytes, into))
        {
            log.Forget("damaged", path);
            return ReadOutcome.Read;
        }
        ReportDamaged(path);
        return ReadOutcome.Damaged;
    }

    private void ReportDamaged(string path) =>
        log.Report("damaged", path, $"save file {path} is not a JSON object of saved values; it is read as holding no keys");

    private bool Store(string key, SaveValue value, string fileName)
    {
        if (key is null)
        {
            log.Log.Error($"a save into {fileName} without a key was ignored");
            return false;
        }
        if (Resolve(fileName) is not { } path) return false;
        if (!batch.TryGet(path, out var file))
        {
            var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
            var outcome = Read(path, values);
            if (outcome == ReadOutcome.Unreadable)
            {
                log.Log.Error($"\"{key}\" not saved: {path} exists but cannot be read, so it is left as it is");
                return false;
            }
            file = new PendingFile(path, values, setAsideFirst: outcome == ReadOutcome.Damaged);
            batch.Add(file);
        }
        batch.Record(file, key, value);
        return deferWhile?.Invoke() == true || Commit();
    }

    /// <summary>
    /// Writes every file that has saves waiting, each once and atomically, in the order of their first saves,
    /// then the current-hero marker. True when all reached the disk; a file that could not be written is logged
    /// and left as it was.
    /// </summary>
    public bool Commit()
    {
        if (!HasPendingSaves) return true;
        var taken = batch.Take();
        var markerChange = pendingMarker;
        pendingMarker = null;

        var written = new HashSet<PendingFile>();
        foreach (var file in taken.Files)
        {
            try
            {
                if (file.SetAsideFirst && File.Exists(file.Path)) SetAsideDamaged(file.Path);
                writer.Write(file.Path, SaveFileCodec.Serialize(file.Values));
                written.Add(file);
            }
            catch (Exception e)
            {
                var keys = string.Join(", ", taken.Saves.Where(s => s.File == file).Select(s => $"\"{s.Key}\"").Distinct());
                log.Log.Error($"{keys} not saved into {file.Path}", e);
            }
        }
        var markerWritten = markerChange is null || WriteMarker(markerChange);
        foreach (var (file, key) in taken.Saves)
            if (written.Contains(file)) RaiseSaved(Path.GetFileName(file.Path), key);
        return written.Count == taken.Files.Count && markerWritten;
    }

    private bool WriteMarker(string fileName)
    {
        try
        {
            writer.Write(marker.Path, CurrentHeroMarker.Encode(fileName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log.Error($"the current hero {fileName} cannot be marked in {marker.Path}", e);
            return false;
        }
    }

    private void RaiseSaved(string file, string key)
    {
        try
        {
            Saved?.Invoke(file, key);
        }
        catch (Exception e)
        {
            log.Log.Error($"a listener of the save of \"{key}\" failed", e);
        }
    }

    /// <summary>Moves an unreadable save out of the way, so it is never lost under a new file.</summary>
    private void SetAsideDamaged(string path)
    {
        var target = setAside.MoveAside(path, SetAsideFolder.DamagedSuffix);
        Faults?.Reached(new SaveProgress(SaveStep.DamagedSetAside, path, SetAsidePath: target));
        log.Forget("damaged", path);
        log.Log.Warn($"save file {path} could not be read; it was moved to {target} before being written anew");
    }
}
