namespace Chaindelve.WindowTests;

/// <summary>The dungeon scene in the real window: its board takes the pointer as a player moves over it.</summary>
[Collection(DesktopGroup.Name)]
public sealed class DungeonWindowTests(TestDisplay display)
{
    [WindowFact]
    public void A_tile_under_the_pointer_lights_up_on_the_dungeons_board()
    {
        // A hero who has seen the tutorial, so the board is open at once (the journey test closes the tutorial).
        var root = Directory.CreateTempSubdirectory("chaindelve-window-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "data", "Tess.pfl"),
                """{"PlayerName": "Tess", "Class": "Warrior", "showTutorial": false, "str": 3, "dex": 2, "vit": 4, "lvl": 1, "maxExp": 1000}""");
            using var game = GameProcess.Start(display, ["--start-scene", "Dungeon", "--seed", "3"], reuseRoot: root);
            var window = game.WaitForWindow();
            game.ScreenshotWhen("the dungeon drawn", p => p.DistinctColours(0, 0, p.Width, p.Height) > 50);
            var (w, h) = game.WindowSize();
            var k = w / 1080f;
            (int X, int Y) At(float x, float y) => ((int)(w / 2f + x * k), (int)(h / 2f - y * k));
            var (cx, cy) = At(0, 0);
            var edge = (int)(70 * k);

            // Off the board, then the centre tile as it rests, once it holds still.
            var (_, by) = At(0, -900);
            game.Run("mousemove", "--window", window.ToString(), (w / 2).ToString(), by.ToString());
            var quiet = GameProcess.WaitFor("the centre tile to hold still", () =>
            {
                var first = Ring(game.Screenshot(), cx, cy, edge);
                Thread.Sleep(400);
                var second = Ring(game.Screenshot(), cx, cy, edge);
                return (first == second, second);
            });

            game.Run("mousemove", "--window", window.ToString(), cx.ToString(), cy.ToString());
            game.ScreenshotWhen("the tile under the pointer to light up", p => Ring(p, cx, cy, edge) != quiet);

            game.RequestClose();
            Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
            Assert.Equal(0, game.ExitCode);
            var log = File.ReadAllLines(game.LogFile);
            Assert.DoesNotContain(log, l => l.Contains(" error ", StringComparison.Ordinal));
            Assert.Contains(log, l => l.EndsWith(" info Tess", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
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
