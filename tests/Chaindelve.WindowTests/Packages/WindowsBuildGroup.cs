namespace Chaindelve.WindowTests.Packages;

// The Windows build under Wine: a group of its own, on a display of its own, beside the other groups.
[CollectionDefinition(Name)]
public sealed class WindowsBuildGroup : ICollectionFixture<TestDisplay>
{
    public const string Name = "window: the Windows build";
}
