/*
 * Drives the records screen in a headless game, by keys and pad alone. Open writes a hero and a
 * finished book to the temporary folder before the game is created, since the screen under test
 * shows what that folder holds. TabTo and Focused then move and read the navigator's focus by
 * object name, and the test checks labels and modal state after each input.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Platform;
using Chaindelve.Records;

namespace Chaindelve.Tests.Records;

public sealed class RecordsScreenTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    private HeadlessHost Open(int runs)
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", ProfileFile.NewHero());
        var book = new RecordsBook();
        // Odd runs escape and even runs fall, and run n scores 10 times n, so run 10 reads "Fell
        // 100" and ten runs split five and five.
        for (var n = 1; n <= runs; n++)
            book.Add(new RunReport { Number = n, Dungeon = "Crypt", Result = n % 2 == 0 ? RunReport.Fell : RunReport.Escaped, Score = 10 * n, Slain = 1 });
        var folder = new RecordsFolder(tmp.Path, "Hero.pfl", new GameLog(null, false));
        Assert.True(folder.SaveBook(RecordsFolder.Serialize(book)));
        var host = Hosting.HeadlessGame.Create(tmp.Path, 1, RecordsScreen.SceneName);
        host.Step(3);
        return host;
    }

    private static string? Focused(HeadlessHost host) => (host.Game.Navigator.Focused as Component)?.GameObject.Name;

    private static void TabTo(HeadlessHost host, string name)
    {
        // The limit of 30 presses turns an unreachable control into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 30 && Focused(host) != name; i++) host.PressKey(Key.Tab);
        Assert.Equal(name, Focused(host));
    }

    [Fact]
    public void The_figures_and_the_newest_runs_show_and_keys_and_pad_reach_an_older_runs_report_and_back()
    {
        using var host = Open(runs: 10);
        var screen = host.Find<RecordsScreen>()!;
        Assert.Equal("10\n5\n5\n10", screen.totalsValues.Text);
        Assert.Equal("#10  Crypt  Fell  100", screen.rows[0].Caption!.Text);
        Assert.Equal("Page 1 of 2", screen.pageLabel.Text);

        TabTo(host, "olderButton");
        host.PressKey(Key.Enter);
        Assert.Equal("Page 2 of 2", screen.pageLabel.Text);
        // Ten runs leave three for the second page, so the first holds seven, newest first.
        Assert.Equal(["#3  Crypt  Escaped  30", "#2  Crypt  Fell  20", "#1  Crypt  Escaped  10"],
            screen.rows.Where(r => r.GameObject.ActiveSelf).Select(r => r.Caption!.Text));

        // The names count from zero: "run1" is the second row, run #2, which is even and therefore
        // fell.
        TabTo(host, "run1");
        host.ConnectPad();
        host.PressPad(PadButton.South);
        Assert.True(screen.reportModal.ActiveSelf);
        Assert.Contains(screen.reportHolder.GetComponentsInChildren<Engine.UI.Label>(), l => l.Text == "Fell · Crypt");
        // Only the report's own controls take the ring while it is open; its runs keep no replay, so watching is off.
        host.PressKey(Key.Tab);
        Assert.True(host.Game.Navigator.Focused is Component c && c.GameObject.IsSelfOrDescendantOf(screen.reportModal), Focused(host));
        Assert.False(screen.watchButton.Interactable);

        host.PressPad(PadButton.East);
        Assert.False(screen.reportModal.ActiveSelf);
        host.PressKey(Key.Escape);
        Assert.True(host.StepUntil(() => host.SceneName == ChaindelveApp.MenuScene, 5));
    }
}
