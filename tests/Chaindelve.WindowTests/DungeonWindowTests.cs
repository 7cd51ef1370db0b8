namespace Chaindelve.WindowTests;

/// <summary>The dungeon scene in the real window: its board takes the pointer as a player moves over it.</summary>
public sealed class DungeonWindowTests
{
    [WindowFact]
    public void The_dungeon_opens_its_tutorial_closes_it_and_a_hovered_tile_lights_up()
    {
        using var game = GameProcess.Start(["--start-scene", "Dungeon", "--seed", "3"]);
        var window = game.WaitForWindow();
        var opened = game.ScreenshotWhen(p => p.DistinctColours(0, 0, p.Width, p.Height) > 50);
        var (w, h) = game.WindowSize();
        var k = w / 1080f;
        (int X, int Y) At(float x, float y) => ((int)(w / 2f + x * k), (int)(h / 2f - y * k));

        void Press(float x, float y)
        {
            var (px, py) = At(x, y);
            game.Run("mousemove", "--window", window.ToString(), px.ToString(), py.ToString());
            game.Run("mousedown", "1", "sleep", "0.2", "mouseup", "1");
        }

        var (cx, cy) = At(0, 0);
        var edge = (int)(70 * k);
        // The tutorial pops in over the board a moment after the first frames: wait until the centre holds still.
        var covered = GameProcess.WaitFor(() =>
        {
            var first = Ring(game.Screenshot(), cx, cy, edge);
            Thread.Sleep(400);
            var second = Ring(game.Screenshot(), cx, cy, edge);
            return (first == second, second);
        });

        // The tutorial opens on a run without a profile; its close button is below the pager's frame.
        // The first frames may still be loading, so the press is repeated until the board shows.
        var (_, by) = At(0, -900);
        Picture before = opened;
        for (var attempt = 0; attempt < 5 && Ring(before, cx, cy, edge) == covered; attempt++)
        {
            Press(300, -640);
            // Off the board while the panel goes, so no tile is hovered yet.
            game.Run("mousemove", "--window", window.ToString(), (w / 2).ToString(), by.ToString());
            Thread.Sleep(800);
            before = game.Screenshot();
        }
        Assert.NotEqual(covered, Ring(before, cx, cy, edge));
        var quiet = Ring(before, cx, cy, edge);

        game.Run("mousemove", "--window", window.ToString(), cx.ToString(), cy.ToString());
        var lit = game.ScreenshotWhen(p => Ring(p, cx, cy, edge) != quiet);
        Assert.NotEqual(quiet, Ring(lit, cx, cy, edge));

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        var log = File.ReadAllLines(game.LogFile);
        Assert.DoesNotContain(log, l => l.Contains(" error ", StringComparison.Ordinal));
    }

    // The colours along a square ring round a point: where a tile's highlight frame is drawn.
    private static string Ring(Picture p, int cx, int cy, int r)
    {
        var parts = new List<int>();
        for (var d = -r; d <= r; d += 4)
        {
            parts.Add(p[cx + d, cy - r]);
            parts.Add(p[cx + d, cy + r]);
            parts.Add(p[cx - r, cy + d]);
            parts.Add(p[cx + r, cy + d]);
        }
        return string.Join(",", parts);
    }
}
