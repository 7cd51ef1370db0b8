using System.Numerics;
using System.Text.Json;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>A new player's first minute in the real window: the hero panel opens by itself and makes a hero.</summary>
[Collection(ScenesGroup.Name)]
public sealed class CreationWindowTests(TestDisplay display)
{
    // Where the creation panel's controls stand on the canvas (origin at the centre, y up).
    private static readonly Vector2 NameField = new(140, 512);
    private static readonly Vector2 RogueCard = new(0, -38);
    private static readonly Vector2 CreateButton = new(0, -645);
    private static readonly Vector2 CreateButtonEdge = new(-230, -645);
    // The race buttons' gold-brown: Create Hero itself stays grey until a name and a class are chosen.
    private static readonly Vector2 RaceButtonEdge = new(-415, -390);

    [WindowFact]
    public void On_an_empty_folder_the_hero_panel_opens_and_a_hero_typed_at_the_keyboard_is_saved()
    {
        using var game = GameProcess.Start(display);
        var window = game.WaitForWindow();
        WaitForHeroPanel(game);
        CreateRogue(game, window, "Wren Ashdown");

        var file = Path.Combine(game.DataDir, "Wren Ashdown.pfl");
        GameProcess.WaitFor("the new hero's profile", () => (File.Exists(file), string.Join(", ", Directory.GetFiles(game.DataDir))));
        using var profile = JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal("Wren Ashdown", profile.RootElement.GetProperty("PlayerName").GetString());
        Assert.Equal("Rogue", profile.RootElement.GetProperty("Class").GetString());
        Assert.Equal(5, profile.RootElement.GetProperty("dex").GetInt32());

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>Waits for the hero panel that an empty data folder opens by itself, settled, and returns its picture.</summary>
    internal static Picture WaitForHeroPanel(GameProcess game)
    {
        var (w, h) = game.WindowSize();
        var box = Letterbox.Fit(new Vector2(1080, 1920), new Vector2(w, h));

        // The race buttons' gold-brown shows once the splash has passed, and two pictures in a row agree once
        // the fade is over and the menu takes input.
        var edge = box.CanvasToScreen(RaceButtonEdge);
        var last = -1;
        return game.ScreenshotWhen("the hero panel showing by itself", p =>
        {
            var here = p[(int)edge.X, (int)edge.Y];
            var settled = here == last && IsLitBrown(here);
            last = here;
            return settled;
        });
    }

    /// <summary>
    /// Types <paramref name="name"/> into the hero panel, picks the rogue and presses Create Hero. Given
    /// <paramref name="created"/>, a click that changed nothing is made again, up to three times: where no hook
    /// catches a press and a release within one frame (any system but Linux), a click that falls inside one long
    /// frame is lost, as under Wine on a busy machine.
    /// </summary>
    internal static void CreateRogue(GameProcess game, ulong window, string name, Func<bool>? created = null)
    {
        game.ClickCanvas(NameField.X, NameField.Y);
        // Typed as real key presses into the focused window; events sent to a window by id skip the text input.
        game.Run("windowfocus", "--sync", window.ToString());
        // Wine takes the focus a moment after X gives it; keys before that are lost.
        Thread.Sleep(300);
        game.Run("type", "--delay", "60", name);
        Thread.Sleep(300);

        var (w, h) = game.WindowSize();
        var create = Letterbox.Fit(new Vector2(1080, 1920), new Vector2(w, h)).CanvasToScreen(CreateButtonEdge);
        bool CreateLit() => IsLitBrown(game.Screenshot()[(int)create.X, (int)create.Y]);
        ClickUntil(game, RogueCard, created is null ? null : CreateLit);
        ClickUntil(game, CreateButton, created);
    }

    // Each try holds the button longer, so that under load the press and the release fall in different frames.
    private static void ClickUntil(GameProcess game, Vector2 at, Func<bool>? took)
    {
        if (took is null)
        {
            game.ClickCanvas(at.X, at.Y);
            Thread.Sleep(300);
            return;
        }
        foreach (var hold in new[] { "0.15", "0.6", "1.5" })
        {
            var (w, h) = game.WindowSize();
            var point = Letterbox.Fit(new Vector2(1080, 1920), new Vector2(w, h)).CanvasToScreen(at);
            game.Run("mousemove", "--window", game.Window.ToString(), ((int)point.X).ToString(), ((int)point.Y).ToString());
            game.Run("mousedown", "1", "sleep", hold, "mouseup", "1");
            for (var look = 0; look < 20; look++, Thread.Sleep(250))
                if (took()) return;
        }
    }

    private static bool IsLitBrown(int rgb)
    {
        var (r, g, b) = ((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
        return r > 130 && r > g && g > b && r - b > 60;
    }
}
