/*
 * Checks that recorded input can replace the backend's for a run of frames, and that comparing a
 * frame with an earlier capture notices a change of input. The first test hands the game a
 * ListFeed and reads, through Notes, the input and frame time its logic ran on. The second listens
 * to InputSampled and compares each frame's input with the capture of the one before.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

public class FrameFeedTests
{
    private sealed class ListFeed(IEnumerable<FrameInput> frames) : IFrameFeed
    {
        private readonly Queue<FrameInput> queue = new(frames);

        public bool TryNext(out FrameInput frame) => queue.TryDequeue(out frame!);
    }

    /// <summary>
    /// Lasts 0.05 s, unlike the backend's own frames, so a noted frame time tells which source a
    /// frame came from.
    /// </summary>
    private static FrameInput At(float x, bool pressed = false) => new(0.05f, new Vector2(x, 0), pressed, pressed, false, [], "", 0, false);

    /// <summary>Notes, in each frame's logic, the pointer's x and the frame time the game ran on.</summary>
    private sealed class Notes : Component
    {
        public readonly List<(float X, float Dt)> Seen = new();

        protected override void OnUpdate() => Seen.Add((Game.Input.PointerPosition.X, Game.Time.DeltaTime));
    }

    /// <summary>
    /// With one step a round each fed frame is drawn; with two, the logic runs twice for each
    /// drawing, so four frames give two.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 2)]
    public void Fed_frames_stand_in_for_the_backends_at_the_steps_asked_and_the_backend_comes_back_after(int steps, int drawnForFour)
    {
        Notes notes = null!;
        using var host = TestWorld.With((_, root) => notes = new GameObject("notes", root).AddComponent(new Notes()));
        host.Backend.PointerPosition = new Vector2(500, 0);
        host.Step();
        // Drops the frame just run on the backend's input, so that the first note is the first fed
        // frame.
        notes.Seen.Clear();
        var game = host.Game;
        game.Feed = new ListFeed([At(1, pressed: true), At(2), At(3), At(4)]);
        game.FeedSteps = steps;
        var drawn = host.Backend.FramesDrawn;

        var rounds = 0;
        // The game sets Feed to null when it finds it empty; the limit of ten rounds ends the loop
        // if it does not.
        while (game.Feed is not null && rounds < 10)
        {
            host.Step();
            rounds++;
            // The player's hands are still read while the frames play.
            Assert.Equal(500, game.LiveInput.PointerPosition.X);
        }

        Assert.Equal([1f, 2f, 3f, 4f], notes.Seen.Take(4).Select(s => s.X));
        Assert.All(notes.Seen.Take(4), s => Assert.Equal(0.05f, s.Dt));
        // The round that found the feed empty ran one frame of the backend's own instead.
        Assert.Equal(drawnForFour + 1, host.Backend.FramesDrawn - drawn);
        Assert.Equal(500, notes.Seen[^1].X);
        Assert.Equal(HeadlessBackend.FrameSeconds, notes.Seen[^1].Dt);
    }

    /// <summary>
    /// One kind of input changes in each entry; the pad ones also connect a pad first.
    /// </summary>
    public static TheoryData<string, Action<HeadlessBackend>> Changes => new()
    {
        { "pointer moved", b => b.PointerPosition += new Vector2(1, 0) },
        { "button down", b => b.PointerHeld = true },
        { "key pressed", b => b.QueueKey(Key.A) },
        { "key held", b => b.HoldKey(Key.Left) },
        { "text typed", b => b.QueueText("x") },
        { "wheel", b => b.QueueScroll(1) },
        { "focus", b => b.QueueFocusChange() },
        { "pad button", b => { b.PadConnected = true; b.HoldPadButton(PadButton.South); } },
        { "stick", b => { b.PadConnected = true; b.Stick = new Vector2(0.5f, 0); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Matching_a_kept_frame_tells_every_change_of_input_as_a_capture_would(string what, Action<HeadlessBackend> change)
    {
        FrameInput? kept = null;
        var same = new List<bool>();
        using var host = TestWorld.With((_, _) => { });
        host.Game.InputSampled += () =>
        {
            var now = host.Game.Input;
            if (kept is not null) same.Add(now.Matches(kept, host.Game.Time.DeltaTime));
            kept = now.Capture(host.Game.Time.DeltaTime);
        };
        host.Backend.PointerPosition = new Vector2(10, 20);
        host.Step(2);
        change(host.Backend);
        host.Step();
        // Three frames give two comparisons, as the first has nothing kept to compare with: the
        // unchanged second must match and the changed third must not.
        Assert.True(same.Count == 2 && same[0] && !same[1], $"{what}: {string.Join(",", same)}");
    }
}
