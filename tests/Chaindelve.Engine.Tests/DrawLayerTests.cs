using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Tests;

public class DrawLayerTests
{
    /// <summary>Keeps the order of what it is asked to draw, by the colour's red value as a name.</summary>
    private sealed class Recorder : RecordingBackend<string>
    {
        public override void DrawSprite(Sprite sprite, CanvasRect dest, PixelRect source, Color tint) => Calls.Add($"sprite {tint.R} at {dest.Center}");
        public override void FillRect(CanvasRect rect, Color color) => Calls.Add($"fill {color.R}");
        public override void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add($"line {color.R} {width} {from} {to}");
        public override void PushClip(CanvasRect rect) => Calls.Add("clip");
        public override void PopClip() => Calls.Add("unclip");
    }

    private static List<string> Draw(Action<GameObject> build) => new Recorder().DrawOnce(build);

    private static GameObject Box(string name, GameObject parent, byte id, int layer = 0)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = new Vector2(10, 10);
        o.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(id, 0, 0), DrawLayer = layer });
        return o;
    }

    [Fact]
    public void A_raised_graphic_draws_after_its_later_siblings_lower_layers_first()
    {
        var calls = Draw(root =>
        {
            var a = Box("a", root, 1);
            Box("aRaised", a, 2, layer: 2);
            Box("aRaised1", a, 3, layer: 1);
            Box("b", root, 4);
        });
        Assert.Equal(["fill 1", "fill 4", "fill 3", "fill 2"], calls);
    }

    [Fact]
    public void A_scope_keeps_raised_graphics_below_what_follows_it_and_outside_its_clip()
    {
        var calls = Draw(root =>
        {
            var board = Box("board", root, 1);
            board.AddComponent(new DrawLayerScope());
            board.AddComponent(new RectMask());
            var tile = Box("tile", board, 2);
            Box("link", tile, 3, layer: 1);
            Box("tile2", board, 4);
            Box("panel", root, 5);
        });
        Assert.Equal(["fill 1", "clip", "fill 2", "fill 4", "unclip", "fill 3", "fill 5"], calls);
    }

    [Fact]
    public void A_line_draws_its_glow_under_it_and_its_caps_on_both_ends_local_to_its_object()
    {
        var dot = new Sprite("dot", "dot.png", 8, 8);
        var calls = Draw(root =>
        {
            var o = new GameObject("link", root);
            o.Rect.LocalPosition = new Vector2(100, 50);
            o.AddComponent(new Line
            {
                WorldSpace = false, To = new Vector2(0, 160), Width = 12, Color = new Color(7, 0, 0),
                GlowColor = new Color(8, 0, 0), GlowWidth = 30, Cap = dot,
            });
        });
        Assert.Equal(
        [
            "line 8 30 <100, 50> <100, 210>", "line 7 12 <100, 50> <100, 210>",
            "sprite 7 at <100, 50>", "sprite 7 at <100, 210>",
        ], calls);
    }
}
