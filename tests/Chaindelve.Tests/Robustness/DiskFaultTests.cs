/*
 * Runs the headless game on a mounted tmpfs and makes the kernel itself refuse writes while the
 * hero buys strength. Both tests go the same way: start with a good profile, break the disk, buy,
 * wait for the notice, compare the store's values with the file's, mend the disk, then wait for
 * the notice to clear. The fault has to come after the start, because the hero's profile is
 * written to the same mount.
 */
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform.Storage;
using Xunit.Abstractions;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Real storage faults from the kernel, not from the fault seam: a data folder on a tmpfs that is full, and
/// one remounted read-only, while the player buys in the shop. The purchase must stay in the game, the player
/// must be told, and the save must land once the disk lets it.
/// </summary>
public sealed class DiskFaultTests(ITestOutputHelper output)
{
    private const string DiskFull = "Progress can't be saved: the disk is full";
    private const int Gold = 500;
    private const int Str = 5;
    /// <summary>
    /// Game time allowed for the pending save to land and the notice to clear after the disk is
    /// mended.
    /// </summary>
    private const float RetrySeconds = 30f;

    /// <summary>Bounds the wait for the writer to meet the fault; saves leave the frame's thread.</summary>
    private const float NoticeSeconds = 5f;

    [MountFact]
    public void On_a_full_disk_a_purchase_stays_in_the_game_is_shown_as_unsaved_and_lands_once_there_is_room()
    {
        using var disk = new TmpfsMount(kilobytes: 256);
        using var host = StartOnHero(disk.Path);
        var filler = disk.Fill();

        Buy(host);

        var store = host.Game.SaveStore();
        // The notice arrives some frames after the purchase, so frames are stepped until it
        // appears, and the test fails if 5 seconds of game time pass without it.
        Assert.True(host.StepUntil(() => host.Game.SaveHealth().Message is not null, NoticeSeconds), "nothing was said of the failed save");
        output.WriteLine($"full disk: \"{host.Game.SaveHealth().Message}\"");
        Assert.Equal(DiskFull, host.Game.SaveHealth().Message);
        // The store answers with the bought values although the disk refused them, so the game
        // plays on with strength 7.
        AssertBought(store.Load(ProfileKeys.Str, "Hero.pfl", 0), store.Load(ProfileKeys.Coins, "Hero.pfl", 0));
        // The file still holds strength 5 and all its keys: a failed save must leave the old
        // profile whole, not cut short.
        Assert.Equal(Str, ProfileFile.ReadInt(disk.Path, "Hero.pfl", ProfileKeys.Str));
        ProfileSnapshot.AssertHoldsEveryKey(Path.Combine(disk.Path, "Hero.pfl"));

        // Nothing is bought or saved by the test after this, so the purchase can only land through
        // the store trying again by itself.
        File.Delete(filler);
        Assert.True(host.StepUntil(() => host.Game.SaveHealth().Message is null, RetrySeconds), "the notice stayed up with room on the disk again");
        output.WriteLine($"landed after {host.Game.Time.Now:0.0} s of game time");
        AssertBought(ProfileFile.ReadInt(disk.Path, "Hero.pfl", ProfileKeys.Str), ProfileFile.ReadInt(disk.Path, "Hero.pfl", ProfileKeys.Coins));
        AssertOnlyTheHero(disk.Path);
    }

    [MountFact]
    public void In_a_folder_made_read_only_a_purchase_stays_in_the_game_is_shown_as_unsaved_and_lands_once_writable()
    {
        using var disk = new TmpfsMount(kilobytes: 1024);
        using var host = StartOnHero(disk.Path);
        disk.ReadOnly();

        Buy(host);

        var store = host.Game.SaveStore();
        Assert.True(host.StepUntil(() => host.Game.SaveHealth().Message is not null, NoticeSeconds), "nothing was said of the failed save");
        output.WriteLine($"read-only folder: \"{host.Game.SaveHealth().Message}\"");
        // Only the start of the message is checked here, unlike the full disk's exact text.
        Assert.StartsWith("Progress", host.Game.SaveHealth().Message);
        AssertBought(store.Load(ProfileKeys.Str, "Hero.pfl", 0), store.Load(ProfileKeys.Coins, "Hero.pfl", 0));
        Assert.Equal(Str, ProfileFile.ReadInt(disk.Path, "Hero.pfl", ProfileKeys.Str));

        disk.Writable();
        Assert.True(host.StepUntil(() => host.Game.SaveHealth().Message is null, RetrySeconds), "the notice stayed up with the folder writable again");
        AssertBought(ProfileFile.ReadInt(disk.Path, "Hero.pfl", ProfileKeys.Str), ProfileFile.ReadInt(disk.Path, "Hero.pfl", ProfileKeys.Coins));
        AssertOnlyTheHero(disk.Path);
    }

    /// <summary>
    /// Writes a hero with strength 5 and 500 gold, enough for the purchase, and opens straight on
    /// the menu scene, where the shop button is.
    /// </summary>
    private static HeadlessHost StartOnHero(string folder)
    {
        var hero = ProfileFile.NewHero("Hero", str: Str);
        hero[ProfileKeys.Coins] = Gold;
        ProfileFile.Write(folder, "Hero.pfl", hero);
        var host = HeadlessGame.Create(folder, firstScene: ChaindelveApp.MenuScene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Goes through the real shop buttons. The steps after each tap let the game act on it before
    /// the next object is looked up.
    /// </summary>
    private static void Buy(HeadlessHost host)
    {
        host.Tap(host.FindObject("shopButton")!);
        host.Step(2);
        host.Tap(host.FindObject("strBuy")!);
        host.Step(2);
    }

    /// <summary>
    /// One purchase adds 2 strength, so 5 becomes 7. The price is left open: the coins need only be
    /// below the starting 500. It serves for both the store's values and the file's.
    /// </summary>
    private static void AssertBought(int str, int coins)
    {
        Assert.Equal(Str + 2, str);
        Assert.True(coins < Gold, $"{coins} coins after a purchase with {Gold}");
    }

    /// <summary>
    /// Once the save has landed, no temporary file of the failed attempts may remain in the store's
    /// hidden folder, which need not exist at all.
    /// </summary>
    private static void AssertOnlyTheHero(string folder)
    {
        Assert.Equal(["Hero.pfl"], Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != "filler"));
        var hidden = Path.Combine(folder, KeyedSaveStore.HiddenFolderName);
        Assert.Empty(Directory.Exists(hidden) ? Directory.GetFiles(hidden, "*.tmp") : []);
    }
}
