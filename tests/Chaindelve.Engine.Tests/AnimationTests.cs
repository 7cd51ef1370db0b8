/*
 * Checks how easing curves, pose curves, animators, alpha groups and wrapped labels turn time and
 * scale into what is drawn. The curve tests call the evaluators directly. The animator tests build
 * a small scene through TestWorld.With, play a state and step a host whose frames last a sixtieth
 * of a second. The drawing tests run a Game over a backend that records renderer calls, so they
 * must load the scene and run a frame before reading the records. Several tests share the Swing
 * curve, and their expected numbers depend on its keys.
 */
using System.Numerics;
using Chaindelve.Engine.Animation;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class AnimationTests
{
    /// <summary>
    /// Each row holds a curve, a time and the share expected there. The out curve at 0.25 gives 1 -
    /// 0.75³ = 1 - 0.421875. The in-out curve at 0.25 gives 4 × 0.25³ = 0.0625 and mirrors that at
    /// 0.75 as 1 - 0.0625 = 0.9375.
    /// </summary>
    public static TheoryData<string, float, float> Curves => new()
    {
        { "linear", 0.3f, 0.3f },
        { "outCubic", 0f, 0f },
        { "outCubic", 0.5f, 0.875f },
        { "outCubic", 0.25f, 1f - 0.421875f },
        { "outCubic", 1f, 1f },
        { "inOutCubic", 0.25f, 0.0625f },
        { "inOutCubic", 0.5f, 0.5f },
        { "inOutCubic", 0.75f, 0.9375f },
        { "inOutCubic", 1f, 1f },
    };

    /// <summary>
    /// Any name but the first two gives InOutCubic, so a further curve needs its own arm here
    /// before its rows test it.
    /// </summary>
    private static EasingFunction Named(string name) => name switch
    {
        "linear" => Easing.Linear,
        "outCubic" => Easing.OutCubic,
        _ => Easing.InOutCubic,
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Easing_curves_cover_the_expected_share_of_the_way(string curve, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Named(curve), t), 5);

    /// <summary>
    /// Time before the start counts as 0 and time past the end as 1. NaN fails every ordered
    /// comparison, so it has its own row: it must land on the end instead of spreading into the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Easing_clamps_time_outside_the_way(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Easing.OutCubic, t), 5);

    /// <summary>
    /// The middle key is added last, so a lookup that trusted the order of adding would blend the
    /// wrong neighbours.
    /// </summary>
    private static readonly PoseCurve Swing = new PoseCurve()
        .Key(1f, new Pose(new Vector2(100, 0), 0.5f, 0f))
        .Key(0f, new Pose(new Vector2(-100, 0), 0.5f, 0f))
        .Key(0.5f, new Pose(Vector2.Zero, 1f, 1f));

    /// <summary>
    /// Time 0.9 lies 0.8 of the way from the key at 0.5 to the key at 1: x goes 0 to 100 and gives
    /// 80, scale goes 1 to 0.5 and gives 0.6, alpha goes 1 to 0 and gives 0.2. Times outside the
    /// keys hold the nearest end pose.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -50f, 0.75f, 0.5f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(0.9f, 80f, 0.6f, 0.2f)]
    [InlineData(-1f, -100f, 0.5f, 0f)]
    [InlineData(2f, 100f, 0.5f, 0f)]
    public void A_pose_curve_blends_between_its_keys_whatever_order_they_were_added_in(float t, float x, float scale, float alpha)
    {
        var pose = Swing.Evaluate(t);
        Assert.Equal(x, pose.Offset.X, 3);
        Assert.Equal(scale, pose.Scale, 3);
        Assert.Equal(alpha, pose.Alpha, 3);
    }

    [Fact]
    public void Play_poses_at_once_from_the_rest_place_and_speed_zero_holds_the_pose()
    {
        Animator animator = null!;
        using var host = TestWorld.With((g, root) =>
        {
            var cell = new GameObject("cell", root);
            cell.Rect.LocalPosition = new Vector2(10, 20);
            animator = cell.AddComponent(new Animator());
            animator.AddState("scroll", Swing);
        });
        var cell = animator.GameObject;

        animator.Play("scroll", -1, 0.25f);
        animator.Speed = 0f;
        // No frame has run yet, so Play itself must have set the pose: the offset of -50 at time
        // 0.25 is added to the rest x of 10.
        Assert.Equal(new Vector2(-40, 20), cell.Rect.LocalPosition);
        Assert.Equal(new Vector2(0.75f), cell.Rect.Scale);
        // The test adds no AlphaGroup, so one must have come with the animator to carry the pose's
        // alpha.
        Assert.Equal(0.5f, cell.GetComponent<AlphaGroup>()!.Alpha, 3);

        host.Step(30);
        Assert.Equal(0.25f, animator.NormalizedTime);
        Assert.Equal(new Vector2(-40, 20), cell.Rect.LocalPosition);

        // A second play starts from the same rest place, not from where the last pose left the object.
        animator.Play(Animator.StringToHash("scroll"), -1, 0.5f);
        // The offset at 0.5 is zero, which leaves the bare rest place; adding to the last pose
        // would have left x at -40.
        Assert.Equal(new Vector2(10, 20), cell.Rect.LocalPosition);
    }

    [Fact]
    public void With_speed_the_state_runs_through_its_length_and_holds_its_end_or_loops()
    {
        Animator once = null!, looping = null!;
        using var host = TestWorld.With((g, root) =>
        {
            once = new GameObject("once", root).AddComponent(new Animator());
            once.AddState("swing", Swing, length: 2f);
            looping = new GameObject("loop", root).AddComponent(new Animator { Speed = 2f });
            looping.AddState("spin", Swing, length: 1f, loop: true);
        });
        once.Play("swing");
        looping.Play("spin");

        // After one second the state of length 2 is halfway, while the looping one, at speed 2 and
        // length 1, has gone round twice and is back at 0.
        host.Step(60);
        Assert.Equal(0.5f, once.NormalizedTime, 3);
        Assert.Equal(0f, looping.NormalizedTime, 3);
        // At 1.75 seconds the first is at 1.75 / 2 = 0.875, and the loop has covered 3.5 rounds,
        // which leaves 0.5.
        host.Step(45);
        Assert.Equal(0.875f, once.NormalizedTime, 3);
        Assert.Equal(0.5f, looping.NormalizedTime, 3);
        // This passes the two-second length, so the time stops at exactly 1 and the object keeps
        // the last key's offset.
        host.Step(60);
        Assert.Equal(1f, once.NormalizedTime);
        Assert.Equal(100f, once.GameObject.Rect.LocalPosition.X, 3);
    }

    [Fact]
    public void State_names_hash_to_stable_distinct_identifiers_and_an_unknown_state_is_logged()
    {
        // The second string is a new instance, so equal hashes must come from the characters and
        // not from the reference.
        Assert.Equal(Animator.StringToHash("scroll"), Animator.StringToHash(new string("scroll".ToCharArray())));
        Assert.NotEqual(Animator.StringToHash("scroll"), Animator.StringToHash("Scroll"));

        Animator animator = null!;
        using var host = TestWorld.With((g, root) => animator = new GameObject("a", root).AddComponent(new Animator()));
        animator.Play("missing", -1, 0.5f);
        Assert.Null(animator.CurrentState);
        Assert.Contains(host.LogLines, l => l.Contains("no state", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps each draw call's name and tint alpha in the order drawn, which lets a test check
    /// fading and draw order together.
    /// </summary>
    private sealed class TintBackend : RecordingBackend<(string What, byte Alpha)>
    {
        public override void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) => Calls.Add((sprite.Name, tint.A));
        public override void FillRect(CanvasRect rect, Color color) => Calls.Add(("fill", color.A));
        public override void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add(("line", color.A));
        public override void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) => Calls.Add((text, color.A));
    }

    [Fact]
    public void An_alpha_group_fades_everything_under_it_and_groups_multiply()
    {
        var backend = new TintBackend();
        using var game = new Game(backend, new GameOptions { DataDir = Path.GetTempPath() });
        AlphaGroup outer = null!;
        game.Scenes.Register("s", (g, root) =>
        {
            var panel = new GameObject("panel", root) { Rect = { Size = new Vector2(100, 100) } };
            outer = panel.AddComponent(new AlphaGroup { Alpha = 0.5f });
            panel.AddComponent(new Image { Sprite = new Sprite("frame", "frame.png", 10, 10) });
            var inner = new GameObject("inner", panel) { Rect = { Size = new Vector2(50, 50) } };
            inner.AddComponent(new AlphaGroup { Alpha = 0.5f });
            inner.AddComponent(new Label { Text = "hi", Color = new Color(255, 255, 255, 200) });
            new GameObject("beside", root).AddComponent(new Image { FillWhenEmpty = true });
        });
        game.Scenes.LoadNow("s");

        game.RunFrame();
        // The frame gets 255 × 0.5, rounded up to 128, and the label 200 × 0.5 × 0.5 = 50. The
        // fill stands outside the panel and keeps 255.
        Assert.Equal([("frame", (byte)128), ("hi", (byte)50), ("fill", (byte)255)], backend.Calls);

        outer.Alpha = 0f;
        game.RunFrame();
        // At alpha 0 the group's contents are not drawn at all, rather than drawn with a clear
        // tint.
        Assert.Equal([("fill", (byte)255)], backend.Calls);
    }
}

public class ScaledLabelTests
{
    /// <summary>
    /// Acts as backend and renderer at once, passing time, input, audio and text measuring to a
    /// headless backend. Measuring must stay real, since line breaks depend on it.
    /// </summary>
    private sealed class CountingBackend : IBackend, IRenderer
    {
        private readonly HeadlessBackend inner = new();
        public int Measures;
        public readonly List<float> Sizes = new();
        public IRenderer Renderer => this;
        public IAudio Audio => inner;
        public bool ShouldClose => false;
        public float NextDeltaTime() => inner.NextDeltaTime();
        public void SampleInput(Input.Writer input) => inner.SampleInput(input);
        /// <summary>
        /// Clearing here makes both records cover one frame's drawing only, so a test reads them
        /// after RunFrame and before the next one.
        /// </summary>
        public void BeginDraw() { Measures = 0; Sizes.Clear(); }
        public void EndDraw() { }
        public void Dispose() { }
        public void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) { }
        public void FillRect(CanvasRect rect, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }
        public void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) => Sizes.Add(size);
        public Vector2 MeasureText(FontAsset? font, string text, float size)
        {
            Measures++;
            return inner.MeasureText(font, text, size);
        }
        public void PushClip(CanvasRect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void A_wrapped_label_under_a_zooming_parent_keeps_its_lines_and_is_drawn_at_the_scaled_size()
    {
        var backend = new CountingBackend();
        using var game = new Game(backend, new GameOptions { DataDir = Path.GetTempPath() });
        GameObject card = null!;
        game.Scenes.Register("s", (g, root) =>
        {
            card = new GameObject("card", root) { Rect = { Size = new Vector2(400, 400) } };
            var text = new GameObject("text", card) { Rect = { Size = new Vector2(300, 300) } };
            text.AddComponent(new Label { Text = "one two three four five six seven eight", FontSize = 40, Wrap = true });
        });
        game.Scenes.LoadNow("s");
        game.RunFrame();
        // The first frame has to fit the words, so only its number of drawn lines is kept as the
        // measure for later frames.
        var lines = backend.Sizes.Count;
        Assert.True(lines > 1);

        for (var i = 1; i <= 20; i++)
        {
            // The scale falls from 0.97 to 0.4, so the 40-point text is drawn at 38.8 down to 16.
            // Fitting the words again at any step would add measurements beyond one per line.
            card.Rect.Scale = new Vector2(1f - i * 0.03f);
            game.RunFrame();
            // Only the drawing measures its lines; the words are not fitted again.
            Assert.Equal(lines, backend.Measures);
            Assert.Equal(lines, backend.Sizes.Count);
            Assert.All(backend.Sizes, s => Assert.Equal(40f * (1f - i * 0.03f), s, 3));
        }
    }
}
