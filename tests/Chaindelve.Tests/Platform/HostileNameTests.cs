using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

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

    // Pairs that shared one file before names were mapped one to one, and names that look like escapes.
    private static readonly string[] LookAlikes =
    [
        "a/b.pfl", "a%2Fb.pfl",
        "a\\b.pfl", "a%5Cb.pfl",
        "", "_", "%", "%25",
        ".", "%2E", "..", "%2E%2E", "%2E.",
        KeyedSaveStore.HiddenFolderName, "%2Estore",
        "\uD800x.pfl", "\uFFFDx.pfl", "%uD800x.pfl",
        "tab\t.pfl", "tab%09.pfl", "tab%2509.pfl",
        "100%.pfl", "%41.pfl", "%%2F.pfl", "%/.pfl",
        new string('b', 300) + ".pfl", new string('b', 300) + "c.pfl",
        "b%~0123456789abcdef.pfl",
        // A long name and a name spelled like the file it is shortened to.
        new string('a', 260) + "/x.pfl", SaveFileNames.Map(new string('a', 260) + "/x.pfl"),
    ];

    private static IEnumerable<string> AllNames => Names.Concat(LookAlikes).Distinct(StringComparer.Ordinal);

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
        Assert.Equal(file, SaveFileNames.Map(name));

        // The name a listing gives leads to the same file, and the typed name is kept in it.
        var listed = Profile.Find(store, DataDir);
        Assert.NotNull(listed);
        Assert.Equal(file, SaveFileNames.Map(listed));
        var asUtf8 = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(name));
        Assert.Equal(asUtf8, store.Load(ProfileKeys.PlayerName, listed, "none"));
        Assert.Equal(asUtf8, store.Load(ProfileKeys.PlayerName, name, "none"));
    }

    [Fact]
    public void Names_that_are_safe_already_are_kept_as_typed_and_listed_as_they_are()
    {
        foreach (var name in new[] { ".pfl", "Sir Ann the 3rd.pfl", "Zoë.pfl", "🐉.pfl", "a:b*c?.pfl", "100%.pfl", "%41.pfl", new string('a', 251) + ".pfl" })
        {
            Assert.Equal(name, SaveFileNames.Map(name));
            Assert.Equal(name, SaveFileNames.FromFileName(name));
        }
    }

    [Fact]
    public void No_two_names_share_a_file_and_each_is_listed_by_a_name_that_leads_back_to_it()
    {
        var names = AllNames.ToList();
        var files = names.Select(SaveFileNames.Map).ToList();
        Assert.Equal(names.Count, files.Distinct(StringComparer.Ordinal).Count());
        // A shortened name cannot be reversed from the file name alone; the store's listing does it (below).
        foreach (var (name, file) in names.Zip(files).Where(p => !SaveFileNames.IsShortened(p.Second)))
            Assert.Equal(name, SaveFileNames.FromFileName(file));
    }

    [Fact]
    public void Each_of_the_names_keeps_its_own_file_and_value()
    {
        var names = AllNames.ToList();
        var store = new KeyedSaveStore(DataDir, log);
        foreach (var name in names) Assert.True(store.Save(ProfileKeys.PlayerName, name, name));

        Assert.Equal(names.Count, Directory.GetFiles(DataDir).Length);
        Assert.Equal(names.Count, store.ListFiles(DataDir).Count);
        foreach (var name in names)
            Assert.Equal(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(name)), store.Load(ProfileKeys.PlayerName, name, "none"));
        var asUtf8 = names.Select(n => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(n))).ToHashSet(StringComparer.Ordinal);
        foreach (var listed in store.ListFiles(DataDir))
            Assert.Contains(store.Load(ProfileKeys.PlayerName, listed, "none"), asUtf8);
        // Each is listed by the name it was saved under, a long one too, in this store and the next.
        Assert.Equal(names.Select(n => SaveFileNames.Map(n)).Order(StringComparer.Ordinal),
            new KeyedSaveStore(DataDir, log).ListFiles(DataDir).Select(n => SaveFileNames.Map(n)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_shortened_file_from_before_whole_names_were_kept_is_still_the_hero_it_was()
    {
        // Written as an older game named a long hero's file: the shortened name, and nothing kept beside it.
        var file = SaveFileNames.Map(new string('z', 300) + ".pfl");
        Directory.CreateDirectory(DataDir);
        ProfileFile.Write(DataDir, file, ProfileFile.NewHero("Zed"));
        var store = new KeyedSaveStore(DataDir, log);

        var listed = Profile.Find(store, DataDir);
        Assert.Equal(file, listed);
        Assert.True(store.Save(ProfileKeys.Coins, 12, listed!));

        Assert.Equal([file], Directory.GetFiles(DataDir).Select(Path.GetFileName));
        Assert.Equal(12, ProfileFile.ReadInt(DataDir, file, ProfileKeys.Coins));
    }
}
