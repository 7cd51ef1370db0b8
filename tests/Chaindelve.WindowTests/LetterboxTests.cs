using System.Numerics;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>The canvas-to-window arithmetic, checked without a window.</summary>
public class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    // A landscape window: bars left and right.
    [InlineData(1200, 900, 0.46875f, 346.875f, 0f)]
    // A tall narrow window: bars above and below.
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    // Exactly the canvas' shape: no bars.
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    public void The_canvas_is_scaled_to_fit_and_centred(float w, float h, float scale, float left, float top)
    {
        var box = Letterbox.Fit(Canvas, new Vector2(w, h));
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(left, box.Viewport.X, 3);
        Assert.Equal(top, box.Viewport.Y, 3);
        Assert.Equal(Canvas.X * scale, box.Viewport.Width, 3);
    }

    [Theory]
    [InlineData(1200, 900)]
    [InlineData(540, 1200)]
    public void The_mouse_maps_back_to_canvas_units_with_y_up(float w, float h)
    {
        var box = Letterbox.Fit(Canvas, new Vector2(w, h));
        Assert.Equal(Vector2.Zero, box.ScreenToCanvas(new Vector2(w / 2, h / 2)));

        var topLeft = box.ScreenToCanvas(new Vector2(box.Viewport.X, box.Viewport.Y));
        Assert.Equal(-540f, topLeft.X, 3);
        Assert.Equal(960f, topLeft.Y, 3);

        var bottomRight = box.ScreenToCanvas(new Vector2(box.Viewport.X + box.Viewport.Width, box.Viewport.Y + box.Viewport.Height));
        Assert.Equal(540f, bottomRight.X, 3);
        Assert.Equal(-960f, bottomRight.Y, 3);

        foreach (var p in new[] { new Vector2(-420, -400), new Vector2(300, 700) })
        {
            var back = box.ScreenToCanvas(box.CanvasToScreen(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    // The size a window takes on a monitor, reckoned before the window opens from the X screen's size and again
    // from the monitor once it is open: the two agree, so a single monitor's window is never resized before it shows.
    [Theory]
    [InlineData(1280, 2000, 956, 1700)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 688, 1224)]
    // A monitor too narrow for 85 % of its height: 85 % of its width instead.
    [InlineData(800, 2000, 680, 1209)]
    public void A_fresh_window_takes_85_percent_of_the_monitor_at_the_canvas_aspect(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), RaylibBackend.FitSize(Canvas, 0.85f, monitorWidth, monitorHeight));
}
