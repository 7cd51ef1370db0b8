namespace Chaindelve.WindowTests;

// The window tests in groups of about equal length; each group runs its tests one after another on a display
// of its own, beside the other groups.

[CollectionDefinition(Name)]
public sealed class JourneyGroup : ICollectionFixture<TestDisplay>
{
    public const string Name = "window: the journey";
}

[CollectionDefinition(Name)]
public sealed class ReleaseGroup : ICollectionFixture<TestDisplay>
{
    public const string Name = "window: the release build";
}

[CollectionDefinition(Name)]
public sealed class ScenesGroup : ICollectionFixture<TestDisplay>
{
    public const string Name = "window: scenes";
}

[CollectionDefinition(Name)]
public sealed class DesktopGroup : ICollectionFixture<TestDisplay>
{
    public const string Name = "window: desktop";
}
