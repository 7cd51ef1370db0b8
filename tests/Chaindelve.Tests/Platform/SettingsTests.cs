/*
 * Plays the settings panel, the settings file and the key bindings through a headless host,
 * tapping objects by name and pressing keys as a player would. Settings live in a config folder
 * apart from the save data, and they are read when the game starts, so tests that need a certain
 * settings.json write it before they create the host. Effects are then checked where they are
 * used: sound volumes, text scale, motion, bindings and the board cursor. Starting a second host
 * on the same folders stands for a restart.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Platform.Desktop;
using Chaindelve.Platform.Settings;
using Chaindelve.Scenes;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Platform;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Kept apart from the data folder, so a test can tell which of the two a settings file was
    /// written to.
    /// </summary>
    private readonly TempFolder config = new();

    public void Dispose()
    {
        data.Dispose();
        config.Dispose();
    }

    /// <summary>
    /// Each call writes a fresh hero and starts a new game on the same two folders, so settings
    /// saved by an earlier host are picked up by the next. The steps let the menu settle before
    /// anything is tapped. The caller disposes the host.
    /// </summary>
    private HeadlessHost Menu()
    {
        ProfileFile.Write(data.Path, "Hero.pfl", ProfileFile.NewHero());
        var host = HeadlessGame.Create(data.Path, 3, ChaindelveApp.MenuScene, configDir: config.Path);
        host.StepSeconds(2.5f);
        return host;
    }

    /// <summary>
    /// Needs the gear button on the screen and uncovered, as in a fresh menu; it fails here, and
    /// not later in the test, if the tap does not open the panel.
    /// </summary>
    private static SettingsPanel OpenPanel(HeadlessHost host)
    {
        host.Tap(host.FindObject("settingsButton")!);
        var panel = host.Find<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        return panel;
    }

    private static void Click(HeadlessHost host, string name) => host.Tap(host.FindObject(name)!);

    /// <summary>
    /// Reads the first label found under the object, so a control with several labels gives the
    /// text of that one alone.
    /// </summary>
    private static string Caption(HeadlessHost host, string name) =>
        host.FindObject(name)!.GetComponentsInChildren<Engine.UI.Label>()[0].Text;

    [Theory]
    [InlineData("dungeonButton")]
    [InlineData("shopButton")]
    public void An_open_menu_panel_covers_the_gear(string opener)
    {
        using var host = Menu();
        // The place is taken before the other panel opens, and the tap goes to that point and not
        // to the object, so whatever lies on top there receives it.
        var gearAt = host.FindObject("settingsButton")!.Rect.WorldPosition;
        Click(host, opener);
        host.StepSeconds(0.5f);
        host.Tap(gearAt);
        host.Step();
        // Passes both when no settings panel exists and when one exists but is closed.
        Assert.False(host.Find<SettingsPanel>() is { IsOpen: true });
    }

    [Fact]
    public void Choices_made_in_the_panel_apply_at_once_and_are_there_after_a_restart()
    {
        // The first host is disposed at the end of this block, before the second one reads the
        // same config folder.
        using (var host = Menu())
        {
            OpenPanel(host);
            // Each tap takes ten off the volume: two on the master give 80, one on the effects
            // gives 90.
            Click(host, "masterDown");
            Click(host, "masterDown");
            Click(host, "effectsDown");
            Click(host, "chainInput");
            Click(host, "reduceMotion");
            Click(host, "highContrast");
            Click(host, "largerText");
            // Compared to three decimals, as the volume is a float worked out from a percentage.
            Assert.Equal(0.8f, host.Game.Sound.Master, 3);
            Assert.Equal(0.9f, host.Game.Sound[SoundChannel.Effects], 3);
            Assert.True(host.Game.Looks.ReduceMotion);
            Assert.True(host.Game.Looks.HighContrast);
            Assert.Equal(SettingsService.LargerTextScale, host.Game.Looks.TextScale);
            // Each control reads back what it set.
            Assert.Equal(("80 %", "Tap to chain", "On"), (Caption(host, "masterValue"), Caption(host, "chainInput"), Caption(host, "reduceMotion")));

            Click(host, "controlsTab");
            // Tapping the first key slot makes the row wait for a key, and the next key pressed
            // becomes the binding.
            host.Tap(host.FindObject("bind_" + GameActions.Mute)!.Find("key0")!);
            host.PressKey(Key.N);
        }

        using var again = Menu();
        var s = again.Game.Settings().Current;
        Assert.Equal((80, 90, true, true, true, true), (s.MasterVolume, s.EffectsVolume, s.TapToChain, s.ReduceMotion, s.HighContrast, s.LargerText));
        Assert.Equal(0.8f, again.Game.Sound.Master, 3);
        Assert.True(again.Game.Looks.ReduceMotion);
        // The list holds N alone, so the new key took the slot of the default M and was not added
        // beside it.
        Assert.Equal(new[] { Key.N }, again.Game.Bindings[GameActions.Mute].Keys);
        Assert.DoesNotContain(again.LogLines, l => l.Contains("settings", StringComparison.Ordinal) && l.Contains("cannot", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover text that is not JSON, JSON of the wrong kind at the top, and a right shape
    /// with a wrong type inside. One bad value, such as "loud" for a volume, turns the whole file
    /// down, unlike a number out of range, which is only brought back within bounds.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"MasterVolume\": \"loud\"}")]
    [InlineData("{\"Bindings\": {\"mute\": 7}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_settings_file_gives_the_defaults_and_a_log_line(string content)
    {
        File.WriteAllText(config["settings.json"], content);
        using var host = Menu();
        var s = host.Game.Settings().Current;
        // Compares the settings by value with a new set, so a setting half taken over from the
        // damaged file would show.
        Assert.True(s.SameAs(new GameSettings()));
        Assert.Equal(1f, host.Game.Sound.Master);
        Assert.Equal(new[] { Key.M }, host.Game.Bindings[GameActions.Mute].Keys);
        Assert.Contains(host.LogLines, l => l.Contains("settings.json cannot be read", StringComparison.Ordinal) && l.Contains("using the defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_out_of_range_and_unknown_names_in_the_file_are_brought_back_within_bounds()
    {
        // Everything here has the right JSON type but a bad value. 250 becomes 100 and -4 becomes
        // 0; the action "nosuch" does not stop the load; of mute's two keys "Nope" is dropped and
        // K kept; the unknown pad button leaves none bound.
        File.WriteAllText(config["settings.json"],
            "{\"MasterVolume\": 250, \"EffectsVolume\": -4, \"Bindings\": {\"nosuch\": {\"Keys\": [\"Q\"]}, \"mute\": {\"Keys\": [\"Nope\", \"K\"], \"Pad\": \"Sideways\"}}}");
        using var host = Menu();
        Assert.Equal((100, 0), (host.Game.Settings().Current.MasterVolume, host.Game.Settings().Current.EffectsVolume));
        Assert.Equal(new[] { Key.K }, host.Game.Bindings[GameActions.Mute].Keys);
        Assert.Null(host.Game.Bindings[GameActions.Mute].Pad);
    }

    [Fact]
    public void Reset_asks_first_and_only_a_yes_puts_every_setting_and_key_back()
    {
        using var host = Menu();
        OpenPanel(host);
        Click(host, "reduceMotion");
        // Bound directly and not through the panel, so the reset has a changed key to put back as
        // well as a changed switch.
        host.Game.Bindings.BindKey(GameActions.Mute, 0, Key.N);
        Click(host, "resetDefaults");
        Click(host, "settingsConfirmNo");
        // After a No the changed switch still stands; the question must be asked anew before a Yes
        // can count.
        Assert.True(host.Game.Looks.ReduceMotion);
        Click(host, "resetDefaults");
        Click(host, "settingsConfirmYes");
        Assert.False(host.Game.Looks.ReduceMotion);
        Assert.Equal(new[] { Key.M }, host.Game.Bindings[GameActions.Mute].Keys);
        // Resetting saves the defaults to the file and does not delete it, and the panel stays
        // open afterwards.
        Assert.True(File.Exists(config["settings.json"]));
        Assert.True(host.Find<SettingsPanel>()!.IsOpen);
    }

    [Fact]
    public void A_key_that_does_something_else_is_moved_only_after_the_player_says_so()
    {
        using var host = Menu();
        var panel = OpenPanel(host);
        Click(host, "controlsTab");
        var fullscreenRow = host.FindObject("bind_" + GameActions.Fullscreen)!;
        host.Tap(fullscreenRow.Find("key0")!);
        // The slot being filled is named by the action and the slot's index, here slot 0 of the
        // fullscreen row.
        Assert.Equal(GameActions.Fullscreen + ":0", panel.Capturing);
        // M is the default key for mute, so the panel has to ask before it takes it over.
        host.PressKey(Key.M);
        var confirm = host.Find<Confirmation>()!;
        Assert.True(confirm.IsAsking);
        // The question names the action that would lose its key by its caption, not by its id.
        Assert.Contains("Sound off and on", confirm.question!.Text);
        // Still the old binding while the question stands.
        Assert.Equal(new[] { Key.F11 }, host.Game.Bindings[GameActions.Fullscreen].Keys);
        Click(host, "settingsConfirmYes");
        Assert.Equal(new[] { Key.M }, host.Game.Bindings[GameActions.Fullscreen].Keys);
        // The key is moved and not shared: mute is left with no key, and so fullscreen has no
        // clash.
        Assert.Empty(host.Game.Bindings[GameActions.Mute].Keys);
        Assert.False(host.Game.Bindings.HasClash(GameActions.Fullscreen));
    }

    [Fact]
    public void The_panel_is_reached_and_used_by_keyboard_alone()
    {
        using var host = Menu();
        // Tabs until the gear has the focus. The limit of 12 ends the loop if the gear cannot be
        // reached, and the check after it then fails with the name of what was focused instead.
        for (var i = 0; i < 12 && (host.Game.Navigator.Focused as Engine.Core.Component)?.GameObject.Name != "settingsButton"; i++)
            host.PressKey(Key.Tab);
        Assert.Equal("settingsButton", (host.Game.Navigator.Focused as Engine.Core.Component)?.GameObject.Name);
        host.PressKey(Key.Enter);
        var panel = host.Find<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        var seen = new List<string?>();
        // There are eleven stops, so the twelfth press shows that the focus stays on the last row
        // and does not wrap to the top.
        for (var i = 0; i < 12; i++)
        {
            host.PressKey(Key.Down);
            seen.Add((host.Game.Navigator.Focused as Engine.Core.Component)?.GameObject.Name);
        }
        // Down goes through every row in turn and stops at the last.
        Assert.Equal(["generalTab", "masterDown", "effectsDown", "mute", "chainInput", "reduceMotion", "highContrast", "largerText",
            "fullscreen", "windowSizeDown", "resetDefaults", "resetDefaults"], seen);
        // From resetDefaults, five steps up pass windowSizeDown, fullscreen, largerText and
        // highContrast and end on reduceMotion.
        for (var i = 0; i < 5; i++) host.PressKey(Key.Up);
        Assert.Equal("reduceMotion", (host.Game.Navigator.Focused as Engine.Core.Component)?.GameObject.Name);
        host.PressKey(Key.Enter);
        Assert.True(host.Game.Looks.ReduceMotion);
        host.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_pause_menu_opens_the_panel_and_escape_closes_the_panel_before_the_pause_menu()
    {
        using var game = DungeonGame.Start(data.Path, ProfileFile.NewHero(), configDir: config.Path);
        game.StepSeconds(1.5f);
        game.Host.PressKey(Key.Escape);
        Assert.True(game.Gm.pauseModal!.ActiveSelf);
        // Searched for inside the pause window, so the button tapped is the one that window holds.
        game.Host.Tap(game.Gm.pauseModal.FindDeep("settings")!);
        var panel = game.Host.Find<SettingsPanel>()!;
        Assert.True(panel.IsOpen);
        // One Escape closes just the topmost window; the pause menu must still be open after it.
        game.Host.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(game.Gm.pauseModal.ActiveSelf);
    }

    /// <summary>
    /// Each row holds an action, the key it has by default and the key it is rebound to.
    /// </summary>
    public static TheoryData<string, Key, Key> RunKeys => new()
    {
        { GameActions.CursorUp, Key.Up, Key.I },
        { GameActions.CursorUpLeft, Key.Q, Key.U },
    };

    [Theory]
    [MemberData(nameof(RunKeys))]
    public void A_rebound_key_moves_the_board_cursor_in_a_run_and_the_old_key_no_longer_does(string action, Key old, Key rebound)
    {
        // Doubled braces stand for single ones in an interpolated string, so the file reads like
        // {"Bindings": {"mute": {"Keys": ["N"]}}}, with this row's action and key.
        File.WriteAllText(config["settings.json"], $"{{\"Bindings\": {{\"{action}\": {{\"Keys\": [\"{rebound}\"]}}}}}}");
        using var game = DungeonGame.Start(data.Path, ProfileFile.NewHero(), configDir: config.Path);
        game.StepSeconds(1.5f);
        var cursor = game.Host.Find<BoardCursor>()!;
        // Puts the cursor on a known cell with room to move, so a key that does nothing can be
        // told from one stopped at the edge.
        cursor.MoveTo(3, 3);
        game.Host.PressKey(old);
        Assert.Equal((3, 3), (cursor.Column, cursor.Slot));
        game.Host.PressKey(rebound);
        // Checks that the cursor moved, not in which direction.
        Assert.NotEqual((3, 3), (cursor.Column, cursor.Slot));
    }

    [Fact]
    public void A_rebound_mute_key_toggles_the_sound_and_m_no_longer_does()
    {
        File.WriteAllText(config["settings.json"], "{\"Bindings\": {\"mute\": {\"Keys\": [\"N\"]}}}");
        using var host = Menu();
        // The old key is tried first, while the sound is still on; were it still bound, the sound
        // would be off here.
        host.PressKey(Key.M);
        Assert.False(host.Game.Muted);
        host.PressKey(Key.N);
        Assert.True(host.Game.Muted);
        Assert.Equal("Sound off", host.Find<DesktopShortcuts>()!.Notice);
    }

    /// <summary>
    /// Steps one frame so that the last click or size change has reached the labels, then lists
    /// those that overflow. Labels that do not scale with the text size, or are empty, are passed
    /// over. Each entry gives name and text, so a failed Assert.Empty shows which label spilled.
    /// </summary>
    private static List<string> Spilling(HeadlessHost host)
    {
        host.Step();
        return host.FindAll<Engine.UI.Label>().Where(l => l.ScalesWithText && l.Text.Length > 0 && l.Overflows)
            .Select(l => l.GameObject.Name + ": " + l.Text).ToList();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_body_text_spills_out_of_its_box_at_either_text_size(bool larger)
    {
        // A bool put into a string gives "True" or "False", which JSON does not accept, so the
        // words are written out in lower case.
        File.WriteAllText(config["settings.json"], $"{{\"LargerText\": {(larger ? "true" : "false")}}}");
        using var host = Menu();
        Assert.Equal(larger ? SettingsService.LargerTextScale : 1f, host.Game.Looks.TextScale);
        Assert.Empty(Spilling(host));
        OpenPanel(host);
        Assert.Empty(Spilling(host));
        Click(host, "controlsTab");
        Assert.Empty(Spilling(host));
        Click(host, "generalTab");
        // Brings up the reset question, so its text is measured as well as the two tabs.
        Click(host, "resetDefaults");
        Assert.Empty(Spilling(host));
    }

    [Fact]
    public void The_controls_hint_keeps_its_size_with_larger_text()
    {
        // Its band between the tabs and the headings holds one line; a second pushed the first through the tabs' underline.
        File.WriteAllText(config["settings.json"], "{\"LargerText\": true}");
        using var host = Menu();
        OpenPanel(host);
        Click(host, "controlsTab");
        var hint = host.FindObject("controlsHint")!.GetComponent<Engine.UI.Label>()!;
        // Makes sure the larger text is in force; otherwise the hint would keep its size for the
        // wrong reason.
        Assert.Equal(SettingsService.LargerTextScale, host.Game.Looks.TextScale);
        Assert.Equal(hint.FontSize, hint.ShownFontSize);
    }

    [Fact]
    public void A_recording_carries_the_settings_and_its_replay_plays_with_them_and_writes_none()
    {
        File.WriteAllText(config["settings.json"], "{\"ReduceMotion\": true, \"Bindings\": {\"mute\": {\"Keys\": [\"N\"]}}}");
        var file = data["session.replay"];
        // Opens and closes a recording with no frames in it; the settings travel in its tags,
        // taken from the config folder at this moment.
        using (new InputRecording.Writer(file, 5, ChaindelveApp.MenuScene, [], SettingsFile.RecordingTags(config.Path)))
        {
        }
        // With the file gone, the recording's tags are the one place the replay can get these
        // settings from.
        File.Delete(config["settings.json"]);
        var replay = InputRecording.Read(file);

        // Built without the usual helper, so that the options carry the replay's tags and name no
        // config folder.
        using var host = new HeadlessHost(b => ChaindelveApp.Create(b,
            new GameOptions { DataDir = data.Path, Seed = 5, ReplayTags = replay.Tags }, ChaindelveApp.MenuScene));
        host.StepSeconds(1f);
        Assert.True(host.Game.Looks.ReduceMotion);
        host.PressKey(Key.N);
        Assert.True(host.Game.Muted);
        // A change made during a replay must leave no file behind, so both the config folder and
        // the data folder are looked through.
        host.Game.Settings().Update(s => s with { LargerText = true });
        Assert.False(File.Exists(config["settings.json"]));
        Assert.DoesNotContain(Directory.GetFiles(data.Path), f => f.EndsWith("settings.json", StringComparison.Ordinal));
    }
}
