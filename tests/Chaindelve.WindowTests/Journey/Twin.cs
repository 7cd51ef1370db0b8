using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// A headless copy of a game running in the window, fed with the frames the window records as they reach the
/// recording file. The frame times come with the frames, so the copy runs the very same frames and holds the
/// very same board, a tenth of a second or so behind.
/// </summary>
internal sealed class Twin : IDisposable
{
    private readonly List<FrameInput> frames = new();
    private readonly ReplayBackend backend;
    private readonly string recording;
    private readonly string scratch;
    private FrameInput? previous;

    public Twin(string recording, int seed, string firstScene)
    {
        this.recording = recording;
        scratch = Directory.CreateTempSubdirectory("chaindelve-twin-").FullName;
        DataDir = Path.Combine(scratch, "data");
        Directory.CreateDirectory(DataDir);
        backend = new ReplayBackend(new HeadlessBackend(), frames);
        Game = ChaindelveApp.Create(backend, new GameOptions { DataDir = DataDir, Seed = seed }, firstScene);
        Seed = seed;
    }

    public Game Game { get; }

    public int Seed { get; }

    public string DataDir { get; }

    /// <summary>Frames with a press of the primary button seen so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Frames with a release of the primary button seen so far.</summary>
    public int Releases { get; private set; }

    /// <summary>Frames with a key or typed text seen so far.</summary>
    public int KeyFrames { get; private set; }

    /// <summary>Game time at the last frame whose input differed from the one before it (the frame time aside).</summary>
    public double LastInputAt { get; private set; }

    public double QuietSeconds => Game.Time.Now - LastInputAt;

    /// <summary>Where the pointer stood in the last frame run, in canvas units.</summary>
    public System.Numerics.Vector2? LastPointer => previous?.Pointer;

    /// <summary>Reads what the window has recorded so far and runs the frames this copy has not run yet.</summary>
    public void CatchUp()
    {
        var copy = Path.Combine(scratch, "recording.copy");
        File.Copy(recording, copy, overwrite: true);
        var read = InputRecording.Read(copy);
        Assert.Equal(Seed, read.Seed);
        // A file read mid-write gives a prefix of the frames; what was run before is still its start.
        for (var i = frames.Count; i < read.Frames.Count; i++) frames.Add(read.Frames[i]);
        while (!backend.Finished)
        {
            Game.RunFrame();
            Note(frames[backend.Played - 1]);
        }
    }

    private void Note(FrameInput f)
    {
        if (f.Pressed) Presses++;
        if (f.Released) Releases++;
        if (f.Keys.Count > 0 || f.Text.Length > 0) KeyFrames++;
        var changed = previous is null || f.Pointer != previous.Pointer || f.Held != previous.Held || f.Pressed || f.Released
            || f.Keys.Count > 0 || f.Text.Length > 0 || f.Scroll != 0;
        if (changed) LastInputAt = Game.Time.Now;
        previous = f;
    }

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
