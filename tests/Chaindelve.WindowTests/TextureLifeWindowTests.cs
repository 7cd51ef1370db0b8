namespace Chaindelve.WindowTests;

/// <summary>
/// In the real window: a picture stored smaller for a card is loaded again at full size when it is shown whole,
/// a picture pushed out of the texture budget by new backdrops is let go as they are loaded, and drawn again it is
/// uploaded anew and looks as it did.
/// </summary>
[Collection(DesktopGroup.Name)]
public sealed class TextureLifeWindowTests(TestDisplay display)
{
    [WindowFact]
    public void A_picture_let_go_and_drawn_again_is_uploaded_anew_and_looks_the_same()
    {
        using var game = GameProcess.Start(display, probe: PictureProbe.Switch);
        game.WaitForWindow();
        game.WaitForLog("probe: step 0 drawn", "the card shown");
        var card = Assert.Single(game.LogLines(), l => l.Contains("probe: step 0 drawn", StringComparison.Ordinal));
        var factor = int.Parse(card.Split("factor ")[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(factor >= 2, $"the card, about a third of the canvas wide, kept the picture whole: {card}");

        game.ClickCanvas(0, 0);
        game.WaitForLog("probe: step 1 drawn; factor 1, new texture True", "shown whole, it is loaded again at full size");
        var whole = game.Screenshot();

        game.ClickCanvas(0, 0);
        game.WaitForLog("probe: step 2 drawn; factor 0, new texture False, let go True", "five full-screen pictures push it out of the budget");
        var others = game.Screenshot();
        // New backdrops make their room before they are decoded: the picture goes with the first frame that draws
        // them, not once its grace after its last frame is over.
        var gone = Assert.Single(game.LogLines(), l => l.Contains("probe: step 2 drawn", StringComparison.Ordinal));
        var frame = int.Parse(gone.Split("frame ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frame <= 2, $"let go only {frame} frames into the step: {gone}");

        game.ClickCanvas(0, 0);
        game.WaitForLog("probe: step 3 drawn; factor 1, new texture True", "drawn again, it is uploaded anew");
        var again = game.Screenshot();

        Assert.True(Differing(whole, others) > 0, "the five other pictures did not cover the first");
        Assert.Equal(0, Differing(whole, again));

        game.RequestClose();
        Assert.True(game.WaitForExit(), $"the game was still running after its window was closed:\n{game.Output}");
        Assert.DoesNotContain(game.LogLines(), l => l.Contains(" error ", StringComparison.Ordinal));
    }

    private static int Differing(Picture a, Picture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var n = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
            if (a[x, y] != b[x, y]) n++;
        return n;
    }
}
