namespace Chaindelve.WindowTests;

/// <summary>
/// The window multisamples nothing, so the renderer smooths the edges of what it draws itself: a diagonal line
/// drawn plainly is white or black pixel by pixel, a staircase.
/// </summary>
[Collection(DesktopGroup.Name)]
public sealed class SmoothEdgesWindowTests(TestDisplay display)
{
    [WindowFact]
    public void A_diagonal_line_blends_into_what_lies_under_its_edges()
    {
        using var game = GameProcess.Start(display, probe: EdgeProbe.Switch);
        game.WaitForWindow();
        game.WaitForLog("probe: edges drawn", "the line drawn");
        var shot = game.Screenshot();

        var greys = new HashSet<int>();
        var white = 0;
        foreach (var c in shot.Grid(1))
        {
            int r = (c >> 16) & 0xFF, g = (c >> 8) & 0xFF, b = c & 0xFF;
            if (r != g || g != b) continue;
            if (r == 255) white++;
            else if (r is > 16 and < 240) greys.Add(r);
        }
        Assert.True(white > 1000, $"the line is missing: {white} white pixels");
        Assert.True(greys.Count >= 8, $"the line's edges are stairs: {greys.Count} shades of grey between black and white");

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
    }
}
