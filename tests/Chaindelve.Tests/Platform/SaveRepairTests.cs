/*
 * Saves a hero through one store, damages the file from outside and checks what a store makes of
 * it. The good copy is brought up to date when a session closes, so SavedHero must run to its
 * Close before the damage is done. A store that meets the damage, on a read or a save, puts the
 * last good content back, keeps the damaged bytes as a .damaged file in the hidden folder and
 * raises a notice. The last tests cover a missing copy, damage within a session and a copy that is
 * damaged itself.
 */
using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

/// <summary>A profile damaged from outside the game comes back from its last good copy, and no save builds on less.</summary>
public sealed class SaveRepairTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();
    /// <summary>
    /// Gathers the notices of all the stores a test opens through NewStore, in the order they come.
    /// </summary>
    private readonly List<(string Key, string? Message)> notices = new();

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    private KeyedSaveStore NewStore(Func<bool>? deferWhile = null)
    {
        var store = new KeyedSaveStore(tmp.Path, log, deferWhile);
        // Subscribed before the store is handed out, so a repair made by its first read is not
        // missed.
        store.NoticeChanged += (key, message) => notices.Add((key, message));
        return store;
    }

    /// <summary>The hero as a session of the game leaves it, its last good copy kept at the close.</summary>
    private void SavedHero()
    {
        var store = NewStore();
        Save(store);
        store.Close();
    }

    private static void Save(KeyedSaveStore store)
    {
        foreach (var (key, value) in ProfileFile.NewHero("Ann"))
        {
            // New hero values are taken to be int or string; a value of another type would fail at
            // the cast below.
            if (value is int n) store.Save(key, n, "Ann.pfl");
            else store.Save(key, (string)value, "Ann.pfl");
        }
        // Saved last, so it stands over any coins of the new hero. A 240 read later can't be the
        // default of 0 that the tests pass to Load.
        store.Save(ProfileKeys.Coins, 240, "Ann.pfl");
    }

    // What an editor or a crashed program leaves: cut to nothing, cut mid-rewrite, overwritten with noise.
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "emptied", [] },
        { "cut mid-rewrite", "{\n  \"avatar\": \"m_01\",\n  \"Player"u8.ToArray() },
        { "noise", [0x00, 0xFF, 0x13, 0x37] },
        { "a list", "[1, 2]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_profile_is_restored_from_its_last_good_copy_and_its_bytes_kept_aside(string what, byte[] damage)
    {
        SavedHero();
        var good = File.ReadAllBytes(tmp["Ann.pfl"]);
        File.WriteAllBytes(tmp["Ann.pfl"], damage);

        var store = NewStore();

        Assert.Equal("Ann.pfl", Profile.Find(store, tmp.Path));
        Assert.Equal(240, store.Load(ProfileKeys.Coins, "Ann.pfl", 0));
        // The repair goes to the file itself, byte for byte, and not only to the values in memory.
        Assert.Equal(good, File.ReadAllBytes(tmp["Ann.pfl"]));
        // Find and Load both went through the store, yet the damage is kept aside only once.
        var aside = Assert.Single(Directory.GetFiles(store.HiddenFolder, "*.damaged"));
        Assert.Equal(damage, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Contains("restored from its last good copy"));
        Assert.Contains(notices, n => n.Key == KeyedSaveStore.RepairNotice && n.Message is not null);
        Assert.True(Profile.Find(NewStore(), tmp.Path) == "Ann.pfl", what);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_frame_saving_into_a_profile_found_damaged_keeps_every_key_of_the_last_good_one(string what, byte[] damage)
    {
        SavedHero();
        var keys = ProfileFile.Read(tmp.Path, "Ann.pfl").EnumerateObject().Select(p => p.Name).ToList();
        var inFrame = true;
        // The store is opened while the file is still sound, and the damage comes before its first
        // save.
        var store = NewStore(() => inFrame);
        // The editor rewrites the file in place while the frame saves.
        File.WriteAllBytes(tmp["Ann.pfl"], damage);
        store.Save(ProfileKeys.Def, 0, "Ann.pfl");
        store.Save(ProfileKeys.Moves, 7, "Ann.pfl");
        inFrame = false;
        store.Commit();

        var saved = ProfileFile.Read(tmp.Path, "Ann.pfl");
        // The order matters too: Moves is already among the hero's keys and keeps its place, while
        // Def is new and goes to the end.
        Assert.Equal(keys.Append(ProfileKeys.Def).ToList(), saved.EnumerateObject().Select(p => p.Name).ToList());
        // The 240 comes from the good copy, the 7 and the 0 from the frame. A save built on an
        // empty profile would hold only the last two.
        Assert.Equal((240, 7, 0), (saved.GetProperty(ProfileKeys.Coins).GetInt32(), saved.GetProperty(ProfileKeys.Moves).GetInt32(), saved.GetProperty(ProfileKeys.Def).GetInt32()));
        Assert.True(damage.SequenceEqual(File.ReadAllBytes(Assert.Single(Directory.GetFiles(store.HiddenFolder, "*.damaged")))), what);
    }

    [Fact]
    public void Without_a_good_copy_a_damaged_file_is_read_as_empty_and_a_save_starts_it_afresh()
    {
        // The name is still legible in the cut text, but no session was closed before, so there is
        // no good copy.
        File.WriteAllText(tmp["Ann.pfl"], "{\"PlayerName\": \"Ann\", \"coins\": ");
        var store = NewStore();

        Assert.Null(Profile.Find(store, tmp.Path));
        Assert.True(store.Save(ProfileKeys.Coins, 5, "Ann.pfl"));

        // PlayerName is gone: nothing is salvaged from the broken text, which survives only in the
        // .damaged file.
        Assert.Equal([ProfileKeys.Coins], ProfileFile.Read(tmp.Path, "Ann.pfl").EnumerateObject().Select(p => p.Name));
        Assert.Single(Directory.GetFiles(store.HiddenFolder, "*.damaged"));
    }

    [Fact]
    public void Within_a_session_the_newest_content_is_restored_and_the_close_brings_the_copy_up_to_date()
    {
        var store = NewStore();
        Save(store);
        store.Save(ProfileKeys.Coins, 300, "Ann.pfl");
        var good = File.ReadAllBytes(tmp["Ann.pfl"]);
        File.WriteAllText(tmp["Ann.pfl"], "{\"coins\": ");

        // No Close has run yet, so the 300 shows that the store can restore its own latest save
        // within the session.
        Assert.Equal(300, store.Load(ProfileKeys.Coins, "Ann.pfl", 0));
        Assert.Equal(good, File.ReadAllBytes(tmp["Ann.pfl"]));
        store.Close();
        // The copy holds the same bytes as the profile, and Single demands that there is just one.
        Assert.Equal(good, File.ReadAllBytes(Directory.GetFiles(Path.Combine(store.HiddenFolder, ProfileBackups.FolderName)).Single()));
    }

    [Fact]
    public void A_damaged_copy_is_never_taken()
    {
        SavedHero();
        var backup = Directory.GetFiles(Path.Combine(tmp.Path, KeyedSaveStore.HiddenFolderName, ProfileBackups.FolderName)).Single();

        File.WriteAllText(backup, "{\"coins\": ");
        File.WriteAllText(tmp["Ann.pfl"], "{");

        // With the profile and its copy both broken, Load gives the caller's default; -1 can't be
        // mistaken for saved coins.
        Assert.Equal(-1, NewStore().Load(ProfileKeys.Coins, "Ann.pfl", -1));
        // A read that finds nothing to restore leaves the damaged file as it is.
        Assert.Equal("{", File.ReadAllText(tmp["Ann.pfl"], Encoding.UTF8));
    }
}
