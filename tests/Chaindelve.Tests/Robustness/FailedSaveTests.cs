/*
 * Makes saves fail through the store's fault seam, with the error numbers a full or read-only disk
 * gives, and follows what the hero, the file, the notices and the log show. The tests cover a gain
 * during play, closing the game with a save still unwritten, and creating a hero. Disarming the
 * fault stands for the disk recovering, after which play retries by itself while creation waits
 * for another tap.
 */
using Chaindelve.Hero;
using Chaindelve.Platform.Storage;
using Chaindelve.Tests.Hero;

namespace Chaindelve.Tests.Robustness;

/// <summary>A disk that refuses writes (full, read-only) loses nothing the hero did, and the player is told.</summary>
public sealed class FailedSaveTests : IDisposable
{
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>Refuses every write the way the system does, until disarmed.</summary>
    private sealed class RefusingDisk(int errno) : ISaveFaults
    {
        public bool Armed { get; set; } = true;

        public void Reached(in SaveProgress progress)
        {
            // Throws at the step where the temporary file has been written, which comes before the
            // rename, so the existing profile is never replaced. The error number travels as the
            // exception's HResult, and the expected message differs by it: 28 for full, 30 for
            // read-only.
            if (Armed && progress.Step == SaveStep.TempWritten) throw new IOException("refused", errno);
        }
    }

    public static TheoryData<int, string> Refusals => new()
    {
        { NoSpace, "Progress can't be saved: the disk is full" },
        { ReadOnlyFileSystem, "Progress can't be saved: the disk is read-only" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Gold_gained_on_a_refusing_disk_is_kept_told_and_written_once_the_disk_takes_it(int errno, string told)
    {
        var hero = ProfileFile.NewHero("Ann");
        hero[ProfileKeys.Coins] = 200;
        ProfileFile.Write(tmp.Path, "Ann.pfl", hero);
        using var game = HeroGame.Start(tmp.Path);
        var notices = new List<string?>();
        // Other notices are ignored; a null message means the notice was withdrawn.
        game.Store.NoticeChanged += (key, message) => { if (key == KeyedSaveStore.FailedSavesNotice) notices.Add(message); };
        var disk = new RefusingDisk(errno);
        game.Store.Faults = disk;

        game.Player.ChangeCoins(40, shouldMultiply: false);
        game.Step(3);

        // With 200 coins and an unmultiplied gain of 40, the file stays at 200 while the store
        // already answers 240, and the key is not reported as saved.
        Assert.Equal(200, ProfileFile.ReadInt(tmp.Path, "Ann.pfl", ProfileKeys.Coins));
        Assert.Equal(240, game.Store.Load(ProfileKeys.Coins, "Ann.pfl", 0));
        Assert.Equal([told], notices);
        Assert.Single(game.Log, l => l.Contains("\"coins\" not saved into"));
        Assert.DoesNotContain(ProfileKeys.Coins, game.Saves);

        // Tried again without a new save, while the disk still refuses, then once it takes the file.
        game.Host.StepSeconds((float)KeyedSaveStore.RetrySeconds * 2);
        // Two retry periods have passed with the disk still refusing, so the retries must leave
        // the old file alone too.
        Assert.Equal(200, ProfileFile.ReadInt(tmp.Path, "Ann.pfl", ProfileKeys.Coins));
        disk.Armed = false;
        game.Host.StepSeconds((float)KeyedSaveStore.RetrySeconds + 0.1f);

        Assert.Equal(240, ProfileFile.ReadInt(tmp.Path, "Ann.pfl", ProfileKeys.Coins));
        // Exactly two entries: the retries that failed in between must not repeat the notice, and
        // the successful one clears it.
        Assert.Equal([told, null], notices);
        Assert.Contains(ProfileKeys.Coins, game.Saves);
        Assert.False(game.Store.HasPendingSaves);
    }

    [Fact]
    public void Closing_the_game_on_a_refusing_disk_says_what_was_lost_and_ends()
    {
        ProfileFile.Write(tmp.Path, "Ann.pfl", ProfileFile.NewHero("Ann"));
        var game = HeroGame.Start(tmp.Path);
        game.Store.Faults = new RefusingDisk(NoSpace);
        game.Player.ChangeCoins(40, shouldMultiply: false);
        game.Step();

        // Disposed by hand rather than with a using, because the log lines written while closing
        // are checked afterwards.
        game.Dispose();

        Assert.Contains(game.Log, l => l.Contains("could not be written before closing") && l.Contains("the disk is full"));
        // The gain of 40 is lost here, and the profile keeps the 0 coins it was created with.
        Assert.Equal(0, ProfileFile.ReadInt(tmp.Path, "Ann.pfl", ProfileKeys.Coins));
    }

    [Fact]
    public void Creation_on_a_full_disk_keeps_the_panel_open_says_why_and_succeeds_once_there_is_room()
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        var disk = new RefusingDisk(NoSpace);
        game.Store.Faults = disk;
        game.TypeName("Aria");
        game.Tap("class_Rogue");
        game.Tap("createButton");

        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.Equal("The hero could not be saved: the disk is full", game.Text("missingLine"));
        // A failed creation must leave no profile behind, or the next start would find a hero the
        // player was told was not saved.
        Assert.Empty(Directory.GetFiles(tmp.Path));

        disk.Armed = false;
        // Only the button is tapped again, so the typed name and chosen class must have outlived
        // the failure.
        game.Tap("createButton");

        Assert.False(game.CreatePanel.ActiveSelf);
        Assert.Null(game.Cs.createProblem);
        Assert.Equal("Aria", ProfileFile.Read(tmp.Path, "Aria.pfl").GetProperty(ProfileKeys.PlayerName).GetString());
        Assert.Equal("Aria", game.Text("PlayerNameLabel"));
    }
}
