using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Assets;

/// <summary>
/// The resource folders: sprites (PNG), sounds (WAV), fonts (TTF/OTF) and data records (JSON), found by a
/// path without extension relative to the root, such as "PlayerAvatars/m_02". "Load all" returns a folder's
/// files in ordinal order of their names. A missing resource is logged once and comes back as null.
/// </summary>
public sealed class ResourceLibrary
{
    private static readonly string[] SpriteExt = [".png"];
    private static readonly string[] SoundExt = [".wav", ".ogg"];
    private static readonly string[] FontExt = [".ttf", ".otf"];
    private static readonly string[] RecordExt = [".json"];

    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundAsset?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset?> fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly GameLog log;

    public ResourceLibrary(string root, GameLog log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
    }

    /// <summary>The folder beside the built program, whatever the working directory.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public string Root { get; }

    public Sprite? LoadSprite(string path) => Load(sprites, path, SpriteExt, "sprite", MakeSprite);

    public SoundAsset? LoadSound(string path) => Load(sounds, path, SoundExt, "sound", static (n, f) => new SoundAsset(n, f));

    public FontAsset? LoadFont(string path) => Load(fonts, path, FontExt, "font", static (n, f) => new FontAsset(n, f));

    public IReadOnlyList<Sprite> LoadAllSprites(string folder) => LoadAll(folder, SpriteExt, LoadSprite);

    public IReadOnlyList<SoundAsset> LoadAllSounds(string folder) => LoadAll(folder, SoundExt, LoadSound);

    /// <summary>
    /// Every JSON record of a folder, in ordinal order of file names; a broken record is logged and skipped. The
    /// record's shape is found by reflection, which a build compiled ahead of time does not keep: the game itself
    /// reads through generated shapes (the overload below).
    /// </summary>
    [RequiresUnreferencedCode("The record type's shape is found by reflection; pass a generated JsonTypeInfo instead.")]
    [RequiresDynamicCode("The record type's shape is found by reflection; pass a generated JsonTypeInfo instead.")]
    public IReadOnlyList<(string Name, T Record)> LoadAllRecords<T>(string folder) =>
        LoadAllRecords(folder, (JsonTypeInfo<T>)ReflectedShapes.Options.GetTypeInfo(typeof(T)));

    /// <summary>
    /// As <see cref="LoadAllRecords{T}(string)"/>, read through <paramref name="shape"/>: a source-generated shape
    /// spares the first read the reflection work (tens of milliseconds at start). Give it the same reading rules:
    /// names in any case, comments and trailing commas allowed.
    /// </summary>
    public IReadOnlyList<(string Name, T Record)> LoadAllRecords<T>(string folder, JsonTypeInfo<T> shape)
    {
        var list = new List<(string, T)>();
        foreach (var file in ListFiles(folder, RecordExt))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            try
            {
                var record = JsonSerializer.Deserialize(File.ReadAllText(file), shape);
                if (record is null) log.Warn($"record {folder}/{name} is empty");
                else list.Add((name, record));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                log.Error($"record {folder}/{name} cannot be read", e);
            }
        }
        return list;
    }

    private IReadOnlyList<TAsset> LoadAll<TAsset>(string folder, string[] extensions, Func<string, TAsset?> load)
        where TAsset : class
    {
        var list = new List<TAsset>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in ListFiles(folder, extensions))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // "x.ogg" beside "x.wav" is the same asset by name: list it once.
            if (names.Add(name) && load(folder.TrimEnd('/') + "/" + name) is { } asset) list.Add(asset);
        }
        return list;
    }

    private List<string> ListFiles(string folder, string[] extensions)
    {
        var dir = Resolve(folder);
        var files = new List<string>();
        if (dir is null || !Directory.Exists(dir))
        {
            Missing($"folder {folder}");
            return files;
        }
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir))
                if (extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase)) files.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"resource folder {folder} cannot be listed", e);
        }
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return files;
    }

    private T? Load<T>(Dictionary<string, T?> cache, string path, string[] extensions, string kind, Func<string, string, T?> make)
        where T : class
    {
        if (cache.TryGetValue(path, out var known)) return known;
        T? asset = null;
        var basePath = Resolve(path);
        if (basePath is not null)
        {
            foreach (var ext in extensions)
            {
                var file = basePath + ext;
                if (!File.Exists(file)) continue;
                try
                {
                    asset = make(Path.GetFileName(path), file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    log.Error($"{kind} {path} cannot be read", e);
                }
                break;
            }
        }
        if (asset is null) Missing($"{kind} {path}");
        cache[path] = asset;
        return asset;
    }

    /// <summary>Maps a resource path to a file path, refusing anything that would leave the root.</summary>
    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return path == "" ? Root : null;
        var full = Path.GetFullPath(Path.Combine(Root, path));
        return full == Root || full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private void Missing(string what)
    {
        if (reportedMissing.Add(what)) log.Warn($"missing resource: {what}");
    }

    private static Sprite MakeSprite(string name, string file)
    {
        Span<byte> head = stackalloc byte[24];
        using (var s = File.OpenRead(file))
        {
            if (s.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || head[12] != (byte)'I' || head[13] != (byte)'H')
                throw new InvalidDataException($"{file} is not a PNG picture");
        }
        var w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        var h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return new Sprite(name, file, w, h);
    }

    // Made only when a record is read by reflection, so nothing else pays for setting it up.
    [RequiresUnreferencedCode("Reflection-based JSON shapes.")]
    [RequiresDynamicCode("Reflection-based JSON shapes.")]
    private static class ReflectedShapes
    {
        public static readonly JsonSerializerOptions Options = new()
        {
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
    }
}
