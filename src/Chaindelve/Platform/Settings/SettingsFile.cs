using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Platform.Settings;

/// <summary>Reads and writes "settings.json". A missing file gives the defaults; a damaged one too, after a log line.</summary>
public static class SettingsFile
{
    public static string PathIn(string folder) => System.IO.Path.Combine(folder, GameSettings.FileName);

    /// <summary>The tag of a recording that carries the settings it was recorded with, so a replay plays with them.</summary>
    public const string ReplayTag = "settings";

    // Far more than any settings file needs; a larger one is not carried into a recording.
    private const int MaxCarried = 64 * 1024;

    public static GameSettings Load(string? folder, GameLog log)
    {
        if (folder is null) return new GameSettings();
        var path = PathIn(folder);
        try
        {
            if (!File.Exists(path)) return new GameSettings();
            return Parse(File.ReadAllText(path), path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings {path} cannot be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }

    /// <summary>Settings from their JSON text; the defaults, after a log line naming <paramref name="where"/>, when it cannot be read.</summary>
    public static GameSettings Parse(string json, string where, GameLog log)
    {
        try
        {
            var read = JsonSerializer.Deserialize(json, GameJson.Default.GameSettings);
            if (read is null) throw new JsonException("the file holds no settings");
            return Checked(read);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            log.Warn($"settings {where} cannot be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }

    /// <summary>The tags a recording made now carries: the settings file's text, when there is one to read.</summary>
    public static Dictionary<string, string> RecordingTags(string? folder)
    {
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        if (folder is null) return tags;
        try
        {
            var info = new FileInfo(PathIn(folder));
            if (info.Exists && info.Length <= MaxCarried) tags[ReplayTag] = File.ReadAllText(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Recorded with the defaults then; the replay says so by playing with them.
        }
        return tags;
    }

    /// <summary>Writes the settings whole or not at all; false (after a log line) when they could not be written.</summary>
    public static bool Save(string? folder, GameSettings settings, GameLog log)
    {
        if (folder is null) return false;
        var path = PathIn(folder);
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(settings, GameJson.Default.GameSettings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings {path} cannot be written: {e.Message}");
            return false;
        }
    }

    // Values from a hand-edited file are brought into range rather than refused.
    private static GameSettings Checked(GameSettings s) => s with
    {
        MasterVolume = Math.Clamp(s.MasterVolume, 0, 100),
        EffectsVolume = Math.Clamp(s.EffectsVolume, 0, 100),
        Bindings = s.Bindings ?? new(),
    };
}
