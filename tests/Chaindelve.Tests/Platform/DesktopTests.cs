/*
 * Checks the sound shortcut and the saved desktop settings. The shortcut test drives a MenuGame
 * host with key presses and reads back the game's Muted flag, the shortcut's Notice and the icon
 * object in the scene. The settings tests call DesktopSettings.Load and Save directly on a
 * temporary folder and read a GameLog for the reported failures.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Tests.Menus;
using Chaindelve.Platform.Desktop;

namespace Chaindelve.Tests.Platform;

public class DesktopTests
{
    [Fact]
    public void M_turns_the_sound_off_and_on_with_a_notice_but_not_while_a_name_is_being_typed()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var shortcuts = menu.Host.Find<DesktopShortcuts>()!;

        menu.Host.PressKey(Key.M);
        Assert.True(menu.Host.Game.Muted);
        Assert.Equal("Sound off", shortcuts.Notice);
        // Two seconds have to outlast the notice; a longer display time would break the next
        // assertion.
        menu.Host.StepSeconds(2f);
        Assert.Equal("", shortcuts.Notice);
        // The notice goes; a small mark stays for as long as the sound is off.
        Assert.True(menu.Host.FindObject("mutedIcon")?.ActiveInHierarchy);

        // Survives a scene change, as a setting of the whole game should.
        menu.Host.LoadScene("Menu");
        Assert.True(menu.Host.Game.Muted);

        // The sound is already off here, so a shortcut that ignored the focused field would turn
        // it back on and fail the check.
        var field = new GameObject("name", menu.Host.World.SceneRoot) { Rect = { Size = new Vector2(400, 100) } }
            .AddComponent(new TextInput());
        field.Focus();
        menu.Host.PressKey(Key.M);
        Assert.True(menu.Host.Game.Muted);
        field.Unfocus();

        menu.Host.PressKey(Key.M);
        Assert.False(menu.Host.Game.Muted);
        Assert.Equal("Sound on", shortcuts.Notice);
        menu.Host.Step();
        Assert.Null(menu.Host.FindObject("mutedIcon"));
    }

    [Fact]
    public void Settings_come_back_as_saved_and_a_broken_or_missing_file_gives_the_defaults()
    {
        using var folder = new TempFolder();
        var config = folder["config"];
        Assert.Equal(new DesktopSettings(), DesktopSettings.Load(config));

        // The negative WindowX must survive the round trip too, and comparing with the loaded
        // object relies on value equality.
        var saved = new DesktopSettings { WindowX = -20, WindowY = 40, WindowWidth = 600, WindowHeight = 1000, Fullscreen = true, Muted = true };
        Assert.True(saved.Save(config));
        Assert.Equal(saved, DesktopSettings.Load(config));
        // The settings file has to be the only one left, so a temporary file remaining beside it
        // would fail here.
        Assert.Equal([DesktopSettings.FileName], Directory.GetFiles(config).Select(Path.GetFileName));

        // As earlier versions wrote it: the derived flag beside the values, names in any case.
        File.WriteAllText(Path.Combine(config, DesktopSettings.FileName),
            "{\"WindowX\": -20, \"windowY\": 40, \"WINDOWWIDTH\": 600, \"WindowHeight\": 1000, \"Fullscreen\": true, \"Muted\": true, \"HasWindowPlace\": false}");
        Assert.Equal(saved, DesktopSettings.Load(config));

        File.WriteAllText(Path.Combine(config, DesktopSettings.FileName), "{ not json");
        using var log = new GameLog();
        Assert.Equal(new DesktopSettings(), DesktopSettings.Load(config, log));
        Assert.Contains(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));

        Assert.False(new DesktopSettings { WindowWidth = 3 }.HasWindowPlace);
        // A null folder means there is nowhere to keep settings: Load still returns an object and
        // Save answers false instead of throwing.
        Assert.False(DesktopSettings.Load(null).HasWindowPlace);
        Assert.False(saved.Save(null));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        // A plain file stands where the parent folder should be, so the config folder below it
        // cannot be created.
        var blocked = folder["file-in-the-way"];
        File.WriteAllText(blocked, "");
        using var log = new GameLog();
        Assert.False(new DesktopSettings { Muted = true }.Save(Path.Combine(blocked, "config"), log));
        Assert.Contains(log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }
}
