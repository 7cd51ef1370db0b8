using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Typed values (int, string, bool) under string keys, one JSON file per save, in the player's data folder.
/// File names are bare names resolved against that folder (see <see cref="SaveFileNames"/>); the store keeps its
/// own things (temporary files, set-aside files, last good copies, the current-hero marker) in
/// <see cref="HiddenFolderName"/>.
/// <para>
/// Every write of a file is atomic (<see cref="SaveFileWriter"/>): a crash at any moment leaves the old file or
/// the new one, whole. The content last written into each file is its last good content: held by the store for
/// the session, and kept on the disk as the last good copy (<see cref="ProfileBackups"/>), brought up to date at
/// the first write, at most every half minute after, and at the close. A file found damaged is restored from
/// it, its damaged bytes moved aside; a save never builds on less: into a damaged file it starts from it.
/// </para>
/// <para>
/// A store made with a <c>deferWhile</c> test (the game's, which defers while a frame runs) gathers the saves
/// made while it holds and writes each file they touched once, at <see cref="Commit"/> (the end of the frame):
/// a level-up's seven saves cost one write. Every read, the listing included, sees the gathered values at
/// once, exactly as if each save had reached the disk, until the disk has them; the file ends up with the same
/// keys in the same order. Saves made while the test does not hold (tools, tests, between frames) are written at
/// once. With <see cref="SaveWriting.Background"/> the writes run on one writer thread, in order.
/// </para>
/// <para>
/// No operation throws. A file that is not a JSON object reads as holding no keys (logged once). A save into a
/// file that cannot be read (no permission, not a regular file) is logged, returns false and leaves the file as
/// it was. A save that cannot be written (full disk) is logged, kept, seen by every read, tried again, and told
/// through <see cref="NoticeChanged"/> until it is written; one that would make the file larger than the store
/// reads is refused.
/// </para>
/// Nothing else is cached: every call reads the disk, so an edit made outside the game is seen at once, except
/// in a file that has saves waiting to be written.
/// </summary>
public sealed partial class KeyedSaveStore
{
    /// <summary>The store's own folder inside the data folder, for temporary and set-aside files; a folder, so never listed.</summary>
    public const string HiddenFolderName = ".store";

    /// <summary>Files above this size are not taken for saves; a profile is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The notice standing while saves cannot reach the disk.</summary>
    public const string FailedSavesNotice = "store.failed";

    /// <summary>The notice that a damaged file was restored, or a save refused, standing a while.</summary>
    public const string RepairNotice = "store.repaired";

    /// <summary>How long, on the store's clock, a failed write waits before it is tried again without a new save.</summary>
    public const double RetrySeconds = 2;

    private const double RepairNoticeSeconds = 8;

    // The last good copy on the disk lags the file by at most this long; within a session the store holds the
    // newest good content itself, and a close brings the copy up to date.
    private const double BackupSeconds = 30;

    // Hidden files count too: the hero without a name lives in ".pfl".
    private static readonly EnumerationOptions ListOptions = new()
    {
        AttributesToSkip = 0,
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
    };

    private readonly OnceLog log;
    private readonly Func<bool>? deferWhile;
    private readonly Func<double> clock;
    private readonly SaveWriting writing;
    private readonly SaveFileReader reader;
    private readonly SaveFileWriter fileWriter;
    private readonly SaveWriter writer;
    private readonly CurrentHeroMarker marker;
    private readonly ProfileBackups backups;
    private readonly LongNameIndex longNames;
    private readonly SaveBatch batch = new();

    // What this session last wrote into each file, and when each file's copy on the disk is due again.
    private readonly Dictionary<string, byte[]> lastWritten = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> backupDue = new(StringComparer.Ordinal);
    private readonly HashSet<string> backupBehind = new(StringComparer.Ordinal);

    // Shortened file names made in this session, with the names they stand for, until the index has them.
    private readonly Dictionary<string, string> newLongNames = new(StringComparer.Ordinal);

    // The marker's newest value not yet on the disk ("" for none), with its versions as for a file.
    private string? markerValue;
    private int markerVersion;
    private int markerQueued;
    private Exception? markerFailure;
    private double markerRetryAt;

    private string? failedNotice;
    private double repairNoticeUntil = double.NegativeInfinity;
    private bool closed;

    /// <summary>A store that writes every save at once.</summary>
    public KeyedSaveStore(string dataFolder, GameLog log) : this(dataFolder, log, null)
    {
    }

    /// <summary>A store that gathers the saves made while <paramref name="deferWhile"/> holds, until <see cref="Commit"/>.</summary>
    public KeyedSaveStore(string dataFolder, GameLog log, Func<bool>? deferWhile) : this(dataFolder, log, deferWhile, SaveWriting.OnCallingThread)
    {
    }

    /// <summary>
    /// A store that gathers as above and writes on the thread <paramref name="writing"/> names; the clock (seconds,
    /// real time by default) times the tries of failed writes and how long notices stand.
    /// </summary>
    public KeyedSaveStore(string dataFolder, GameLog log, Func<bool>? deferWhile, SaveWriting writing, Func<double>? clock = null)
    {
        this.log = new OnceLog(log);
        this.deferWhile = deferWhile;
        this.writing = writing;
        var started = Stopwatch.StartNew();
        this.clock = clock ?? (() => started.Elapsed.TotalSeconds);
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        HiddenFolder = Path.Combine(DataFolder, HiddenFolderName);
        reader = new SaveFileReader(this.log);
        fileWriter = new SaveFileWriter(HiddenFolder);
        writer = new SaveWriter(fileWriter, new SetAsideFolder(HiddenFolder), writing != SaveWriting.OnCallingThread);
        marker = new CurrentHeroMarker(HiddenFolder);
        backups = new ProfileBackups(HiddenFolder, reader);
        longNames = new LongNameIndex(HiddenFolder);
    }

    /// <summary>Whether saves are not yet on the disk: waiting for <see cref="Commit"/>, being written, or failed.</summary>
    public bool HasPendingSaves => !batch.IsEmpty || markerValue is not null;

    /// <summary>The folder that bare file names are resolved against.</summary>
    public string DataFolder { get; }

    public string HiddenFolder { get; }

    /// <summary>Why saves cannot reach the disk now ("the disk is full"), or null while they can.</summary>
    public string? SaveTrouble
    {
        get
        {
            var files = batch.Files;
            for (var i = 0; i < files.Count; i++)
                if (files[i].Failure is { } failure) return SaveProblem.Reason(failure);
            return markerFailure is null ? null : SaveProblem.Reason(markerFailure);
        }
    }

    /// <summary>Tests only: told of every step of each save.</summary>
    internal ISaveFaults? Faults
    {
        get => writer.Faults;
        set => writer.Faults = value;
    }

    /// <summary>Raised after each save that reached the disk, with the file name as stored and the key.</summary>
    public event Action<string, string>? Saved;

    /// <summary>
    /// Raised with a notice's key and the text to show the player, or null when it no longer stands:
    /// <see cref="FailedSavesNotice"/> while saves cannot be written, <see cref="RepairNotice"/> for a while after a
    /// damaged file was restored or a save refused.
    /// </summary>
    public event Action<string, string?>? NoticeChanged;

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
                if (Restore(path) is { } restored) return restored.Values.TryGetValue(key, out value);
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
        if (fileName is null) return null;
        string mapped;
        // A shortened file from before the store kept whole names is reached by its listed name, its own.
        if (SaveFileNames.IsShortened(fileName) && !newLongNames.ContainsKey(fileName) && !longNames.Has(fileName)
            && File.Exists(Path.Combine(DataFolder, fileName)))
            mapped = fileName;
        else
        {
            mapped = SaveFileNames.Map(fileName);
            if (SaveFileNames.IsShortened(mapped)) newLongNames.TryAdd(mapped, fileName);
        }
        var path = Path.Combine(DataFolder, mapped);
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
        return ReadOutcome.Damaged;
    }

    private void ReportDamaged(string path) =>
        log.Report("damaged", path, $"save file {path} is not a JSON object of saved values; it is read as holding no keys");

    /// <summary>
    /// Takes the last good copy of a damaged file as its content, to be written over it (the damaged bytes moved
    /// aside first); null when there is no good copy.
    /// </summary>
    private PendingFile? Restore(string path)
    {
        if ((LastWritten(path) ?? backups.Read(path)) is not { } values) return null;
        var file = new PendingFile(path, values, setAsideFirst: true) { Version = 1 };
        batch.Add(file);
        log.Log.Warn($"save file {path} is damaged; it is restored from its last good copy, and the damaged bytes are kept in {HiddenFolder}");
        ShowRepair("A damaged save file was restored from its last good copy");
        if (deferWhile?.Invoke() != true) Hand(wait: true);
        return file;
    }

    private OrderedDictionary<string, SaveValue>? LastWritten(string path)
    {
        if (!lastWritten.TryGetValue(path, out var bytes)) return null;
        var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
        return SaveFileCodec.TryParse(bytes, values) ? values : null;
    }

    private bool Store(string key, SaveValue value, string fileName)
    {
        if (key is null)
        {
            log.Log.Error($"a save into {fileName} without a key was ignored");
            return false;
        }
        if (closed || Resolve(fileName) is not { } path) return false;
        if (!batch.TryGet(path, out var file))
        {
            var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
            switch (Read(path, values))
            {
                case ReadOutcome.Unreadable:
                    log.Log.Error($"\"{key}\" not saved: {path} exists but cannot be read, so it is left as it is");
                    return false;
                case ReadOutcome.Damaged:
                    // Never less than the last good content; without one, the save starts the file afresh.
                    file = Restore(path);
                    if (file is null)
                    {
                        ReportDamaged(path);
                        file = new PendingFile(path, values, setAsideFirst: true);
                        batch.Add(file);
                    }
                    break;
                default:
                    file = new PendingFile(path, values, setAsideFirst: false);
                    batch.Add(file);
                    break;
            }
        }
        batch.Record(file, key, value);
        return deferWhile?.Invoke() == true || Hand(wait: true);
    }

}
