namespace Chaindelve.WindowTests.Packages;

// The downloads built by packaging/build.sh and played as players get them: a group of its own, on a display
// of its own, beside the other groups.
[CollectionDefinition(Name)]
public sealed class DownloadsGroup : ICollectionFixture<TestDisplay>
{
    public const string Name = "window: the downloads";
}
