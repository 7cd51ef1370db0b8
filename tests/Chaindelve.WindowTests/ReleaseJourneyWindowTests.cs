using System.Globalization;
using System.Text.RegularExpressions;
using Chaindelve.WindowTests.Journey;
using Xunit.Abstractions;

namespace Chaindelve.WindowTests;

/// <summary>
/// The build players get, compiled ahead of time, plays the same journey to the same bytes as the rules run in
/// the tests. On a display of its own, so the publish and this journey overlap the other window tests.
/// </summary>
[Collection(ReleaseGroup.Name)]
public sealed class ReleaseJourneyWindowTests(ITestOutputHelper output, TestDisplay display)
{
    [WindowFact]
    public void The_release_build_plays_the_same_journey() =>
        JourneyWindowTests.Journey(output, display, "journey-release", ReleaseBuild.Program);

    // The build sets the managed heap's youngest generation to be collected every megabyte or so allocated. At the
    // collector's own budget, sized from the processor's cache, the recorded session saw two collections (the ones
    // the renderer asks for after decoding) in its first 1200 frames for 17 MB allocated, and the short-lived
    // objects stayed resident in between.
    [WindowFact]
    public void The_release_build_collects_the_youngest_generation_every_few_megabytes_allocated()
    {
        var recording = Path.Combine(Artifacts.RepositoryRoot() ?? "", "bench", "journey.replay");
        Assert.True(File.Exists(recording), $"the recorded session {recording} is missing");
        using var game = GameProcess.Start(display, ["--replay", recording, "--every-frame", "--frames", "1200"], program: ReleaseBuild.Program);
        Assert.True(game.WaitForExit(), $"the game did not stop after its frames:\n{game.Output}");
        Assert.Equal(0, game.ExitCode);
        var line = Assert.Single(File.ReadLines(game.LogFile), l => l.Contains("managed heap: ", StringComparison.Ordinal));
        var figures = Regex.Match(line, @"managed heap: (\d+) collections of the youngest generation over ([\d.]+) MB allocated");
        Assert.True(figures.Success, line);
        var collections = int.Parse(figures.Groups[1].Value, CultureInfo.InvariantCulture);
        var allocated = double.Parse(figures.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(allocated >= 10, $"too little was allocated to tell: {line}");
        Assert.True(collections >= allocated / 4, line);
    }

    // The native build opens far sooner than the one beside the tests, so its first frame meets the display's
    // answer to a new size at another moment: fitted, where it was left, or opened at its old size and fitted anew.
    [WindowTheory]
    [InlineData(null, false)]
    [InlineData("{\"WindowX\":40,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":false,\"Muted\":false}", true)]
    [InlineData("{\"WindowX\":9000,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":false,\"Muted\":false}", false)]
    public void The_release_build_draws_its_first_frame_over_the_whole_window(string? remembered, bool keepsPlace) =>
        WindowSmokeTests.FirstFrameFillsTheWindow(display, remembered, keepsPlace, ReleaseBuild.Program);
}
