using System.Text.Json;
using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Platform.Desktop;

/// <summary>
/// What the desktop remembers from one launch to the next: the window's place and size (as a window, not
/// full screen), whether it was full screen, and whether the sound was off. Kept in the config folder as
/// "desktop.json"; a missing or unreadable file gives the defaults (a damaged one says so in the log), and
/// nothing here ever stops the game.
/// </summary>
public sealed record DesktopSettings
{
    public const string FileName = "desktop.json";

    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public bool Muted { get; init; }

    public bool HasWindowPlace => WindowX is not null && WindowY is not null && WindowWidth > 0 && WindowHeight > 0;

    /// <summary>The settings in <paramref name="folder"/>, or the defaults when there are none to read.</summary>
    public static DesktopSettings Load(string? folder, GameLog? log = null)
    {
        var read = Read(folder);
        if (read.Problem is { } problem) log?.Warn(problem);
        return read.Settings;
    }

    /// <summary>
    /// As <see cref="Load"/>, for a caller with no log yet (the launch reads this beside the window opening):
    /// the reason the defaults were taken comes back, to be logged once there is a log.
    /// </summary>
    public static DesktopSettingsRead Read(string? folder)
    {
        if (folder is null) return new DesktopSettingsRead(new DesktopSettings(), null);
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return new DesktopSettingsRead(new DesktopSettings(), null);
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), GameJson.Default.DesktopSettings)
                ?? throw new JsonException("the file holds null");
            return new DesktopSettingsRead(settings, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return new DesktopSettingsRead(new DesktopSettings(), $"desktop settings {path} cannot be read ({e.Message}); using the defaults");
        }
    }

    /// <summary>Whether <paramref name="folder"/> holds a settings file at all.</summary>
    public static bool Exists(string? folder) => folder is not null && File.Exists(Path.Combine(folder, FileName));

    /// <summary>Writes the settings whole or not at all: a crash mid-way leaves the old file.</summary>
    public bool Save(string? folder, GameLog? log = null)
    {
        if (folder is null) return false;
        if (Write(folder) is not { } problem) return true;
        log?.Warn(problem);
        return false;
    }

    /// <summary>As <see cref="Save"/>, on any thread: what went wrong, to be logged by the caller, or null.</summary>
    public string? Write(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, GameJson.Default.DesktopSettings));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"desktop settings {path} cannot be written: {e.Message}";
        }
    }
}
