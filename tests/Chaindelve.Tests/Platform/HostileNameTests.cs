using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;

namespace Chaindelve.Tests.Platform;

public sealed class HostileNameTests : IDisposable
{
    private readonly TempFolder sandbox = new();
    private readonly GameLog log = new();

    private string DataDir => sandbox["data"];

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    // Bare file names as the store gets them; a hero's file is the typed name followed by ".pfl".
    private static readonly string[] Names =
    [
        "../escape.pfl",
        "../../../../../../tmp/escape.pfl",
        "/etc/escape.pfl",
        "sub/dir.pfl",
        "trailing/",
        "..\\..\\windows.pfl",
        "nul\0byte.pfl",
        "tab\tand\nnewline.pfl",
        "\u007fdel\u0085next.pfl",
        "\uD800lone.pfl",
        ".",
        "..",
        "...",
        "",
        ".pfl",
        KeyedSaveStore.HiddenFolderName,
        new string('a', 300) + ".pfl",
        new string('a', 251) + ".pfl",
        string.Concat(Enumerable.Repeat("é", 200)) + ".pfl",
        string.Concat(Enumerable.Repeat("🐉", 70)) + ".pfl",
        new string('/', 300),
        "x." + new string('e', 300),
    ];

    public static TheoryData<int> NameIndexes => new(Enumerable.Range(0, Names.Length));

    [Theory]
    [MemberData(nameof(NameIndexes))]
    public void A_hostile_name_gives_one_file_directly_in_the_data_folder(int index)
    {
        var name = Names[index];
        var store = new KeyedSaveStore(DataDir, log);

        Assert.True(store.Save(ProfileKeys.PlayerName, name, name));

        Assert.Equal(["data"], Directory.EnumerateFileSystemEntries(sandbox.Path).Select(Path.GetFileName));
        var file = Path.GetFileName(Assert.Single(Directory.GetFiles(DataDir)));
        Assert.InRange(Encoding.UTF8.GetByteCount(file), 1, 255);
        Assert.Equal([KeyedSaveStore.HiddenFolderName], Directory.GetDirectories(DataDir).Select(Path.GetFileName));

        // The name read back from a listing leads to the same file, and the typed name is kept in it.
        Assert.Equal(file, Profile.Find(store, DataDir));
        Assert.Equal(file, SaveFileNames.Map(file));
        var asUtf8 = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(name));
        Assert.Equal(asUtf8, store.Load(ProfileKeys.PlayerName, file, "none"));
        Assert.Equal(asUtf8, store.Load(ProfileKeys.PlayerName, name, "none"));
    }

    [Fact]
    public void Names_that_are_safe_already_are_kept_as_typed()
    {
        foreach (var name in new[] { ".pfl", "Sir Ann the 3rd.pfl", "Zoë.pfl", "🐉.pfl", "a:b*c?.pfl", new string('a', 251) + ".pfl" })
            Assert.Equal(name, SaveFileNames.Map(name));
    }

    [Fact]
    public void Different_hostile_names_get_different_files()
    {
        var store = new KeyedSaveStore(DataDir, log);
        foreach (var name in Names) store.Save(ProfileKeys.PlayerName, name, name);

        var distinct = Names.Select(SaveFileNames.Map).Distinct(StringComparer.Ordinal).Count();
        Assert.Equal(Names.Length, distinct);
        Assert.Equal(Names.Length, Directory.GetFiles(DataDir).Length);
    }
}
