using Chaindelve.WindowTests.Journey;

namespace Chaindelve.WindowTests;

/// <summary>
/// A moving frame put together from the copy of what the last one drew and the commands after it is the very
/// frame drawn whole: a copy that kept one sample a pixel brought antialiased edges back as their average, and a
/// few thousand pixels of this frame came out different.
/// </summary>
[Collection(ScenesGroup.Name)]
public sealed class FrameCopyWindowTests(TestDisplay display)
{
    // In the middle of the recorded chain: the tiles under the pointer glow and the board around them is kept.
    private const int Frame = 400;

    [WindowFact]
    public void A_frame_built_on_the_copy_of_the_last_one_is_the_frame_drawn_whole()
    {
        var recording = Path.Combine(Artifacts.RepositoryRoot() ?? "", "bench", "chain.replay");
        Assert.True(File.Exists(recording), $"the recorded chain is missing at {recording}");

        var copied = Shot(recording);
        var whole = Shot(recording, "--whole-frames");

        Assert.Equal((whole.Width, whole.Height), (copied.Width, copied.Height));
        var differing = 0;
        for (var y = 0; y < whole.Height; y++)
        for (var x = 0; x < whole.Width; x++)
            if (whole[x, y] != copied[x, y]) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between the frame built on the copy and the frame drawn whole");
    }

    private Picture Shot(string recording, params string[] extra)
    {
        var root = Directory.CreateTempSubdirectory("chaindelve-frame-copy-").FullName;
        try
        {
            var png = Path.Combine(root, "frame.png");
            using var game = GameProcess.Start(display,
                ["--replay", recording, "--frames", Frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, .. extra],
                reuseRoot: root);
            Assert.True(game.WaitForExit(), $"the replay did not stop after {Frame} frames:\n{game.Output}");
            Assert.True(game.ExitCode == 0, $"the replay failed:\n{game.Output}");
            var ppm = Path.Combine(root, "frame.ppm");
            var (code, text) = Tool.Run("convert", png, "-depth", "8", "ppm:" + ppm);
            Assert.True(code == 0, $"the screenshot could not be read: {text}");
            return Picture.ReadPpm(File.ReadAllBytes(ppm));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
