/*
 * Drives a KeyedSaveStore into an IOException at a chosen SaveStep, then checks what is left on
 * disk, in the log and in the store's memory. The nested hook is handed to the store through
 * Faults and throws when the store reports that step; disarming it lets the same store save again.
 * xUnit builds a new instance for each case, so no two cases share a folder or a log.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>A storage error (the disk full, the device gone) at each step of a save before the rename.</summary>
public sealed class StorageErrorTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    /// <summary>
    /// The exception leaves through the store's own progress call, so the store meets it as if the
    /// step itself had failed.
    /// </summary>
    private sealed class FailAt(SaveStep step) : ISaveFaults
    {
        public bool Armed { get; set; } = true;

        public void Reached(in SaveProgress progress)
        {
            if (Armed && progress.Step == step) throw new IOException($"no space left at {step}");
        }
    }

    /// <summary>
    /// Enum.Parse turns these names back into steps, so they must match the enum members exactly,
    /// which nameof ensures.
    /// </summary>
    public static TheoryData<string> StepsBeforeTheRename => new(
        nameof(SaveStep.TempCreated), nameof(SaveStep.TempWritten), nameof(SaveStep.TempFlushed));

    [Theory]
    [MemberData(nameof(StepsBeforeTheRename))]
    public void A_save_that_fails_before_the_rename_says_so_keeps_the_old_file_and_is_written_by_the_next_save(string stepName)
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", ProfileFile.NewHero());
        var old = File.ReadAllBytes(tmp["Hero.pfl"]);
        var faults = new FailAt(Enum.Parse<SaveStep>(stepName));
        var store = new KeyedSaveStore(tmp.Path, log) { Faults = faults };

        Assert.False(store.Save("exp", 99, "Hero.pfl"));

        // Bytes are compared, not values: a failed save must not even reformat the old profile.
        Assert.Equal(old, File.ReadAllBytes(tmp["Hero.pfl"]));
        Assert.Empty(Directory.GetFiles(store.HiddenFolder));
        Assert.Contains(log.Lines, l => l.Contains("\"exp\" not saved") && l.Contains($"no space left at {stepName}"));
        // Kept: the hero goes on with what it saved.
        Assert.Equal(99, store.Load("exp", "Hero.pfl", -1));

        // The second save names coins alone, yet exp must reach the file as well: the failed 99
        // stayed pending and is written along with the 7.
        faults.Armed = false;
        Assert.True(store.Save("coins", 7, "Hero.pfl"));
        Assert.Equal((99, 7), (ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "exp"), ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "coins")));
        Assert.False(store.HasPendingSaves);
    }

    [Fact]
    public void A_save_that_fails_after_setting_a_damaged_file_aside_keeps_the_damaged_bytes()
    {
        // The text breaks off after a key without a value, so it cannot be parsed as JSON and has
        // to be set aside.
        var damaged = "{\"PlayerName\": \"Ann\", \"str\""u8.ToArray();
        File.WriteAllBytes(tmp["Hero.pfl"], damaged);
        var store = new KeyedSaveStore(tmp.Path, log) { Faults = new FailAt(SaveStep.DamagedSetAside) };

        Assert.False(store.Save("exp", 1, "Hero.pfl"));

        // The fault comes once the file has been moved, so the profile's folder holds no file at
        // its top level and exactly one .damaged file must carry the bytes.
        Assert.Empty(Directory.GetFiles(tmp.Path));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(store.HiddenFolder, "*.damaged"))));
    }
}
