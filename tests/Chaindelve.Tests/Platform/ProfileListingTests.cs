/*
 * Runs a KeyedSaveStore over a real temporary folder and checks the order given by ListFiles, the
 * profile that Profile.Find picks from it, the current-hero marker and the retiring of a profile.
 * A test lays its files down with Place or through a store, acts, and then often asks a second
 * store from NewStore. That second store shares only the folder and the log with the first, so its
 * answers must come from disk. The last test holds saves back with a frame flag, to tell what a
 * store knows itself from what it has written.
 */
using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

/// <summary>Which name the data folder's listing gives first, and the current-hero marker that leads it.</summary>
public sealed class ProfileListingTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    private KeyedSaveStore NewStore() => new(tmp.Path, log);

    // "hero" is a whole profile of that file's hero, anything else is written as it stands.
    private void Place(string[] files)
    {
        foreach (var entry in files)
        {
            // The split is at the first '=', so the content may hold more of them.
            // "A.pfl={\"lvl\": 3}" gives the name A.pfl and the JSON as content; an entry without
            // '=' would throw here.
            var (name, content) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            if (content == "hero") ProfileFile.Write(tmp.Path, name, ProfileFile.NewHero(name));
            else File.WriteAllText(tmp[name], content);
        }
    }

    /// <summary>
    /// Expected listings put readable profiles first, led by the marked one if it is readable, then
    /// the remaining files. Each group is in ordinal order, so '#' comes before '.', and '.' before
    /// 'D'. A marker on a damaged or absent profile changes nothing: the order is as if none were
    /// marked.
    /// </summary>
    public static TheoryData<string, string[], string?, string[]> Folders => new()
    {
        // what, files (name=content), current hero (null: none marked), expected listing
        { "a folder's settings file", [".directory=[x]\n", "Kill Hero.pfl=hero"], null, ["Kill Hero.pfl", ".directory"] },
        { "an editor's leftovers", [".Hero.pfl.swp=\0\u0003", "#Hero.pfl#={\"PlayerName\": \"old\"}", "Desktop.ini=[.ShellClassInfo]", "Hero.pfl=hero"], null,
            ["Hero.pfl", "#Hero.pfl#", ".Hero.pfl.swp", "Desktop.ini"] },
        { "a damaged profile sorting first", ["A.pfl={\"PlayerName\": \"A", "Hero.pfl=hero"], null, ["Hero.pfl", "A.pfl"] },
        { "a profile file without a name", ["A.pfl={\"lvl\": 3}", "Hero.pfl=hero"], null, ["Hero.pfl", "A.pfl"] },
        { "two heroes, none marked", ["Zed.pfl=hero", "Ann.pfl=hero"], null, ["Ann.pfl", "Zed.pfl"] },
        { "the marked hero sorting last", ["Zed.pfl=hero", "Ann.pfl=hero", "Bo.pfl=hero"], "Zed.pfl", ["Zed.pfl", "Ann.pfl", "Bo.pfl"] },
        { "the nameless hero and a marked one", [".pfl=hero", "Zed.pfl=hero"], "Zed.pfl", ["Zed.pfl", ".pfl"] },
        { "the marked hero damaged", ["Zed.pfl={", "Ann.pfl=hero"], "Zed.pfl", ["Ann.pfl", "Zed.pfl"] },
        { "the marked hero gone", ["Ann.pfl=hero", "Bo.pfl=hero"], "Gone.pfl", ["Ann.pfl", "Bo.pfl"] },
        { "nothing but strays", ["b.txt={\"PlayerName\": \"b\"}", "a.txt=x"], null, ["a.txt", "b.txt"] },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Readable_profiles_come_first_the_current_hero_first_of_all(string what, string[] files, string? current, string[] expected)
    {
        Place(files);
        // The marker is set through a store that is then dropped, so the one under test has to
        // read it from the folder. Setting it must succeed even in the rows where the marked file
        // is damaged or does not exist.
        if (current is not null) Assert.True(NewStore().SetCurrentProfile(current));

        var store = NewStore();

        Assert.True(expected.SequenceEqual(store.ListFiles(tmp.Path)), $"{what}: {string.Join(" | ", store.ListFiles(tmp.Path))}");
        var first = expected[0];
        // Find must give the first listed name only if it ends in .pfl and was placed as a whole
        // hero, else null. With only strays the first name is a.txt, so null is expected.
        Assert.Equal(first.EndsWith(".pfl", StringComparison.Ordinal) && files.Contains(first + "=hero") ? first : null, Profile.Find(store, tmp.Path));
    }

    [Fact]
    public void The_marker_outlives_the_store_names_the_hero_as_listed_and_lives_in_the_hidden_folder()
    {
        var store = NewStore();
        Assert.Null(store.CurrentProfile);
        // The slash cannot stand in a file name, so on disk this becomes a%2Fb.pfl, while the
        // store's callers go on using "a/b.pfl".
        store.Save(ProfileKeys.PlayerName, "a/b", "a/b.pfl");
        store.Save(ProfileKeys.PlayerName, "Ann", "Ann.pfl");
        Assert.True(store.SetCurrentProfile("a/b.pfl"));

        var reopened = NewStore();
        Assert.Equal("a/b.pfl", reopened.CurrentProfile);
        Assert.Equal("a/b.pfl", Profile.Find(reopened, tmp.Path));
        // GetFiles does not go into subfolders, so a marker file lying beside the profiles would
        // show up here as a third name.
        Assert.Equal(["Ann.pfl", "a%2Fb.pfl"], Directory.GetFiles(tmp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // The file goes behind the open store's back. The marker must then read as null without a
        // reopen, and Find falls back to Ann.
        File.Delete(tmp["a%2Fb.pfl"]);
        Assert.Null(reopened.CurrentProfile);
        Assert.Equal("Ann.pfl", Profile.Find(reopened, tmp.Path));
    }

    [Theory]
    [InlineData("Zed.pfl", true)]
    [InlineData("Ann.pfl", false)]
    public void A_retired_profile_is_kept_whole_in_the_hidden_folder_and_leaves_the_listing(string retired, bool wasCurrent)
    {
        Place(["Ann.pfl=hero", "Zed.pfl=hero"]);
        // Taken before retiring, to prove below that the kept copy is the same byte for byte.
        var bytes = File.ReadAllBytes(tmp[retired]);
        var store = NewStore();
        store.SetCurrentProfile("Zed.pfl");

        Assert.True(store.RetireProfile(retired));

        Assert.False(File.Exists(tmp[retired]));
        var kept = Assert.Single(Directory.GetFiles(store.HiddenFolder, "*.retired"));
        Assert.StartsWith(retired + ".", Path.GetFileName(kept));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        var other = retired == "Zed.pfl" ? "Ann.pfl" : "Zed.pfl";
        Assert.Equal([other], NewStore().ListFiles(tmp.Path));
        // Retiring the marked hero also ends the marker, while retiring Ann leaves Zed marked. A
        // new store is asked, so the result is the one on disk.
        Assert.Equal(wasCurrent ? null : "Zed.pfl", NewStore().CurrentProfile);
        Assert.False(store.RetireProfile(retired));
    }

    [Fact]
    public void Saves_waiting_in_a_frame_reach_the_retired_copy_and_the_marker_is_seen_at_once()
    {
        Place(["Ann.pfl=hero"]);
        // The lambda captures the variable itself, so setting it to false later ends the store's
        // holding back of saves.
        var inFrame = true;
        var store = new KeyedSaveStore(tmp.Path, log, () => inFrame);
        store.Save(ProfileKeys.PlayerName, "Zed", "Zed.pfl");
        store.SetCurrentProfile("Zed.pfl");
        Assert.Equal(["Zed.pfl", "Ann.pfl"], store.ListFiles(tmp.Path));
        // The marker already leads this store's own listing, yet a second store finds none,
        // because it is still waiting for the commit.
        Assert.Null(NewStore().CurrentProfile);
        store.Save(ProfileKeys.Coins, 240, "Ann.pfl");

        // Ann's coins are still waiting at this point. Retiring has to put them into the file
        // before it is moved away, or the kept copy would lack the 240.
        Assert.True(store.RetireProfile("Ann.pfl"));
        inFrame = false;
        store.Commit();

        var kept = Assert.Single(Directory.GetFiles(store.HiddenFolder, "*.retired"));
        Assert.Contains("\"coins\": 240", Encoding.UTF8.GetString(File.ReadAllBytes(kept)));
        Assert.Equal("Zed.pfl", NewStore().CurrentProfile);
    }
}
