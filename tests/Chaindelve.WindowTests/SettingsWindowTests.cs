using System.Text.Json;

namespace Chaindelve.WindowTests;

/// <summary>The settings panel in the real window: opened from the gear, a window size chosen, a choice kept for the next launch.</summary>
[Collection(ScenesGroup.Name)]
public sealed class SettingsWindowTests(TestDisplay display)
{
    [WindowFact]
    public void The_gear_opens_the_panel_a_smaller_window_size_takes_at_once_and_both_choices_outlive_the_launch()
    {
        using (var first = GameProcess.Start(display, ["--start-scene", "Menu"]))
        {
            var root = first.Root;
            first.WaitForWindow();
            first.ScreenshotWhen("the menu drawn", p => p.DistinctColours(0, 0, p.Width, p.Height) > 1);
            // The empty data folder opens the hero panel by itself; its cross puts it away.
            var withPanel = first.Screenshot();
            first.ClickCanvas(460, 760);
            var menu = first.ScreenshotWhen("the hero panel put away", p => Changed(withPanel, p) > 0.3);
            var before = first.WindowSize();
            first.ClickCanvas(455, 850);
            first.ScreenshotWhen("the settings panel over the menu", p => Changed(menu, p) > 0.5);
            Thread.Sleep(300);
            first.ClickCanvas(240, 132);
            GameProcess.WaitFor("reduce motion kept in settings.json", () =>
            {
                var file = Path.Combine(first.ConfigDir, "settings.json");
                return (File.Exists(file) && File.ReadAllText(file).Contains("\"ReduceMotion\": true", StringComparison.Ordinal), file);
            });
            first.ClickCanvas(65, -316);
            var smaller = GameProcess.WaitFor("a smaller window", () =>
            {
                var now = first.WindowSize();
                return (now.Height < before.Height && now.Width < before.Width, now);
            });
            var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(first.ConfigDir, "settings.json"))).RootElement;
            Assert.True(settings.GetProperty("ReduceMotion").GetBoolean());
            first.RequestClose();
            Assert.True(first.WaitForExit(), $"the game was still running after its window was closed:\n{first.Output}");
            // Started while the first still owns the folders, which go with it.
            Second(root, smaller);
        }
    }

    private void Second(string root, (int Width, int Height) smaller)
    {
        using var second = GameProcess.Start(display, ["--start-scene", "Menu"], reuseRoot: root);
        second.WaitForWindow();
        GameProcess.WaitFor("the size chosen in the panel", () => (second.WindowSize() == smaller, second.WindowSize()));
        Assert.DoesNotContain(second.LogLines(), l => l.Contains("settings", StringComparison.Ordinal) && l.Contains("cannot", StringComparison.Ordinal));
        second.RequestClose();
        Assert.True(second.WaitForExit(), $"the game was still running after its window was closed:\n{second.Output}");
        var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(second.ConfigDir, "settings.json"))).RootElement;
        Assert.True(kept.GetProperty("ReduceMotion").GetBoolean());
    }

    /// <summary>Share of a coarse grid of pixels that differ between two pictures of one size.</summary>
    private static double Changed(Picture a, Picture b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 1;
        var pairs = a.Grid(16).Zip(b.Grid(16)).ToList();
        return pairs.Count == 0 ? 0 : pairs.Count(p => p.First != p.Second) / (double)pairs.Count;
    }
}
