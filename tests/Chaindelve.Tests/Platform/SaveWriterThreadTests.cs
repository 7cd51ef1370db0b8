/*
 * Runs the save store with its background writer and steers that writer from the test through
 * fault hooks. A hook is called as each save reaches a step, so it can hold the writer there, note
 * what is about to land, or throw. Saves are made inside a pretend frame, then committed, and the
 * checks compare what the store answers from memory with what stands on the disk. Closing the
 * store comes before the files are read, since the writer may still be busy until then.
 */
using System.Collections.Concurrent;
using Chaindelve.Engine.Core;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Platform;

/// <summary>The frame hands its saves to the writer thread and goes on; the writer keeps their order.</summary>
public sealed class SaveWriterThreadTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly GameLog log = new();
    /// <summary>
    /// The store reads this through the lambda it is built with, so flipping the field is what
    /// begins and ends a frame for it.
    /// </summary>
    private bool inFrame;

    public void Dispose()
    {
        log.Dispose();
        tmp.Dispose();
    }

    /// <summary>Holds the writer at the start of each save until let go, and notes each file as it is about to land.</summary>
    private sealed class Gate(TimeSpan? holdAtMost = null) : ISaveFaults
    {
        /// <summary>
        /// It starts with no permits, so the first save to reach the hook blocks until Open.
        /// </summary>
        private readonly SemaphoreSlim go = new(0);

        public ConcurrentQueue<string> Landing { get; } = new();

        public bool Holding { get; private set; } = true;

        public void Open()
        {
            // Cleared before the release, so later saves skip the wait, while the permits free a
            // writer already inside it.
            Holding = false;
            go.Release(1000);
        }

        public void Reached(in SaveProgress progress)
        {
            // The wait has an upper limit, so a test that fails before Open does not leave the
            // writer stuck for good.
            if (progress.Step == SaveStep.TempCreated && Holding) go.Wait(holdAtMost ?? TimeSpan.FromSeconds(30));
            // The round is read from the flushed temp file and not from the store, so an entry
            // such as "A.pfl 3" tells which version is about to land under that name.
            if (progress.Step == SaveStep.TempFlushed)
                Landing.Enqueue($"{Path.GetFileName(progress.Path)} {ProfileFile.ReadInt(Path.GetDirectoryName(progress.TempPath)!, Path.GetFileName(progress.TempPath)!, "round")}");
        }
    }

    private KeyedSaveStore BackgroundStore(ISaveFaults faults) =>
        new(tmp.Path, log, () => inFrame, SaveWriting.Background) { Faults = faults };

    /// <summary>
    /// The flag is passed by ref so that the field itself changes; a plain copy would leave the
    /// store's lambda seeing false all through the saves.
    /// </summary>
    private static void Frame(KeyedSaveStore store, ref bool inFrame, int round, params string[] files)
    {
        inFrame = true;
        foreach (var file in files)
        {
            store.Save("round", round, file);
            store.Save("even", round % 2 == 0, file);
        }
        inFrame = false;
        store.Commit();
    }

    [Fact]
    public void Reads_see_each_frame_at_once_while_the_writer_is_held_and_the_files_land_in_order()
    {
        var gate = new Gate();
        var store = BackgroundStore(gate);
        var saved = new List<string>();
        store.Saved += (file, key) => saved.Add($"{file} {key}");

        for (var round = 1; round <= 3; round++)
        {
            Frame(store, ref inFrame, round, "A.pfl", "B.pfl");
            // The frame is over, the writer still held on the first file: nothing is on the disk yet.
            Assert.False(File.Exists(tmp["A.pfl"]));
            // The fallback for "even" is the opposite of the expected value, so a missing key
            // cannot pass for a right answer.
            Assert.Equal((round, round % 2 == 0), (store.Load("round", "A.pfl", 0), store.Load("even", "B.pfl", round % 2 != 0)));
            Assert.Equal(["A.pfl", "B.pfl"], store.ListFiles(tmp.Path));
        }
        Assert.Empty(saved);

        gate.Open();
        store.Close();

        Assert.Equal((3, 3), (ProfileFile.ReadInt(tmp.Path, "A.pfl", "round"), ProfileFile.ReadInt(tmp.Path, "B.pfl", "round")));
        // Each file's versions landed oldest first; the held first one, then the newest of what waited behind it.
        var landed = gate.Landing.ToArray();
        foreach (var file in new[] { "A.pfl", "B.pfl" })
        {
            // Cuts the file name and the space off each entry and keeps the number: "A.pfl 3"
            // gives 3.
            var rounds = landed.Where(l => l.StartsWith(file, StringComparison.Ordinal)).Select(l => int.Parse(l[(file.Length + 1)..])).ToArray();
            Assert.Equal(rounds.Order(), rounds);
            Assert.Equal(3, rounds[^1]);
            // Three rounds were committed, so fewer than three writes shows that waiting versions
            // of a file were merged into a newer one.
            Assert.True(rounds.Length < 3, $"{file} was written {rounds.Length} times");
        }
        // Three rounds of two files with two keys give 12 notices, although the files themselves
        // were written fewer times.
        Assert.Equal(12, saved.Count);
        Assert.Equal(["A.pfl round", "A.pfl even", "B.pfl round", "B.pfl even"], saved.Take(4));
        Assert.False(store.HasPendingSaves);
    }

    [Fact]
    public void Closing_waits_for_the_writer()
    {
        // The writer lingers at each save's start; a close that did not wait would find nothing on the disk.
        var store = BackgroundStore(new Gate(holdAtMost: TimeSpan.FromMilliseconds(300)));
        Frame(store, ref inFrame, 7, "A.pfl");

        store.Close();

        Assert.Equal(7, ProfileFile.ReadInt(tmp.Path, "A.pfl", "round"));
        // A closed store refuses the save by its return value, and the file keeps the 7.
        Assert.False(store.Save("round", 8, "A.pfl"));
        Assert.Equal(7, ProfileFile.ReadInt(tmp.Path, "A.pfl", "round"));
    }

    private sealed class FullDisk : ISaveFaults
    {
        public bool Full { get; set; } = true;

        public void Reached(in SaveProgress progress)
        {
            // Throws after the temp file is written but before it can take the real name, so no
            // A.pfl appears while the disk is full.
            if (Full && progress.Step == SaveStep.TempWritten) throw new IOException("No space left on device", 28);
        }
    }

    [Fact]
    public void A_write_that_fails_on_the_writer_is_kept_and_tried_again_when_its_time_comes()
    {
        // The store takes its time from this variable, so the test moves the retry clock by hand
        // without waiting.
        var now = 0.0;
        var disk = new FullDisk();
        var store = new KeyedSaveStore(tmp.Path, log, () => inFrame, SaveWriting.Background, () => now) { Faults = disk };
        Frame(store, ref inFrame, 1, "A.pfl");

        Assert.False(store.Flush());
        Assert.Equal("the disk is full", store.SaveTrouble);
        // The failed value still answers reads, because it stays pending in the store.
        Assert.Equal(1, store.Load("round", "A.pfl", 0));

        disk.Full = false;
        // Half the retry time has passed: the disk has room again, but the store does not try yet.
        // The next step brings the clock to one and a half times the wait, and there Flush
        // succeeds.
        now += KeyedSaveStore.RetrySeconds / 2;
        Assert.False(store.Flush());
        Assert.False(File.Exists(tmp["A.pfl"]));
        now += KeyedSaveStore.RetrySeconds;
        Assert.True(store.Flush());

        Assert.Equal(1, ProfileFile.ReadInt(tmp.Path, "A.pfl", "round"));
        Assert.Null(store.SaveTrouble);
        store.Close();
    }
}
