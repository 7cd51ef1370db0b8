using System.Globalization;
using System.Text.RegularExpressions;
using Chaindelve.Engine.Core;

namespace Chaindelve.WindowTests;

/// <summary>Clicks given to the real window reach the game as a press and then a release, at the canvas point clicked.</summary>
[Collection(DesktopGroup.Name)]
public sealed partial class ClickTests(TestDisplay display)
{
    [WindowTheory]
    // Down and up back to back, as a touchpad tap sends them: both fall within one frame.
    [InlineData("within one frame", new[] { "mousedown", "1", "mouseup", "1" })]
    // Held for a moment, as a hand does.
    [InlineData("held", new[] { "mousedown", "1", "sleep", "0.3", "mouseup", "1" })]
    public void A_click_presses_the_pad_in_one_frame_and_clicks_it_in_a_later_one(string kind, string[] click)
    {
        using var game = GameProcess.Start(display, clickProbe: true);
        var window = game.WaitForWindow();
        var (w, h) = game.WindowSize();
        var (x, y) = (w / 4, h / 4);
        game.ScreenshotWhen("the probe's idle pad", p => Near(p[x, y], ClickProbe.Idle));

        game.Run("mousemove", "--window", window.ToString(), x.ToString(), y.ToString());
        game.Run(click);

        var lines = GameProcess.WaitFor($"{kind}: the probe to log a click", () =>
        {
            var log = game.LogLines();
            return (log.Any(l => l.Contains("probe: click 1 ", StringComparison.Ordinal)), log);
        });
        var press = Assert.Single(lines, l => l.Contains("probe: press", StringComparison.Ordinal));
        var clicked = Assert.Single(lines, l => l.Contains("probe: click 1 ", StringComparison.Ordinal));
        var (pressX, pressY, pressFrame) = Parse(press);
        var (clickX, clickY, clickFrame) = Parse(clicked);
        Assert.True(clickFrame > pressFrame, $"{kind}: pressed in frame {pressFrame}, clicked in frame {clickFrame}");

        // A quarter of the way in from the top left: the canvas is 1080 x 1920 about its centre, y up.
        foreach (var (px, py) in new[] { (pressX, pressY), (clickX, clickY) })
        {
            Assert.InRange(px, -270 - 12, -270 + 12);
            Assert.InRange(py, 480 - 12, 480 + 12);
        }
        game.ScreenshotWhen($"{kind}: the pad showing the click", p => Near(p[x, y], ClickProbe.Clicked));

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain(game.LogLines(), l => l.Contains(" error ", StringComparison.Ordinal));
    }

    private static bool Near(int rgb, Color c) =>
        Math.Abs(((rgb >> 16) & 0xFF) - c.R) <= 8 && Math.Abs(((rgb >> 8) & 0xFF) - c.G) <= 8 && Math.Abs((rgb & 0xFF) - c.B) <= 8;

    private static (int X, int Y, int Frame) Parse(string line)
    {
        var m = ProbeLine().Match(line);
        Assert.True(m.Success, $"not a probe line: {line}");
        int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (N(1), N(2), N(3));
    }

    [GeneratedRegex(@"at (-?\d+) (-?\d+) in frame (\d+)")]
    private static partial Regex ProbeLine();
}
