/*
 * Plays the unpacked Windows zip under Wine and holds it against a native run on the same display.
 * The native game goes first and its using block ends before Wine starts, leaving only its picture
 * of the hero panel. The Windows game is brought to the same panel, compared through
 * MeanDifference, and then driven to create a hero whose profile must appear in the Wine user's
 * roaming folder. The class shares a collection with the Linux package tests, so they take turns
 * on one display.
 */
using System.Numerics;
using System.Text.Json;
using Chaindelve.Engine.Raylib;
using Chaindelve.WindowTests.Journey;
using Xunit.Abstractions;

namespace Chaindelve.WindowTests.Packages;

/// <summary>
/// The Windows zip played under Wine: its program opens its window, draws what the Linux build draws, and makes
/// a hero through the real window, whose profile lands in the Windows user's roaming application data.
/// </summary>
[Collection(DownloadsGroup.Name)]
public sealed class WindowsBuildWineTests(TestDisplay display, ITestOutputHelper output)
{
    [WineFact]
    public void The_windows_zip_under_wine_draws_the_hero_panel_and_saves_a_hero_in_appdata()
    {
        var shots = Artifacts.Folder("windows-under-wine");
        var exe = WindowsBuild.Program;

        Picture linux;
        using (var native = GameProcess.Start(display))
        {
            native.WaitForWindow();
            CreationWindowTests.WaitForHeroPanel(native);
            linux = native.Screenshot(Path.Combine(shots, "linux-hero-panel.png"));
        }

        // Declared before the game, so disposed after it: the game goes first, then the Wine
        // server is stopped and the prefix deleted.
        using var wine = WinePrefix.Create(display);
        output.WriteLine($"Wine made its prefix in {wine.Made.TotalSeconds:F1} s");
        using var game = GameProcess.StartUnderWine(display, exe, wine);
        var window = game.WaitForWindow();
        CreationWindowTests.WaitForHeroPanel(game);
        var windows = game.Screenshot(Path.Combine(shots, "windows-hero-panel.png"));

        // Checked before the comparison, so a blank window is reported as blank and not merely as
        // different.
        Assert.True(windows.DistinctColours(0, 0, windows.Width, windows.Height) > 1000,
            $"the Windows build's window is nearly blank:\n{game.Output}");
        var difference = MeanDifference(linux, windows);
        output.WriteLine($"mean difference from the Linux build's picture: {difference:F1} of 255");
        Assert.True(difference < 12, $"the Windows build draws the hero panel unlike the Linux build (mean difference {difference:F1})");

        var file = Path.Combine(wine.RoamingAppData, "Chaindelve", "Wren Ashdown.pfl");
        try
        {
            CreationWindowTests.CreateRogue(game, window, "Wren Ashdown", created: () => File.Exists(file));
            // Profiles lists each .pfl under Wine's users folder, which tells a profile saved in
            // the wrong place from none at all.
            GameProcess.WaitFor($"the new hero's profile at {file}", () => (File.Exists(file), string.Join(", ", Profiles(wine))));
        }
        catch (TimeoutException)
        {
            // Taken while the game's window is still open; the bare throw then keeps the timeout
            // as the test's failure.
            game.Screenshot(Path.Combine(shots, "windows-no-hero.png"));
            throw;
        }
        game.Screenshot(Path.Combine(shots, "windows-hero-made.png"));
        using var profile = JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal("Wren Ashdown", profile.RootElement.GetProperty("PlayerName").GetString());
        Assert.Equal("Rogue", profile.RootElement.GetProperty("Class").GetString());

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
    }

    // Sampled at the same canvas points in both windows, which need not be the same size.
    private static double MeanDifference(Picture a, Picture b)
    {
        // Each picture gets its own letterbox, so one canvas point finds the matching pixel in
        // both, whatever their sizes or bars.
        var boxA = Letterbox.Fit(new Vector2(1080, 1920), new Vector2(a.Width, a.Height));
        var boxB = Letterbox.Fit(new Vector2(1080, 1920), new Vector2(b.Width, b.Height));
        var total = 0.0;
        var count = 0;
        // Canvas coordinates run from the centre, so the edges lie at 540 and 960; stopping 20
        // short keeps rounding from stepping outside a picture. That makes 53 by 95 points.
        for (var y = -940; y <= 940; y += 20)
        for (var x = -520; x <= 520; x += 20)
        {
            var pa = boxA.CanvasToScreen(new Vector2(x, y));
            var pb = boxB.CanvasToScreen(new Vector2(x, y));
            int ca = a[(int)pa.X, (int)pa.Y], cb = b[(int)pb.X, (int)pb.Y];
            // Blue, green and red each add a third of their difference, so a point adds 0 to 255:
            // 0x102030 against 0x132030 differs by 3 in red and adds 1.
            for (var shift = 0; shift <= 16; shift += 8) total += Math.Abs(((ca >> shift) & 255) - ((cb >> shift) & 255)) / 3.0;
            count++;
        }
        return total / count;
    }

    /// <summary>
    /// Enumerating a missing folder would throw, so a prefix without a users folder yields an empty
    /// list instead.
    /// </summary>
    private static IEnumerable<string> Profiles(WinePrefix wine) =>
        Directory.Exists(Path.Combine(wine.Prefix, "drive_c", "users"))
            ? Directory.EnumerateFiles(Path.Combine(wine.Prefix, "drive_c", "users"), "*.pfl", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(wine.Prefix, f))
            : [];
}
