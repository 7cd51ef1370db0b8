using System.Text.RegularExpressions;

namespace Chaindelve.WindowTests;

/// <summary>The real window under other windows: fully covered it puts nothing on screen, and it is back at once when uncovered.</summary>
[Collection(DesktopGroup.Name)]
public sealed partial class CoveredWindowTests(TestDisplay display)
{
    private const uint Magenta = 0xFF00FF;

    [WindowFact]
    public void A_window_covered_whole_draws_nothing_and_is_drawn_again_as_soon_as_it_shows()
    {
        using var game = GameProcess.Start(display, ["--start-scene", "BossBattle", "--seed", "3"]);
        game.WaitForWindow();
        game.ScreenshotWhen("the battle drawn", p => p.DistinctColours(0, 0, p.Width, p.Height) > 50);
        var (x, y) = game.WindowPosition();
        var (w, h) = game.WindowSize();

        // Half covered, it goes on drawing: no line says it is covered.
        using (X11.Overlay.Open(display.Name, x, y, w, h / 2, Magenta))
        {
            Thread.Sleep(1000);
            Assert.DoesNotContain(game.LogLines(), l => l.Contains("covered", StringComparison.Ordinal));
        }

        int covered, shown;
        using (X11.Overlay.Open(display.Name, x - 10, y - 10, w + 20, h + 20, Magenta))
        {
            covered = GameProcess.WaitFor("the game to see its window covered", () => Count(game, CoveredLine()));
            // A still screen is put up ten times a second while it shows; covered, not once.
            Thread.Sleep(1500);
        }
        shown = GameProcess.WaitFor("the game to see its window again", () => Count(game, ShownLine()));
        Assert.Equal(covered, shown);
        // Without a backing store the server leaves the cover's pixels in the window until the game draws again.
        game.ScreenshotWhen("the battle drawn again where the cover was", p =>
            p[p.Width / 2, p.Height / 2] != (int)Magenta && p[p.Width / 2, p.Height / 4] != (int)Magenta && p.DistinctColours(0, 0, p.Width, p.Height) > 50);

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        var total = Count(game, TotalLine());
        Assert.True(total.Done && total.Value > shown, $"no frame was put on screen after the window showed again:\n{string.Join('\n', game.LogLines())}");
    }

    private static (bool Done, int Value) Count(GameProcess game, Regex line)
    {
        var match = game.LogLines().Select(l => line.Match(l)).LastOrDefault(m => m.Success);
        return match is null ? (false, -1) : (true, int.Parse(match.Groups[1].Value));
    }

    [GeneratedRegex(@"covered by others after (\d+) frames put on screen")]
    private static partial Regex CoveredLine();

    [GeneratedRegex(@"shows again after (\d+) frames put on screen")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"(\d+) of \d+ frames were put on screen")]
    private static partial Regex TotalLine();
}
