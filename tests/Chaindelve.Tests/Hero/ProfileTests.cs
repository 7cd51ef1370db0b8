using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Hero;

public sealed class ProfileTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    private const string Foreign = """{"volume": 3}""";
    private const string Damaged = """{"PlayerName": """;

    private static string Hero(string name) => $$"""{"PlayerName": "{{name}}"}""";

    public static TheoryData<string[], string?> Folders => new()
    {
        // file=content pairs, the profile expected
        { [], null },
        { ["notes.txt=" + Foreign], null },
        // A stray or damaged file no longer comes before the hero; without a readable profile it still comes first.
        { ["Aaron.txt=" + Foreign, "Bob.pfl=" + Hero("Bob")], "Bob.pfl" },
        { ["Anna.pfl=" + Damaged, "Bob.pfl=" + Hero("Bob")], "Bob.pfl" },
        { ["Aaron.txt=" + Foreign, "Bob.txt=" + Hero("Bob")], null },
        { ["Anna.pfl=" + Damaged, "Bob.txt=" + Hero("Bob")], null },
        { ["Bob.pfl=" + Hero("Bob"), "Anna.pfl=" + Hero("Anna")], "Anna.pfl" },
        { ["Zed.pfl=" + Hero("Zed"), ".pfl=" + Hero("")], ".pfl" },
        { ["Bob.pfl=" + Hero("Bob"), "zz-notes.txt=" + Foreign], "Bob.pfl" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_first_listed_file_is_the_profile_when_it_holds_PlayerName(string[] files, string? expected)
    {
        foreach (var entry in files)
        {
            var (name, content) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            File.WriteAllText(tmp[name], content);
        }

        Assert.Equal(expected, Profile.Find(new KeyedSaveStore(tmp.Path, log), tmp.Path));
    }

    [Fact]
    public void Every_test_lists_the_folder_afresh()
    {
        var store = new KeyedSaveStore(tmp.Path, log);
        Assert.Null(Profile.Find(store, tmp.Path));

        store.Save(ProfileKeys.PlayerName, "Bob", Profile.FileNameFor("Bob"));
        Assert.Equal("Bob.pfl", Profile.Find(store, tmp.Path));

        store.Save(ProfileKeys.PlayerName, "", Profile.FileNameFor(""));
        Assert.Equal(".pfl", Profile.Find(store, tmp.Path));
    }
}
