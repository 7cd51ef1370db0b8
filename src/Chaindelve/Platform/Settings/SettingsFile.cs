using System.Text;
using System.Text.Json;
using Chaindelve.Engine.Core;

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
            Write(path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(settings, GameJson.Default.GameSettings)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings {path} cannot be written: {e.Message}");
            return false;
        }
    }

    // The one place the file is written.
    private static void Write(string path, ReadOnlySpan<byte> content)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(content);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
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
