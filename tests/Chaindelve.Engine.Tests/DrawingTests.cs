using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class DrawingTests
{
    /// <summary>A headless backend that keeps what it was asked to draw.</summary>
    private sealed class RecordingBackend : RecordingBackend<string>
    {
        public override void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) =>
            Calls.Add($"sprite {sprite.Name} {R(dest)} from {source.X:0},{source.Y:0} {source.Width:0}x{source.Height:0}");
        public override void FillRect(CanvasRect rect, Color color) => Calls.Add($"fill {R(rect)}");
        public override void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add($"line {from} {to}");
        public override void DrawText(FontAsset? font, string text, Vector2 topLeft, float size, Color color) =>
            Calls.Add($"text '{text}' at {topLeft.X:0},{topLeft.Y:0}");
        public override void PushClip(CanvasRect rect) => Calls.Add($"clip {R(rect)}");
        public override void PopClip() => Calls.Add("unclip");

        private static string R(CanvasRect r) => $"[{r.Left:0},{r.Bottom:0} {r.Width:0}x{r.Height:0}]";
    }

    private static List<string> DrawOnce(Action<GameObject> build) => new RecordingBackend().DrawOnce(build);

    private static readonly Sprite Bar = new("bar", "bar.png", 200, 40);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, "sprite bar [-50,-10 25x20] from 0,0 50x40")]
    [InlineData(FillMethod.Vertical, 0.5f, "sprite bar [-50,-10 100x10] from 0,20 200x20")]
    [InlineData(FillMethod.None, 0.5f, "sprite bar [-50,-10 100x20] from 0,0 200x40")]
    public void A_fill_shows_that_part_of_the_picture_from_the_left_or_the_bottom(FillMethod method, float fill, string expected)
    {
        var calls = DrawOnce(root =>
        {
            var o = new GameObject("bar", root);
            o.Rect.Size = new Vector2(100, 20);
            o.AddComponent(new Image { Sprite = Bar, FillMethod = method, FillAmount = fill });
        });
        Assert.Equal([expected], calls);
    }

    [Fact]
    public void A_child_is_placed_from_its_anchor_in_the_parent_and_scaled_with_it()
    {
        var calls = DrawOnce(root =>
        {
            var panel = new GameObject("panel", root);
            panel.Rect.Size = new Vector2(400, 200);
            panel.Rect.LocalPosition = new Vector2(100, 0);
            panel.Rect.Scale = new Vector2(2, 2);
            var corner = new GameObject("corner", panel);
            corner.Rect.Size = new Vector2(10, 10);
            corner.Rect.Anchor = new Vector2(1, 1);
            corner.Rect.AnchoredPosition = new Vector2(-5, -5);
            corner.AddComponent(new Image { FillWhenEmpty = true });
        });
        // Top-right corner of the panel is at (100 + 2*200, 2*100) = (500, 200); the child sits 10 units inside it.
        Assert.Equal(["fill [480,180 20x20]"], calls);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_to_fit_and_aligns_left()
    {
        var calls = DrawOnce(root =>
        {
            var o = new GameObject("text", root);
            o.Rect.Size = new Vector2(300, 200);
            o.AddComponent(new Label { Text = "one two three four", FontSize = 40, Wrap = true, Align = TextAlign.Left, VerticalAlign = VerticalAlign.Top });
        });
        // 22 units a letter at size 40: "one two" is 154 wide, "one two three" 286 fits, adding "four" does not.
        Assert.Equal(["text 'one two three' at -150,100", "text 'four' at -150,54"], calls);
    }

    [Theory]
    [InlineData(300f, 1f, 40f + 46f)]         // "one two three" / "four": two lines, 1.15 apart
    [InlineData(1000f, 1f, 40f)]              // all on one line
    [InlineData(300f, 1.5f, 60f + 2 * 69f)]   // at 1.5 times the text: "one two" / "three" / "four"
    public void A_label_measures_the_height_of_its_wrapped_text_at_its_shown_size(float width, float textScale, float height)
    {
        var backend = new HeadlessBackend();
        using var game = new Game(backend, new GameOptions { DataDir = Path.GetTempPath() });
        game.Looks.TextScale = textScale;
        Label label = null!;
        game.Scenes.Register("s", (_, root) =>
            label = new GameObject("text", root).AddComponent(new Label { Text = "one two three four", FontSize = 40, Wrap = true, ScalesWithText = true }));
        game.Scenes.LoadNow("s");
        game.RunFrame();
        Assert.Equal(height, label.MeasureHeight(backend.Renderer, width), 2);
    }

    [Fact]
    public void A_mask_clips_its_descendants_and_hidden_objects_draw_nothing()
    {
        var calls = DrawOnce(root =>
        {
            var view = new GameObject("view", root);
            view.Rect.Size = new Vector2(100, 100);
            view.AddComponent(new RectMask());
            new GameObject("cell", view).AddComponent(new Image { FillWhenEmpty = true });
            var hidden = new GameObject("hidden", root);
            hidden.AddComponent(new Image { FillWhenEmpty = true });
            hidden.SetActive(false);
        });
        Assert.Equal(["clip [-50,-50 100x100]", "fill [0,0 0x0]", "unclip"], calls);
    }

    [Fact]
    public void A_higher_layer_draws_above_later_siblings()
    {
        var calls = DrawOnce(root =>
        {
            var over = new GameObject("over", root) { Layer = 1 };
            over.Rect.Size = new Vector2(10, 10);
            over.AddComponent(new Image { FillWhenEmpty = true });
            var plain = new GameObject("plain", root);
            plain.Rect.Size = new Vector2(20, 20);
            plain.AddComponent(new Image { FillWhenEmpty = true });
        });
        Assert.Equal(["fill [-10,-10 20x20]", "fill [-5,-5 10x10]"], calls);
    }
}
