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
}
