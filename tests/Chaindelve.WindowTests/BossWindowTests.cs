using System.Numerics;
using System.Text.Json;
using Chaindelve.Board;
using Chaindelve.Hosting;
using Chaindelve.Scenes;

namespace Chaindelve.WindowTests;

/// <summary>
/// The boss battle in the real window: a chain drawn with the mouse resolves, and R starts the battle anew; so too
/// while another window holds the focus, where the pointer still reaches the game's window and the game is shown
/// at the idle rate except while it is worked.
/// </summary>
[Collection(ScenesGroup.Name)]
public sealed class BossWindowTests(TestDisplay display)
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chain_drawn_with_the_mouse_resolves_and_R_lays_a_fresh_board(bool focusElsewhere)
    {
        var root = Directory.CreateTempSubdirectory("chaindelve-window-").FullName;
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "Mira.pfl"), JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["avatar"] = "f_03", ["PlayerName"] = "Mira", ["Class"] = "Warrior", ["str"] = 5, ["dex"] = 3, ["vit"] = 7,
                ["totalDef"] = 6, ["exp"] = 0, ["lvl"] = 1, ["coins"] = 120, ["maxExp"] = 1000, ["equipDamage"] = 2,
                ["coinPerItem"] = 1, ["maxShieldCount"] = 4,
            }));
            using var game = GameProcess.Start(display, ["--start-scene", "BossBattle", "--seed", "3"], reuseRoot: root);
            var window = game.WaitForWindow();
            // A small window of another program, off the game's, takes the keyboard focus.
            using var elsewhere = focusElsewhere ? X11.Overlay.Open(display.Name, 1230, 0, 40, 40, 0x3050A0, takeFocus: true) : null;
            game.ScreenshotWhen("the battle drawn", p => p.DistinctColours(0, 0, p.Width, p.Height) > 50);
            game.WaitForLog("Mira", "the hero was not read");
            var (w, h) = game.WindowSize();
            var k = MathF.Min(w / 1080f, h / 1920f);
            (string X, string Y) At(float x, float y) => (((int)(w / 2f + x * k)).ToString(), ((int)(h / 2f - y * k)).ToString());

            // The board this hero and seed lay, read from a headless copy, so the test follows the draws wherever they go.
            var slots = ChainOnTheBoard(data, root).Select(p => At(p.X, p.Y)).ToArray();
            // The tiles fall into place first; on a busy machine the window's clock runs slower than the wall's.
            var (cx, cy) = At(0, 20);
            var before = "";
            game.ScreenshotWhen("the board at rest", p =>
            {
                var now = Board(p, int.Parse(cx), int.Parse(cy), (int)(400 * k));
                var still = now == before;
                before = now;
                return still;
            });
            game.Run("mousemove", "--window", window.ToString(), slots[0].X, slots[0].Y);
            Thread.Sleep(500);
            game.Run("mousedown", "1");
            // Each step half a second apart: a step that falls in the same frame as the one before skips a tile.
            foreach (var (x, y) in slots.Skip(1))
            {
                Thread.Sleep(500);
                game.Run("mousemove", "--window", window.ToString(), x, y);
            }
            Thread.Sleep(500);
            game.Run("mouseup", "1");
            Assert.True(elsewhere?.HasFocus ?? true, "the other window lost the focus while the chain was drawn");
            game.WaitForLog("ENEMY PHASE", "the chain did not resolve");
            Thread.Sleep(1500);

            var (bx, by) = At(0, 20);
            var board = game.Screenshot();
            var played = Board(board, int.Parse(bx), int.Parse(by), (int)(400 * k));
            game.Run("key", "--window", window.ToString(), "r");
            // The hero is read from the profile again as the battle starts anew.
            GameProcess.WaitFor("R to start the battle anew, reading the hero a second time", () =>
            {
                var n = game.LogLines().Count(l => l.EndsWith(" Mira", StringComparison.Ordinal));
                return (n >= 2, n);
            });
            game.ScreenshotWhen("a fresh board", p => Board(p, int.Parse(bx), int.Parse(by), (int)(400 * k)) != played);

            game.RequestClose();
            Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain(game.LogLines(), l => l.Contains(" error ", StringComparison.Ordinal));
            // Nothing but the run's own saves: the gold stays as it was.
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Mira.pfl")));
            Assert.Equal(120, saved.RootElement.GetProperty("coins").GetInt32());
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Three plain tiles of one kind in a row on the battle's first board, in canvas units.</summary>
    private static IReadOnlyList<Vector2> ChainOnTheBoard(string data, string root)
    {
        var copy = Directory.CreateDirectory(Path.Combine(root, "twin")).FullName;
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        using var twin = HeadlessGame.Create(copy, seed: 3, firstScene: SceneCatalog.BossBattleScene);
        twin.StepSeconds(3);
        var chain = Journey.Board.Read(twin.Game).BestChain(p => p.Any(t => t.Monster) || p[0].Kind == TileKind.Scroll ? 0 : 1, longest: 3)
            ?? throw new InvalidOperationException("no chain of three plain tiles on the battle's first board");
        return [.. chain.Select(t => t.At)];
    }

    // A coarse sample of the board's picture: enough to tell one board from another.
    private static string Board(Picture p, int cx, int cy, int r)
    {
        var parts = new List<int>();
        for (var y = cy - r; y <= cy + r; y += 23)
        for (var x = cx - r; x <= cx + r; x += 23)
            parts.Add(p[x, y]);
        return string.Join(",", parts);
    }
}
