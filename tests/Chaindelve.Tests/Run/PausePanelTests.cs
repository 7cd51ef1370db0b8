/*
 * Opens the pause panel in a headless dungeon and compares its buttons by size, font and caption
 * casing, then loads the menu scene to compare the wording of the how-to-play caption.
 */
using Chaindelve.Engine.UI;

namespace Chaindelve.Tests.Run;

/// <summary>The dungeon's pause panel reads as one menu.</summary>
public sealed class PausePanelTests : IDisposable
{
    /// <summary>
    /// The order matters: the caption at index 1 is later compared with the menu's how-to-play
    /// button.
    /// </summary>
    private static readonly string[] Buttons = ["resume", "howToPlay", "leaveRun", "settings"];
    private static readonly string[] Joiners = ["a", "an", "and", "of", "the", "to"];

    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public void Its_four_buttons_share_one_size_and_face_and_are_cased_as_the_main_menu_s()
    {
        using var game = DungeonGame.Start(tmp.Path);
        game.Gm.TogglePauseModal();
        game.Step();
        var buttons = Buttons.Select(n => game.Host.FindObject(n)!.GetComponent<Button>()!).ToList();
        var captions = buttons.Select(b => b.Caption!).ToList();

        Assert.Single(buttons.Select(b => b.GameObject.Rect.Size).Distinct());
        Assert.Single(captions.Select(c => (c.FontSize, c.Font)).Distinct());
        foreach (var caption in captions)
        {
            var words = caption.Text.Split(' ');
            // && binds before ||, so a word passes as a joiner after the first place or by its
            // capital: "How to Play" passes, "how to Play" fails on its first word.
            Assert.True(words.Select((w, i) => i > 0 && Joiners.Contains(w) || char.IsUpper(w[0])).All(x => x), $"\"{caption.Text}\" is not title-cased");
        }

        // The menu's own How to Play, word for word.
        var pause = captions[1].Text;
        // The caption's text is already held as a string, so the comparison does not depend on the
        // dungeon's objects after the scene changes.
        game.Host.LoadScene(ChaindelveApp.MenuScene);
        game.Step();
        Assert.Equal(game.Host.FindObject("howToPlay")!.GetComponent<Button>()!.Caption!.Text, pause);
    }
}
