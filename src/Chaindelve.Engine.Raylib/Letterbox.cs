using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Raylib;

/// <summary>A rectangle in window pixels: top-left corner, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>
/// How the canvas (origin at its centre, y up) sits in a window (origin at the top-left, y down): scaled
/// uniformly to the largest size that fits and centred, with bars filling the rest. Pure arithmetic, so it is
/// tested without a window.
/// </summary>
public readonly record struct Letterbox
{
    private Letterbox(Vector2 canvasSize, Vector2 windowSize, float scale)
    {
        CanvasSize = canvasSize;
        WindowSize = windowSize;
        Scale = scale;
        var drawn = canvasSize * scale;
        Viewport = new ScreenRect((windowSize.X - drawn.X) / 2f, (windowSize.Y - drawn.Y) / 2f, drawn.X, drawn.Y);
    }

    public Vector2 CanvasSize { get; }

    public Vector2 WindowSize { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Where the canvas lands in the window; outside it are the bars.</summary>
    public ScreenRect Viewport { get; }

    /// <summary>Fits <paramref name="canvasSize"/> into a window of <paramref name="windowSize"/> pixels.</summary>
    public static Letterbox Fit(Vector2 canvasSize, Vector2 windowSize)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0) throw new ArgumentOutOfRangeException(nameof(canvasSize));
        // A minimised window reports 0 x 0; a tiny positive scale keeps the inverse mapping finite.
        var scale = MathF.Max(MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y), 1e-6f);
        return new Letterbox(canvasSize, windowSize, scale);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => new(
        Viewport.X + (canvas.X + CanvasSize.X / 2f) * Scale,
        Viewport.Y + (CanvasSize.Y / 2f - canvas.Y) * Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) => new(
        (screen.X - Viewport.X) / Scale - CanvasSize.X / 2f,
        CanvasSize.Y / 2f - (screen.Y - Viewport.Y) / Scale);

    public ScreenRect CanvasToScreen(CanvasRect rect)
    {
        var topLeft = CanvasToScreen(new Vector2(rect.Left, rect.Top));
        return new ScreenRect(topLeft.X, topLeft.Y, rect.Width * Scale, rect.Height * Scale);
    }
}
