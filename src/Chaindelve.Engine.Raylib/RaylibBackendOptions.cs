using System.Numerics;

namespace Chaindelve.Engine.Raylib;

public sealed record RaylibBackendOptions
{
    public string Title { get; init; } = "Chaindelve";

    /// <summary>A PNG for the window icon; ignored when missing.</summary>
    public string? IconPath { get; init; }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 CanvasSize { get; init; } = new(1080, 1920);

    /// <summary>Share of the monitor's height the window takes at start.</summary>
    public float MonitorHeightShare { get; init; } = 0.85f;

    /// <summary>Where F12 saves screenshots; <see cref="ScreenshotFiles.DefaultFolder"/> when null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Close after this many frames (for automated checks).</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save a screenshot here on the last frame before closing.</summary>
    public string? FinalScreenshotPath { get; init; }

    /// <summary>Where the window stood last time; used when it still fits on a monitor, else the window is fitted anew.</summary>
    public WindowPlace? Place { get; init; }

    /// <summary>Start full screen (F11 switches).</summary>
    public bool Fullscreen { get; init; }
}

/// <summary>A window's top-left corner on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
