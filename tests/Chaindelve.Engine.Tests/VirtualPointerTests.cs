/*
 * Checks that the virtual pointer drives the same pointer events as a real mouse, that control
 * passes between the two cleanly, and that key and gamepad input survives recording and replay.
 * The pointer tests share a row of three cells that append their events to one list, so the order
 * of the entries is what gets compared. The recording tests build the same small game for both
 * runs and compare the logs. Replay files go to a temporary folder that Dispose deletes.
 */
using System.IO.Compression;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class VirtualPointerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vpointer-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static void Cell(GameObject parent, string name, float x, List<string> events)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = new Vector2(100, 100);
        o.Rect.LocalPosition = new Vector2(x, 0);
        var pe = o.AddComponent(new PointerEvents());
        pe.Down += () => events.Add($"down {name}");
        pe.Enter += () => events.Add($"enter {name}");
        pe.Leave += () => events.Add($"leave {name}");
        pe.Up += () => events.Add($"up {name}");
        pe.Click += () => events.Add($"click {name}");
    }

    /// <summary>Logs the frame's pointer edges as the components see them.</summary>
    private sealed class EdgeLog(List<string> events) : Component
    {
        /// <summary>
        /// Runs in the component update, so its entries show where the input edges fall relative to
        /// the cells' events: "down a" comes before "pressed".
        /// </summary>
        protected override void OnUpdate()
        {
            if (Game.Input.PointerPressed) events.Add("pressed");
            if (Game.Input.PointerReleased) events.Add("released");
        }
    }

    /// <summary>
    /// The cells are 100 wide and centred 100 apart, so they touch, and a move of 100 goes from one
    /// straight to the next.
    /// </summary>
    private static HeadlessHost Row(List<string> events) => TestWorld.With((g, root) =>
    {
        Cell(root, "a", -100, events);
        Cell(root, "b", 0, events);
        Cell(root, "c", 100, events);
        new GameObject("log", root).AddComponent(new EdgeLog(events));
    });

    [Fact]
    public void A_virtual_drag_sends_the_same_events_as_the_mouse_drag_it_stands_for()
    {
        var byMouse = new List<string>();
        using (var host = Row(byMouse))
        {
            // Parks the pointer off the row, so that the first entry logged is the one for
            // entering a.
            host.Backend.PointerPosition = new Vector2(0, 500);
            host.Step();
            host.PointerDown(new Vector2(-100, 0));
            host.PointerMove(new Vector2(0, 0));
            host.PointerMove(new Vector2(100, 0));
            host.PointerUp();
            host.Step();
        }

        var byKeys = new List<string>();
        using (var host = Row(byKeys))
        {
            host.Backend.PointerPosition = new Vector2(0, 500);
            host.Step();
            var vp = host.Game.VirtualPointer;
            // Each setting shows from the next frame on, so each step here lines up with one mouse frame above.
            vp.Set(new Vector2(-100, 0), true);
            host.Step();
            vp.Set(new Vector2(0, 0), true);
            host.Step();
            vp.Set(new Vector2(100, 0), true);
            host.Step();
            vp.Set(new Vector2(100, 0), false);
            host.Step();
            host.Step();
        }

        // The release goes to a, where the press began, although the pointer is over c by then; no
        // click follows, because press and release fall on different cells.
        Assert.Equal(["enter a", "down a", "pressed", "leave a", "enter b", "leave b", "enter c", "up a", "released"], byMouse);
        Assert.Equal(byMouse, byKeys);
    }

    [Fact]
    public void The_mouse_takes_over_when_it_moves_but_not_in_the_middle_of_a_held_drag()
    {
        var events = new List<string>();
        using var host = Row(events);
        host.Backend.PointerPosition = new Vector2(0, 500);
        host.Step();
        var vp = host.Game.VirtualPointer;
        vp.Set(new Vector2(-100, 0), true);
        host.Step();
        // The mouse wanders off while the virtual button is held: the drag stays with the virtual pointer.
        host.PointerMove(new Vector2(300, 300));
        Assert.True(vp.Engaged);
        Assert.Equal(new Vector2(-100, 0), host.Game.Input.PointerPosition);
        Assert.True(host.Game.Input.PointerHeld);

        // Lifting the button does not hand control back by itself; the mouse takes over with its
        // next move.
        vp.Set(new Vector2(-100, 0), false);
        host.Step();
        Assert.Contains("released", events);
        host.PointerMove(new Vector2(0, 0));
        Assert.False(vp.Engaged);
        Assert.Equal(new Vector2(0, 0), host.Game.Input.PointerPosition);
        Assert.Equal("enter b", events[^1]);
    }

    [Fact]
    public void Handing_back_a_held_pointer_releases_it_first()
    {
        var events = new List<string>();
        using var host = Row(events);
        var vp = host.Game.VirtualPointer;
        vp.Set(new Vector2(0, 0), true);
        host.Step();
        // The first call only lifts the button and leaves the pointer engaged for that frame, so b
        // still gets its up and click. The second call, with nothing held, disengages it.
        vp.Release();
        host.Step();
        Assert.True(vp.Engaged);
        vp.Release();
        host.Step();
        Assert.False(vp.Engaged);
        Assert.Equal(["enter b", "down b", "pressed", "up b", "click b", "released"], events);
        Assert.False(host.Game.Input.PointerHeld);
    }

    /// <summary>Moves the virtual pointer with the arrow keys and holds it with Space, logging what it hits.</summary>
    private sealed class KeyCursor : Component
    {
        private Vector2 at = new(-100, 0);

        protected override void OnUpdate()
        {
            var input = Game.Input;
            // Keys and pad buttons move on the press edge, once per press, while the stick below
            // is read as a level and moves by 100 in each frame it stays past -0.5.
            if (input.KeyPressed(Key.Right) || input.PadPressed(PadButton.Right)) at.X += 100;
            if (input.LeftStick.X < -0.5f) at.X -= 100;
            Game.VirtualPointer.Set(at, input.KeyHeld(Key.Space) || input.PadHeld(PadButton.South));
            // Drawing a random number into the line makes the log depend on the random stream as
            // well, so a replay has to match both the input and the draws.
            if (input.PointerPressed) Game.Log.Info($"press {input.PointerPosition} {Game.Random.Range(0, 100)}");
            if (input.PointerReleased) Game.Log.Info($"release {input.PointerPosition}");
        }
    }

    private static Game KeyGame(IBackend backend)
    {
        // Recording and replay both come through here with the same seed and scene, which leaves
        // the backend as the only difference between the runs.
        var game = new Game(backend, new GameOptions { DataDir = Path.GetTempPath(), Seed = 5, ResourcesRoot = Path.GetTempPath() });
        game.Scenes.Register("keys", (_, root) =>
        {
            var events = new List<string>();
            Cell(root, "a", -100, events);
            Cell(root, "b", 0, events);
            new GameObject("cursor", root).AddComponent(new KeyCursor());
        });
        game.Scenes.LoadNow("keys");
        return game;
    }

    [Fact]
    public void Held_keys_gamepad_buttons_and_the_stick_are_recorded_and_replay_to_the_same_run()
    {
        var file = Path.Combine(dir, "keys.replay");
        List<string> original;
        // Usings are disposed in reverse order, so the host goes first and the recorder is closed
        // after it, before the file is read below.
        using (var recorder = new InputRecording.Writer(file, 5, "keys", []))
        using (var host = new HeadlessHost(KeyGame))
        {
            host.Game.InputRecorder = recorder.Record;
            host.Step();
            host.KeyDown(Key.Space);
            host.PressKey(Key.Right);
            host.Step(3);
            host.KeyUp(Key.Space);
            host.PadDown(PadButton.South);
            host.MoveStick(new Vector2(-0.9f, 0.1f));
            host.MoveStick(Vector2.Zero);
            host.PadUp(PadButton.South);
            host.Step(2);
            original = host.LogLines.ToList();
        }
        // Space gives one press and one release, and the South button another pair. Without this
        // count, two empty logs would also compare equal.
        Assert.Equal(4, original.Count(l => l.StartsWith("press", StringComparison.Ordinal) || l.StartsWith("release", StringComparison.Ordinal)));

        var recording = InputRecording.Read(file);
        Assert.Contains(recording.Frames, f => f.KeysHeld.Contains(Key.Space));
        Assert.Contains(recording.Frames, f => f.PadButtonsHeld.Contains(PadButton.South) && f.PadConnected);
        Assert.Contains(recording.Frames, f => f.Stick == new Vector2(-0.9f, 0.1f));
        // The frames stand in for live input: nothing below presses a key or button.
        var replay = new ReplayBackend(new HeadlessBackend(), recording.Frames);
        using var game = KeyGame(replay);
        game.Run();
        Assert.Equal(original, game.Log.Lines.ToList());
    }

    [Fact]
    public void A_recording_from_before_held_keys_were_kept_still_reads()
    {
        var file = Path.Combine(dir, "old.replay");
        // The using block flushes and closes the compressed stream before Read opens the file.
        using (var gz = new StreamWriter(new GZipStream(File.Create(file), CompressionLevel.Fastest)))
            gz.Write("chaindelve-replay 1\nseed 3\nscene -\nframes\n0.016666668 10 20 HP Space - 0 .\n");
        var frame = InputRecording.Read(file).Frames.Single();
        // The line gives 10 20 as the position, HP as held and pressed, and Space as a pressed
        // key. Held keys and the pad are not in it and must come back as empty and unplugged.
        Assert.Equal(new Vector2(10, 20), frame.Pointer);
        Assert.True(frame.Held && frame.Pressed);
        Assert.Equal([Key.Space], frame.Keys);
        Assert.Empty(frame.KeysHeld);
        Assert.False(frame.PadConnected);
    }

    [Fact]
    public void Gamepad_input_reads_as_nothing_while_input_is_blocked_or_no_pad_is_plugged_in()
    {
        using var host = TestWorld.With((_, _) => { });
        // Written to the backend directly, because host.PadDown would also plug the pad in, and
        // this half needs it unplugged.
        host.Backend.HeldPadButtons.Add(PadButton.South);
        host.Backend.Stick = new Vector2(1, 0);
        host.Step();
        Assert.False(host.Game.Input.PadConnected);
        Assert.False(host.Game.Input.PadHeld(PadButton.South));

        // Only the button is cleared. The stick keeps its (1, 0), which is why it reads as that
        // below once the pad is connected.
        host.Backend.HeldPadButtons.Clear();
        host.PadDown(PadButton.South);
        Assert.True(host.Game.Input.PadPressed(PadButton.South));
        host.Step();
        Assert.False(host.Game.Input.PadPressed(PadButton.South));
        Assert.True(host.Game.Input.PadHeld(PadButton.South));
        Assert.Equal(new Vector2(1, 0), host.Game.Input.LeftStick);

        // Takes effect at once: the reads below change without another step.
        host.Game.Input.Blocked = true;
        Assert.False(host.Game.Input.PadHeld(PadButton.South));
        Assert.Equal(Vector2.Zero, host.Game.Input.LeftStick);
    }
}
