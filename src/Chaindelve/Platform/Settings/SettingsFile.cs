using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Platform.Settings;

/// <summary>Reads and writes "settings.json". A missing file gives the defaults; a damaged one too, after a log line.</summary>
public static class SettingsFile
{
    public static string PathIn(string folder) => System.IO.Path.Combine(folder, GameSettings.FileName);

    public static GameSettings Load(string? folder, GameLog log)
    {
        if (folder is null) return new GameSettings();
        var path = PathIn(folder);
        try
        {
            if (!File.Exists(path)) return new GameSettings();
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), GameJson.Default.GameSettings);
            if (read is null) throw new JsonException("the file holds no settings");
            return Checked(read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warn($"settings {path} cannot be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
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
