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

    // The native build opens far sooner than the one beside the tests, so its first frame meets the display's
    // answer to a new size at another moment: fitted, where it was left, or opened at its old size and fitted anew.
    [WindowTheory]
    [InlineData(null, false)]
    [InlineData("{\"WindowX\":40,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":false,\"Muted\":false}", true)]
    [InlineData("{\"WindowX\":9000,\"WindowY\":30,\"WindowWidth\":700,\"WindowHeight\":1244,\"Fullscreen\":false,\"Muted\":false}", false)]
    public void The_release_build_draws_its_first_frame_over_the_whole_window(string? remembered, bool keepsPlace) =>
        WindowSmokeTests.FirstFrameFillsTheWindow(display, remembered, keepsPlace, ReleaseBuild.Program);
}
