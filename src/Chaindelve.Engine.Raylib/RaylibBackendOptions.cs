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

    /// <summary>
    /// Put every frame on screen, also those that look like the one before: what a still screen would cost
    /// without the idle rate, for measuring.
    /// </summary>
    public bool EveryFrame { get; init; }

    /// <summary>
    /// Time each part of every frame put on screen (backdrop, tiles, text, the copy back, the swap) and log where
    /// the time went when the window closes, for measuring; the timing itself slows the frame.
    /// </summary>
    public bool ProfileFrames { get; init; }

    /// <summary>
    /// Draw a frame from a copy of what it repeats of the last one shown; false draws every frame whole, to
    /// measure what the copy saves.
    /// </summary>
    public bool KeepLayers { get; init; } = true;

    /// <summary>Whether the window multisamples what is drawn, for comparing: the renderer smooths its own edges.</summary>
    public bool WindowMultisampling { get; init; }

    /// <summary>Save a screenshot here on the last frame before closing.</summary>
    public string? FinalScreenshotPath { get; init; }

    /// <summary>
    /// Picture files the first frame is known to show. They are decoded on other threads while the window opens,
    /// which keeps the main thread waiting on the display for a good while; any the first frame does not use are
    /// dropped after it.
    /// </summary>
    public IReadOnlyList<string> OpeningPictures { get; init; } = [];

    /// <summary>
    /// Font files and sizes, in canvas units, the first frame is known to write in. They are rasterised on other
    /// threads as soon as the window's size is known, while it is being shown, rather than when the first frame
    /// lays out its text and has to wait for them.
    /// </summary>
    public IReadOnlyList<(string File, float Size)> OpeningText { get; init; } = [];

    /// <summary>
    /// What the window was like last time: its place, used when it still fits on a monitor (else the window is
    /// fitted anew), and whether it was full screen (F11 switches). Asked just before the window opens, at the
    /// size it had, so that reading it can overlap with looking for the display.
    /// </summary>
    public Func<WindowMemory>? Remembered { get; init; }
}

/// <summary>What a window remembers between launches.</summary>
public readonly record struct WindowMemory(WindowPlace? Place, bool Fullscreen);

/// <summary>A window's top-left corner on the desktop and its size, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
