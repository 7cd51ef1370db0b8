/*
 * Tests the recording of a session's input and its replay. InputRecording.Writer takes one
 * FrameInput per frame and writes a compressed text file, in which a run of equal frames is one
 * frame line followed by repeat counts; InputRecording.Read turns the file back into frames, and
 * ReplayBackend feeds them to a game. The tests follow that path from a live session to an equal
 * log, then turn to files that were cut short, are still being written or are malformed. Malformed
 * ones are built by hand through Written.
 */
using System.Collections;
using System.IO.Compression;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

public class ReplayTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has an empty folder of
    /// its own, removed again by Dispose.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Logs what reaches it, with a random draw each time, and a routine that answers later.</summary>
    private sealed class Echo : Component
    {
        protected override void OnUpdate()
        {
            var input = Game.Input;
            // The random draw is part of the line, so a replay with another seed, or with one draw
            // more or less, gives a different log.
            if (input.PointerPressed) Game.Log.Info($"down {input.PointerPosition} {Game.Random.Range(0, 1000)}");
            if (input.PointerReleased)
            {
                Game.Log.Info($"up {input.PointerPosition}");
                StartRoutine(Later());
            }
            if (input.KeyPressed(Key.R)) Game.Log.Info($"R {Game.Random.Value()}");
            if (input.TypedText.Length > 0) Game.Log.Info($"typed {input.TypedText}");
            if (input.FocusChanged) Game.Log.Info("focus");
        }

        private IEnumerator Later()
        {
            // The wait is measured in game time, so the frame logged after it also depends on the
            // recorded frame times being played back.
            yield return Wait.Seconds(0.3f);
            Game.Log.Info($"later at frame {Game.Time.Frame}");
        }
    }

    /// <summary>
    /// Both the recorded and the replayed game come from here, so they differ only in backend and
    /// in the seed passed in.
    /// </summary>
    private static Game MakeGame(IBackend backend, int seed)
    {
        var game = new Game(backend, new GameOptions { DataDir = Path.GetTempPath(), Seed = seed, ResourcesRoot = Path.GetTempPath() });
        game.Scenes.Register("echo", (_, root) => new GameObject("echo", root).AddComponent<Echo>());
        game.Scenes.LoadNow("echo");
        return game;
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_log_frame_for_frame()
    {
        var file = Path.Combine(dir, "session.replay");
        List<string> original;
        // The host is disposed first and the recorder after it, which completes the file before it
        // is read below.
        using (var recorder = new InputRecording.Writer(file, 42, "echo", []))
        using (var host = new HeadlessHost(b => MakeGame(b, 42)))
        {
            host.Game.InputRecorder = recorder.Record;
            host.PointerDown(new Vector2(10, 20));
            host.PointerMove(new Vector2(30, 40));
            host.PointerUp();
            // Thirty frames are half a second, enough for the 0.3 s routine started by the release
            // to log within the recording.
            host.Step(30);
            host.PressKey(Key.R);
            host.Type("héllo wörld 🙂");
            host.Backend.QueueFocusChange();
            host.Step(25);
            // Copied while the host is still alive.
            original = host.LogLines.ToList();
        }

        var recording = InputRecording.Read(file);
        Assert.Equal(42, recording.Seed);
        Assert.Equal("echo", recording.FirstScene);
        var replayBackend = new ReplayBackend(new HeadlessBackend(), recording.Frames);
        using var game = MakeGame(replayBackend, recording.Seed);
        // Run has to return by itself when the recorded frames are used up; Finished confirms that
        // they were.
        game.Run();

        Assert.True(replayBackend.Finished);
        Assert.Equal(original, game.Log.Lines.ToList());
        // These two lines guard against an empty success: equal logs would prove little if the
        // routine or the typed text had never reached them.
        Assert.Contains(original, l => l.StartsWith("later at frame", StringComparison.Ordinal));
        Assert.Contains("typed héllo wörld 🙂", original);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_right_click_comes_back_from_a_recording_on_its_own_frame(bool secondary, bool withPad)
    {
        var file = Path.Combine(dir, "right.replay");
        var frame = new FrameInput(1 / 60f, new Vector2(1, 2), false, false, false, [], "", 0f, false, PadConnected: withPad,
            SecondaryPressed: secondary);
        using (var writer = new InputRecording.Writer(file, 7, "echo", []))
        {
            // The two frames differ at most in the right click. When it is set they must not be
            // merged into one repeated frame, and when it is not they are equal and still have to
            // come back as two.
            writer.Record(frame with { SecondaryPressed = false });
            writer.Record(frame);
        }
        var read = InputRecording.Read(file);
        Assert.False(read.Frames[0].SecondaryPressed);
        Assert.Equal(secondary, read.Frames[1].SecondaryPressed);
        Assert.Equal(withPad, read.Frames[1].PadConnected);
    }

    [Fact]
    public void A_pointer_outside_the_window_comes_back_from_a_recording_as_outside()
    {
        var file = Path.Combine(dir, "away.replay");
        var frame = new FrameInput(1 / 60f, new Vector2(1, 2), false, false, false, [], "", 0f, false);
        // The block ends before the read, since disposing the writer is what puts the last frames
        // in the file.
        using (var writer = new InputRecording.Writer(file, 7, "echo", []))
        {
            writer.Record(frame);
            // Only PointerAway differs, so the comparison that merges equal frames has to look at
            // it as well.
            writer.Record(frame with { PointerAway = true });
        }
        var read = InputRecording.Read(file);
        Assert.Equal([false, true], read.Frames.Select(f => f.PointerAway));
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_keeps_its_flushed_frames()
    {
        var file = Path.Combine(dir, "cut.replay");
        var frame = new FrameInput(1 / 60f, new Vector2(1, 2), true, true, false, [Key.Space], "a b", 0.5f, false);
        var writer = new InputRecording.Writer(file, 7, "echo", [new("hero.pfl", [1, 2, 3])]);
        // Each frame has its own pointer position, so none is folded into a repeat and frame 5 can
        // be told by its position (5, -5).
        for (var i = 0; i < 200; i++) writer.Record(frame with { Pointer = new Vector2(i, -i) });
        // No Dispose: the process died here. Only what was flushed is on the disk.
        var bytes = File.ReadAllBytes(file);

        var copy = Path.Combine(dir, "copy.replay");
        File.WriteAllBytes(copy, bytes);
        var read = InputRecording.Read(copy);
        // The tail that was not yet flushed may be missing, hence a range; what is there must be
        // whole and in order.
        Assert.InRange(read.Frames.Count, 60, 200);
        Assert.Equal(new Vector2(5, -5), read.Frames[5].Pointer);
        Assert.True(read.Frames[5].SameInputAs(frame with { Pointer = new Vector2(5, -5) }));
        Assert.Equal([1, 2, 3], read.InitialFiles.Single().Content);
        // Closed only now, as an open file could keep the folder from being deleted on some
        // platforms.
        writer.Dispose();
    }

    [Fact]
    public void A_recording_read_while_the_launch_goes_on_holds_every_frame_up_to_the_last_flush_repeats_included()
    {
        var file = Path.Combine(dir, "live.replay");
        var idle = new FrameInput(1 / 60f, new Vector2(3, 4), false, false, false, [], "", 0, false);
        using var writer = new InputRecording.Writer(file, 9, "echo", []);
        // The fifth of these frames stands at (4, 4) and the idle one at (3, 4), so the run of
        // equal frames starts exactly at index 5.
        for (var i = 0; i < 5; i++) writer.Record(idle with { Pointer = new Vector2(i, i) });
        for (var i = 0; i < 20; i++) writer.Record(idle);
        // The writer flushes when a frame arrives after the interval has passed, so sleeping alone
        // puts nothing on the disk.
        Thread.Sleep(InputRecording.Writer.FlushInterval * 2);
        // The next frame, the same as the last, finds the interval passed: the run so far goes out with its count.
        writer.Record(idle);

        var copy = Path.Combine(dir, "live-copy.replay");
        // The copy is taken while the writer is open, and the read works on that snapshot.
        File.Copy(file, copy);
        var read = InputRecording.Read(copy);
        // 5 moving frames, 20 idle ones and the one after the pause make 26.
        Assert.Equal(26, read.Frames.Count);
        Assert.Equal(new Vector2(4, 4), read.Frames[4].Pointer);
        Assert.All(read.Frames.Skip(5), f => Assert.True(f.SameInputAs(idle)));

        // Later frames add to the same run as it goes on.
        for (var i = 0; i < 10; i++) writer.Record(idle);
        // The using declaration disposes the writer again at the end of the test, so a second
        // Dispose has to do no harm. The file then holds 26 + 10 = 36 frames.
        writer.Dispose();
        Assert.Equal(36, InputRecording.Read(file).Frames.Count);
    }

    [Fact]
    public void Identical_frames_are_stored_once_with_their_count()
    {
        var file = Path.Combine(dir, "idle.replay");
        var idle = new FrameInput(1 / 60f, Vector2.Zero, false, false, false, [], "", 0, false);
        using (var writer = new InputRecording.Writer(file, 1, "echo", []))
            for (var i = 0; i < 3600; i++) writer.Record(idle);

        Assert.Equal(3600, InputRecording.Read(file).Frames.Count);
        using var text = new StreamReader(new GZipStream(File.OpenRead(file), CompressionMode.Decompress));
        // The limit covers the header lines, one frame line and a few repeat counts; a line for
        // each frame would give thousands.
        Assert.True(text.ReadToEnd().Split('\n').Length < 12);
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_refused()
    {
        var file = Path.Combine(dir, "other.replay");
        // The file is valid gzip, so the refusal has to come from its first line and not from a
        // failed decompression.
        using (var gz = new GZipStream(File.Create(file), CompressionLevel.Fastest))
            gz.Write("something else\n"u8);
        Assert.Throws<InvalidDataException>(() => InputRecording.Read(file));
    }

    [Fact]
    public void A_recording_made_in_one_go_keeps_its_tags_files_and_frames_and_one_without_tags_reads_with_none()
    {
        // The first two frames are equal and will be stored as a frame and a repeat, the third
        // differs; the count checked below shows that the repeat is unfolded again.
        var frames = new List<FrameInput>
        {
            new(1 / 60f, new Vector2(3, 4), true, true, false, [Key.A], "ab", 1, false),
            new(1 / 60f, new Vector2(3, 4), true, true, false, [Key.A], "ab", 1, false),
            new(0.02f, new Vector2(-5, 6.5f), false, false, true, [], "", 0, true),
        };
        // The format splits on spaces and line breaks, so a key with spaces and a value with a
        // line break only survive if the writer encodes them.
        var tags = new Dictionary<string, string> { ["run.seed"] = "12", ["name with spaces"] = "a value\nwith odd bits" };
        var original = new InputRecording(99, "Dungeon", [new InputRecording.SavedFile("Hero.pfl", [1, 2, 3])], frames, tags);
        var file = Path.Combine(dir, "whole.replay");
        File.WriteAllBytes(file, original.ToBytes());

        var read = InputRecording.Read(file);
        Assert.Equal((99, "Dungeon"), (read.Seed, read.FirstScene));
        Assert.Equal(tags, read.Tags);
        Assert.Equal([1, 2, 3], Assert.Single(read.InitialFiles).Content);
        Assert.Equal(frames.Count, read.Frames.Count);
        Assert.All(frames.Zip(read.Frames), p => Assert.True(p.First.SameInputAs(p.Second)));

        var plain = Path.Combine(dir, "plain.replay");
        // Here no tags are passed at all, and the reader must give an empty collection instead of
        // failing.
        using (var writer = new InputRecording.Writer(plain, 1, "echo", [])) writer.Record(frames[0]);
        Assert.Empty(InputRecording.Read(plain).Tags);
    }

    /// <summary>
    /// A frame line as the writer forms it: fields parted by spaces, with a dash where a list or
    /// text is empty. The frame time comes first, the keys are the fifth field and the pad buttons
    /// the ninth; the cases below spoil one field at a time.
    /// </summary>
    private const string Idle = "0.016666668 0 0 - - - 0 - - - 0 0 .";

    private string Written(string lines)
    {
        var file = Path.Combine(dir, $"{Guid.NewGuid():N}.replay");
        using (var gz = new GZipStream(File.Create(file), CompressionLevel.Fastest))
            gz.Write(System.Text.Encoding.UTF8.GetBytes("chaindelve-replay 1\n" + lines.Replace("|", "\n")));
        return file;
    }

    [Theory]
    [InlineData("seed 1|scene -|frames|" + Idle + "|=2000000000|" + Idle + "|", "line 6: more than 4000000 frames")]
    [InlineData("seed 1|scene -|frames|" + Idle + "|=3999999|=2|", "line 7: more than 4000000 frames")]
    [InlineData("seed 1|scene -|frames|" + Idle + "|=99999999999|", "line 6: '=99999999999' holds a number out of range")]
    [InlineData("seed 1|scene -|frames|=5|" + Idle + "|", "line 5: a repeat before any frame")]
    [InlineData("seed 1|scene -|frames|0.016666668 0 0 - Teleport - 0 - - - 0 0 .|", "line 5: no key is named 'Teleport'")]
    [InlineData("seed 1|scene -|frames|0.016666668 0 0 - 4000 - 0 - - - 0 0 .|", "line 5: no key is named '4000'")]
    [InlineData("seed 1|scene -|frames|0.016666668 0 0 - - - 0 - Kick - 0 0 .|", "line 5: no padbutton is named 'Kick'")]
    [InlineData("seed 1|scene -|frames|NaN 0 0 - - - 0 - - - 0 0 .|", "line 5: 'NaN' is not a finite number")]
    [InlineData("seed 1|scene -|frames|2000 0 0 - - - 0 - - - 0 0 .|", "line 5: a frame time of 2000 s")]
    [InlineData("seed 99999999999|scene -|frames|", "line 2: the seed '99999999999' is not a whole number of 32 bits")]
    [InlineData("seed|scene -|frames|", "line 2: 'seed' wants one value")]
    [InlineData("seed 1|scene -|file YQBiLnBmbA== e30=|frames|", "line 4: a file name that names no file in a folder")]
    [InlineData("seed 1|scene -|file Li4= e30=|frames|", "line 4: a file name that names no file in a folder")]
    [InlineData("seed 1|scene -|file YS9i e30=|frames|", "line 4: a file name that names no file in a folder")]
    public void A_recording_not_as_the_writer_writes_it_is_refused_naming_its_line(string lines, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Read(Written(lines)));
        // The whole message is compared, so both the wording and the line number are part of what
        // callers can rely on.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_line_longer_than_any_the_writer_writes_is_refused_before_it_is_all_read()
    {
        // A single line of 8,388,608 characters. It is the third, after the header and the seed,
        // and only the start of the message is checked, which leaves the limit itself free to
        // change.
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Read(Written("seed 1|" + new string('x', 8 << 20))));
        Assert.StartsWith("line 3: a line longer than", e.Message);
    }

    /// <summary>
    /// An unfinished last line is dropped if it cannot be used and kept if it can. In the first
    /// case 1 + 4 frames remain and the torn one goes; "=3999999" is complete enough to count;
    /// "=2000000000" would be refused with a line end but is here taken as torn, leaving 1. The
    /// last case ends properly and loses nothing.
    /// </summary>
    [Theory]
    [InlineData(Idle + "|=4|0.0166 0 0 - Tel", 5)]
    [InlineData(Idle + "|=3999999", 4_000_000)]
    [InlineData(Idle + "|=2000000000", 1)]
    [InlineData(Idle + "|" + Idle + "|", 2)]
    public void A_last_line_without_its_end_is_where_a_crash_cut_the_file(string frames, int count)
    {
        Assert.Equal(count, InputRecording.Read(Written("seed 1|scene -|frames|" + frames)).Frames.Count);
    }
}
