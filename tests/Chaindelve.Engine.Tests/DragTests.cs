using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class DragTests
{
    /// <summary>A drag handler that writes what it gets.</summary>
    private sealed class DragProbe : Component, IPointerTarget, IPointerDragBeginHandler, IPointerDragHandler, IPointerDragEndHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Moved;
        public Vector2 Velocity;
        public bool TakesPointer => true;
        public void OnPointerDragBegin(Vector2 pressPosition) => Events.Add($"begin {pressPosition.X:0}");
        public void OnPointerDrag(Vector2 position, Vector2 delta)
        {
            Moved += delta;
            Events.Add($"drag {delta.X:0}");
        }
        public void OnPointerDragEnd(Vector2 position, Vector2 velocity)
        {
            Velocity = velocity;
            Events.Add("end");
        }
    }

    /// <summary>A list 800 wide that takes drags, with a 200 x 200 button at its centre.</summary>
    private sealed class ListWithButton : IDisposable
    {
        public readonly List<string> Clicks = new();
        public DragProbe Probe = null!;
        public Button Button = null!;

        public ListWithButton()
        {
            Host = TestWorld.With((g, root) =>
            {
                var list = new GameObject("list", root) { Rect = { Size = new Vector2(800, 300) } };
                Probe = list.AddComponent(new DragProbe());
                var cell = new GameObject("cell", list) { Rect = { Size = new Vector2(200, 200) } };
                cell.AddComponent(new Image());
                Button = cell.AddComponent(new Button());
                Button.Clicked += () => Clicks.Add("click");
            });
        }

        public HeadlessHost Host { get; }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(10f, 1, 0)]
    [InlineData(15.9f, 1, 0)]
    [InlineData(16f, 0, 1)]
    [InlineData(120f, 0, 1)]
    public void A_press_on_a_button_in_a_list_clicks_unless_it_moves_past_the_threshold(float moveBy, int clicks, int drags)
    {
        using var made = new ListWithButton();
        var (host, probe) = (made.Host, made.Probe);

        host.PointerDown(Vector2.Zero);
        Assert.Equal(ButtonState.Pressed, made.Button.State);
        host.PointerMove(new Vector2(moveBy, 0));
        host.PointerUp();

        Assert.Equal(clicks, made.Clicks.Count);
        Assert.Equal(drags, probe.Events.Count(e => e == "end"));
        Assert.NotEqual(ButtonState.Pressed, made.Button.State);
    }

    [Fact]
    public void The_list_takes_the_drag_over_with_the_way_already_moved_and_the_button_lets_go_at_once()
    {
        using var made = new ListWithButton();
        var (host, probe) = (made.Host, made.Probe);

        host.PointerDown(new Vector2(5, 0));
        host.PointerMove(new Vector2(13, 0));
        Assert.Empty(probe.Events);
        host.PointerMove(new Vector2(35, 0));
        Assert.Equal(["begin 5", "drag 30"], probe.Events);
        Assert.NotEqual(ButtonState.Pressed, made.Button.State);
        host.PointerMove(new Vector2(-20, 0));
        // Back over the button: still the list's drag, and the release does not click.
        host.PointerMove(new Vector2(5, 0));
        host.PointerUp();

        Assert.Equal(["begin 5", "drag 30", "drag -55", "drag 25", "end"], probe.Events);
        Assert.Equal(0f, probe.Moved.X);
        Assert.Empty(made.Clicks);
    }

    [Fact]
    public void A_drag_on_the_handler_itself_starts_with_the_first_move()
    {
        using var made = new ListWithButton();
        var (host, probe) = (made.Host, made.Probe);

        host.PointerDown(new Vector2(300, 0));
        host.PointerMove(new Vector2(302, 0));
        host.PointerUp();

        Assert.Equal(["begin 300", "drag 2", "end"], probe.Events);
    }

    [Fact]
    public void The_end_of_a_drag_reports_the_pointers_recent_velocity_and_nothing_once_it_stopped()
    {
        using var made = new ListWithButton();
        var (host, probe) = (made.Host, made.Probe);

        // 10 units a frame at 60 frames a second: 600 units a second, to the left.
        host.PointerDown(new Vector2(300, 0));
        for (var i = 1; i <= 12; i++) host.PointerMove(new Vector2(300 - 10 * i, 0));
        host.PointerUp();
        Assert.InRange(probe.Velocity.X, -620f, -480f);
        Assert.Equal(0f, probe.Velocity.Y);

        host.PointerDown(new Vector2(300, 0));
        for (var i = 1; i <= 12; i++) host.PointerMove(new Vector2(300 - 10 * i, 0));
        host.Step(12);
        host.PointerUp();
        Assert.Equal(Vector2.Zero, probe.Velocity);
    }

    private sealed class CursorBackend : IBackend, IPointerCursorSurface
    {
        private readonly HeadlessBackend inner = new();
        public readonly List<PointerCursor> Changes = new();
        public Vector2 Pointer { set => inner.PointerPosition = value; }
        public IRenderer Renderer => inner;
        public IAudio Audio => inner;
        public bool ShouldClose => false;
        public float NextDeltaTime() => inner.NextDeltaTime();
        public void SampleInput(Input.Writer input) => inner.SampleInput(input);
        public void BeginDraw() { }
        public void EndDraw() { }
        public void Dispose() { }
        public void SetPointerCursor(PointerCursor cursor) => Changes.Add(cursor);
    }

    [Fact]
    public void The_hand_cursor_shows_over_an_interactable_button_only()
    {
        var backend = new CursorBackend();
        using var game = new Game(backend, new GameOptions { DataDir = Path.GetTempPath() });
        Button button = null!;
        game.Scenes.Register("s", (g, root) =>
        {
            var b = new GameObject("b", root) { Rect = { Size = new Vector2(200, 100) } };
            b.AddComponent(new Image());
            button = b.AddComponent(new Button());
            var caption = new GameObject("caption", b) { Rect = { FillParent = true } };
            caption.AddComponent(new Label { Text = "Go" });
            new GameObject("plain", root) { Rect = { Size = new Vector2(100, 100), LocalPosition = new Vector2(400, 0) } }
                .AddComponent(new Image());
        });
        game.Scenes.LoadNow("s");

        backend.Pointer = new Vector2(50, 0);
        game.RunFrame();
        game.RunFrame();
        backend.Pointer = new Vector2(400, 0);
        game.RunFrame();
        backend.Pointer = Vector2.Zero;
        game.RunFrame();
        button.Interactable = false;
        game.RunFrame();

        Assert.Equal([PointerCursor.Hand, PointerCursor.Default, PointerCursor.Hand, PointerCursor.Default], backend.Changes);
    }
}
