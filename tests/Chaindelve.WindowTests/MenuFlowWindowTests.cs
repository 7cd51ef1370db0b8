using System.Text.Json;

namespace Chaindelve.WindowTests;

/// <summary>The scene flow and the desktop conventions in the real window.</summary>
[Collection(ScenesGroup.Name)]
public sealed class MenuFlowWindowTests(TestDisplay display)
{
    /// <summary>Share of a picture's pixels darker than a dim grey: near 1 while the fade covers the screen.</summary>
    private static double DarkShare(Picture p) =>
        p.Grid(8).Average(c => ((c >> 16) & 0xFF) < 24 && ((c >> 8) & 0xFF) < 24 && (c & 0xFF) < 24 ? 1.0 : 0.0);

    // Mean of the channels over a grid of pixels, 0 to 255.
    private static double Brightness(Picture p) =>
        p.Grid(8).DefaultIfEmpty().Average(c => (((c >> 16) & 0xFF) + ((c >> 8) & 0xFF) + (c & 0xFF)) / 3.0);

    // The banner along the bottom never stands still (its progress bar grows), so only what lies above it counts.
    private static bool SameAboveBanner(Picture a, Picture b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return false;
        var bannerTop = (int)(a.Height * (1 - Chaindelve.Platform.Ads.AdsService.BannerHeight / 1920f)) - 2;
        for (var y = 0; y < bannerTop; y += 4)
        for (var x = 0; x < a.Width; x += 4)
            if (a[x, y] != b[x, y]) return false;
        return true;
    }

    [WindowFact]
    public void Splash_then_menu_then_the_selectors_start_button_asks_for_the_dungeon_behind_the_fade()
    {
        using var game = GameProcess.Start(display);
        game.WaitForWindow();
        game.WaitForLog("transition to scene 'Menu'", "the splash never asked for the menu");
        // The menu stands still: once two pictures in a row agree and show it, the fade is over.
        Picture? last = null;
        var menu = game.ScreenshotWhen("the menu standing still out of the fade", p =>
        {
            var settled = last is not null && DarkShare(p) < 0.5 && SameAboveBanner(p, last);
            last = p;
            return settled;
        });

        // The data folder is empty, so the hero panel opened by itself; its cross puts it away.
        game.ClickCanvas(460, 760);
        Thread.Sleep(500);
        game.ClickCanvas(0, -240);
        Thread.Sleep(700);
        game.ClickCanvas(0, -640);
        game.WaitForLog("transition to scene 'Dungeon'", "the start button sent no request");
        // The fade darkens the screen for about two seconds; pictures taken through it must find it at least
        // half as bright as the menu was (a busy machine takes pictures slowly, so the darkest moment may be missed).
        var menuLight = Brightness(menu);
        var darkest = double.MaxValue;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (darkest > menuLight * 0.5 && watch.Elapsed < TimeSpan.FromSeconds(20))
            darkest = Math.Min(darkest, Brightness(game.Screenshot()));
        Assert.True(darkest <= menuLight * 0.5, $"the screen never darkened on the way to the dungeon ({darkest:F1} against the menu's {menuLight:F1})");

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains(" error ", StringComparison.Ordinal) && !l.Contains("unknown scene", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_window_comes_back_where_and_as_large_as_it_was_left_and_the_sound_stays_off()
    {
        string root;
        const int width = 600, height = 1000, x = 40, y = 30;
        using (var first = GameProcess.Start(display, ["--start-scene", "Menu"]))
        {
            root = first.Root;
            var window = first.WaitForWindow();
            first.ScreenshotWhen("the menu drawn", p => p.DistinctColours(0, 0, p.Width, p.Height) > 1);
            first.Run("windowsize", window.ToString(), width.ToString(), height.ToString());
            first.Run("windowmove", window.ToString(), x.ToString(), y.ToString());
            GameProcess.WaitFor("the window's new size and place", () => (first.WindowSize() == (width, height) && first.WindowPosition() == (x, y), (first.WindowSize(), first.WindowPosition())));
            first.Run("key", "--window", window.ToString(), "m");
            Thread.Sleep(500);
            first.RequestClose();
            Assert.True(first.WaitForExit(), $"the game was still running after its window was closed:\n{first.Output}");

            var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(first.ConfigDir, "desktop.json"))).RootElement;
            Assert.Equal((width, height), (saved.GetProperty("WindowWidth").GetInt32(), saved.GetProperty("WindowHeight").GetInt32()));
            Assert.True(saved.GetProperty("Muted").GetBoolean());
            Assert.False(File.Exists(Path.Combine(first.DataDir, "desktop.json")));
            Assert.Empty(Directory.GetFiles(first.DataDir));

            using var second = GameProcess.Start(display, ["--start-scene", "Menu"], reuseRoot: root);
            second.WaitForWindow();
            GameProcess.WaitFor("the remembered size", () => (second.WindowSize() == (width, height), second.WindowSize()));
            Assert.Equal((x, y), second.WindowPosition());
            second.RequestClose();
            Assert.True(second.WaitForExit(), $"the game was still running after its window was closed:\n{second.Output}");
            var again = JsonDocument.Parse(File.ReadAllText(Path.Combine(second.ConfigDir, "desktop.json"))).RootElement;
            Assert.True(again.GetProperty("Muted").GetBoolean());
        }
    }

    [WindowFact]
    public void F11_fills_the_screen_and_brings_the_window_back()
    {
        using var game = GameProcess.Start(display, ["--start-scene", "Menu"]);
        var window = game.WaitForWindow();
        game.ScreenshotWhen("the menu drawn", p => p.DistinctColours(0, 0, p.Width, p.Height) > 1);
        var before = game.WindowSize();
        var (code, text) = game.RunTool("xdotool", "getdisplaygeometry");
        Assert.Equal(0, code);
        var screen = text.Trim().Split(' ').Select(int.Parse).ToArray();

        game.Run("key", "--window", window.ToString(), "F11");
        GameProcess.WaitFor("the window to fill the screen", () => (game.WindowSize() == (screen[0], screen[1]), game.WindowSize()));

        game.Run("key", "--window", window.ToString(), "F11");
        GameProcess.WaitFor("the window's own size back", () => (game.WindowSize() == before, game.WindowSize()));

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
    }
}
