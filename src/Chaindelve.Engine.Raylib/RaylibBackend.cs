using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Raylib_cs;
using Color = Chaindelve.Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable portrait window with the canvas letterboxed into it, mouse, keyboard and
/// gamepad input mapped to the canvas, raylib audio, full screen and window sizes and screenshots at the game's asking, and a
/// hand cursor over buttons. Frames are paced by vsync, and capped at the display's rate (60 when unknown) for drivers that
/// ignore vsync, so an idle screen does not spin.
/// </summary>
public sealed class RaylibBackend : IBackend, IPointerCursorSurface, IWindowControls
{
    private const float MaxDeltaSeconds = 0.1f;
    // A screen that does not change is still put up this often, so the window never goes stale.
    private const double IdleRedrawSeconds = 0.1;
    private static readonly Color BarColor = new(6, 5, 9);
    // How long a new window size may take to come back from the display server.
    private const double SizeSettleSeconds = 0.1;

    private readonly RaylibBackendOptions options;
    private readonly RaylibRenderer renderer;
    private readonly DeferredAudio audio;
    private readonly List<(bool Warn, string Line)> earlyLines = new();
    private readonly WindowInput inputs;
    private readonly WindowVisibility? visibility;
    private bool covered;
    // GLFW's wait for the window's events with a time limit, when it was found in raylib's library.
    private readonly nint waitEvents;
    private readonly FrameProfile? profile;
    private GameLog? log;
    private string? screenshotPath;
    private int framesDrawn;
    private bool disposed;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private double frameSeconds = 1.0 / 60;
    private double frameStartedAt;
    private readonly RedrawPolicy redraw = new(IdleRedrawSeconds);
    private WindowPlace windowed;
    // The window's icon, read while the window opens; null once the window has it.
    private Task<Decoded>? icon;

    public RaylibBackend(RaylibBackendOptions options)
    {
        this.options = options;
        WindowThread.Claim();
        NativeHeap.KeepLargeBlocksApart();
        Task<GlfwInside> glfwAt;
        OpeningPictures opening;
        WindowMemory remembered;
        // The display check's X connection, which the cover watch listens on once the window is up.
        nint checkConnection;
        using (var display = DisplayCheck.Run())
        {
            if (display.Problem is { } problem) throw new InvalidOperationException($"the window cannot be opened: {problem}");
            // Our own log reports what matters (missing files, no audio); raylib only speaks up on errors.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            // raylib's library is loaded now; what needs no window is done beside opening it.
            glfwAt = GlfwInside.Locate();
            opening = OpeningPictures.Start(options.OpeningPictures);
            icon = ReadIcon(options.IconPath);
            // Hidden until it has its final size and place, so it does not jump on screen.
            // The renderer smooths its own edges (SmoothEdges); every other edge is a picture's, smoothed in the
            // picture. A multisampled window would fill and keep every pixel four times over, with a depth buffer
            // nothing draws with: under a software renderer 80 MB and most of each frame's time.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
            RL.SetConfigFlags(options.WindowMultisampling ? flags | ConfigFlags.Msaa4xHint : flags);
            // Opened at the size it will most likely keep: a window resized before its first frame has that
            // frame wait for a blank one, which makes the software renderer take the new size.
            remembered = options.Remembered?.Invoke() ?? default;
            var (width, height) = remembered.Place is { } last ? (last.Width, last.Height)
                : display.ScreenSize is var (screenWidth, screenHeight) ? FitSize(options.CanvasSize, options.MonitorHeightShare, screenWidth, screenHeight)
                : (540, 960);
            RL.InitWindow(width, height, options.Title);
            // Without a window the check closes it as before.
            checkConnection = RL.IsWindowReady() ? display.TakeConnection() : 0;
        }
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened; an OpenGL 3.3 display is needed");
        RL.SetWindowMinSize((int)MinSize.X, (int)MinSize.Y);
        if (remembered.Place is not { } place || !Restore(place)) FitToMonitor();
        if (options.ProfileFrames)
        {
            profile = FrameProfile.Make();
            if (profile is null) Warn("glFinish cannot be had; the frames are not profiled");
        }
        // Made once the size is known, so the first frame's faces are rasterised while the window is being shown.
        renderer = new RaylibRenderer(Warn, opening)
        {
            Letterbox = CurrentLetterbox(), Profile = profile, Sizes = profile is null ? null : new DrawnSizes(), KeepsLayers = options.KeepLayers,
        };
        foreach (var (file, size) in options.OpeningText) renderer.PrepareText(file, size);
        if (resizedBeforeShown) TakeNewSize();
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = CurrentPlace();
        if (remembered.Fullscreen)
        {
            ToggleFullscreen();
            TakeNewSize();
        }
        // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        // Minimised, raylib would block in its event reading until the next event, and no routine that falls due
        // would run; the rest between frames keeps it quiet instead (EndDraw).
        RL.SetWindowState(ConfigFlags.AlwaysRunWindow);
        var hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(hz > 0 ? hz : 60);
        frameSeconds = 1.0 / (hz > 0 ? hz : 60);
        frameStartedAt = clock.Elapsed.TotalSeconds;
        unsafe
        {
            var glfw = glfwAt.Result;
            var buttonEdges = MouseButtonEdges.TryInstall((nint)RL.GetWindowHandle(), glfw, out var edgeProblem);
            if (buttonEdges is null) Warn($"a press and a release within one frame may be missed: {edgeProblem}");
            inputs = new WindowInput(buttonEdges);
            waitEvents = glfw.WaitEventsTimeout;
            visibility = WindowVisibility.TryOpen((nint)RL.GetWindowHandle(), glfw, out var coverProblem, checkConnection);
            if (visibility is null && !OperatingSystem.IsWindows()) Write($"a window covered by others is drawn all the same: {coverProblem}");
        }

        renderer.Letterbox = CurrentLetterbox();
        audio = new DeferredAudio(() => new RaylibAudio(Warn));
    }

    public IRenderer Renderer => renderer;

    public IAudio Audio => audio;

    public bool ShouldClose => closeAsked || RL.WindowShouldClose() || framesDrawn >= (options.FrameLimit ?? int.MaxValue);

    // raylib forgets a close request at its next reading of the window's events, so one that came while the
    // window waited for a new size (several readings in one frame) was lost: each reading is followed by this.
    private bool closeAsked;

    private void ReadEvents()
    {
        RL.PollInputEvents();
        closeAsked |= RL.WindowShouldClose();
    }

    // raylib's end of a frame reads the window's events too.
    private void EndDrawing()
    {
        RL.EndDrawing();
        closeAsked |= RL.WindowShouldClose();
    }

    /// <summary>Where the window stands when it is not full screen: what to remember for the next launch.</summary>
    public WindowPlace Place => IsFullscreen ? windowed : CurrentPlace();

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and a borderless window covering its monitor.</summary>
    public void ToggleFullscreen()
    {
        WindowThread.Check();
        if (!IsFullscreen) windowed = CurrentPlace();
        RL.ToggleBorderlessWindowed();
    }

    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) ToggleFullscreen();
    }

    public WindowSize WindowedSize => new(Place.Width, Place.Height);

    public IReadOnlyList<WindowSize> SizeChoices => WindowSizes.Fitting(options.CanvasSize,
        new WindowSize(RL.GetMonitorWidth(RL.GetCurrentMonitor()), RL.GetMonitorHeight(RL.GetCurrentMonitor())));

    public void SetWindowedSize(WindowSize size)
    {
        SetFullscreen(false);
        RL.SetWindowSize(size.Width, size.Height);
        TakeNewSize();
        windowed = CurrentPlace();
    }

    public void TakeScreenshot()
    {
        RequestScreenshot(NewScreenshotPath());
        playerScreenshot = true;
    }

    public void SetPointerCursor(PointerCursor cursor) =>
        RL.SetMouseCursor(cursor == PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);

    /// <summary>The current mapping between the canvas and the window.</summary>
    public Letterbox Letterbox => renderer.Letterbox;

    /// <summary>Sends the backend's own notices (audio, screenshots, bad assets) to the game's log.</summary>
    public void Attach(GameLog gameLog)
    {
        log = gameLog;
        foreach (var (warn, line) in earlyLines) Write(line, warn);
        earlyLines.Clear();
    }

    /// <summary>Saves the next frame drawn to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public event Action<string>? ScreenshotSaved;

    // F12's screenshots are told to the game; the one --screenshot asks for is not the player's.
    private bool playerScreenshot;

    public float NextDeltaTime()
    {
        // Our own clock: raylib's frame time only advances on frames it draws.
        var now = clock.Elapsed.TotalSeconds;
        var delta = now - frameStartedAt;
        frameStartedAt = now;
        return (float)Math.Clamp(delta, 0, MaxDeltaSeconds);
    }

    public void SampleInput(Input.Writer input)
    {
        WindowThread.Check();
        // Once the first frame is up: the splash stays still long enough not to show the pause.
        if (framesDrawn > 0) audio.Open();
        audio.LetGoUnused();
        KeepMinimumSize();
        renderer.Letterbox = CurrentLetterbox();
        var now = clock.Elapsed.TotalSeconds;
        if (inputs.Sample(input, renderer.Letterbox, now)) redraw.NoteInput(now);
    }

    public void BeginDraw()
    {
        WindowThread.Check();
        // Handed to the window from the second frame on, so the first need not wait for it; asked after every frame
        // drawn, not only those put on screen, as a window opened covered or minimised shows its icon all the same.
        if (framesDrawn > 0 && icon is not null)
        {
            SetIcon(icon);
            icon = null;
        }
        renderer.Letterbox = CurrentLetterbox();
        renderer.BeginFrame(BarColor);
    }

    /// <summary>
    /// Puts the frame on screen when it looks different from the last one shown, and otherwise at the idle rate
    /// only (<see cref="RedrawPolicy"/>); a frame left out still reads the window's events and waits out its share
    /// of time, so the game runs on at the display's rate while the renderer rests.
    /// </summary>
    public void EndDraw()
    {
        WindowThread.Check();
        framesDrawn++;
        if (options.FinalScreenshotPath is { } last && framesDrawn == options.FrameLimit) screenshotPath = last;
        var now = clock.Elapsed.TotalSeconds;
        var forced = screenshotPath is not null || options.EveryFrame;
        var view = CurrentView();
        if (redraw.Present(renderer.Fingerprint, now, forced, view))
        {
            RL.BeginDrawing();
            renderer.Present();
            if (screenshotPath is { } path)
            {
                profile?.Mark("screenshot");
                screenshotPath = null;
                SaveScreenshot(path);
            }
            profile?.Mark("present: swap and resolve");
            EndDrawing();
            profile?.EndFrame(renderer.Moved);
            FramesShown++;
            return;
        }
        if (view == WindowView.Unseen)
        {
            // Nothing of it can be seen: the game looks for input and due routines at the idle rate only, which
            // its clamped frame time keeps at the true pace, and input wakes it at once.
            ReadEvents();
            WaitForEvents(redraw.RestSeconds(view, frameSeconds));
            return;
        }
        // Events that come while it rests are read at once, for the next frame, as raylib's own end of a frame does.
        Rest(frameSeconds);
        ReadEvents();
    }

    private WindowView CurrentView()
    {
        visibility?.Poll();
        var nowCovered = visibility?.Covered ?? false;
        if (nowCovered != covered)
            Write(nowCovered
                ? $"the window is covered by others after {FramesShown} frames put on screen; nothing is drawn until it shows again"
                : $"the window shows again after {FramesShown} frames put on screen");
        covered = nowCovered;
        // Asked here, not taken from the input's sampling: a replayed launch does not sample the window's input.
        if (covered || RL.IsWindowMinimized() || RL.IsWindowHidden()) return WindowView.Unseen;
        return RL.IsWindowFocused() ? WindowView.InView : WindowView.Unfocused;
    }

    // Waits out what is left of a frame of `seconds` since this one started.
    private void Rest(double seconds)
    {
        var rest = seconds - (clock.Elapsed.TotalSeconds - frameStartedAt);
        if (rest > 0) RL.WaitTime(rest);
    }

    // As Rest, but an event for the window (input, being shown again) ends the wait at once. Call it after
    // raylib has read the frame's events: what the wait reads stays in raylib's states for the next frame.
    private unsafe void WaitForEvents(double seconds)
    {
        var rest = seconds - (clock.Elapsed.TotalSeconds - frameStartedAt);
        if (rest <= 0) return;
        if (waitEvents != 0) ((delegate* unmanaged[Cdecl]<double, void>)waitEvents)(rest);
        else RL.WaitTime(rest);
    }

    /// <summary>Frames actually put on screen so far (the others looked the same as the one before).</summary>
    public int FramesShown { get; private set; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Write($"{FramesShown} of {framesDrawn} frames were put on screen; the others looked the same as the one before");
        Write(ManagedHeap.Summary());
        foreach (var line in profile?.Report(options.KeepLayers ? "copy" : "whole") ?? []) Write(line);
        foreach (var line in renderer.Sizes?.Report(renderer.Letterbox.Scale) ?? []) Write(line);
        // A window closed on its first frame never took its icon.
        if (icon is not null) Decoded.DropWhenDone(icon);
        icon = null;
        audio.Dispose();
        renderer.Dispose();
        visibility?.Dispose();
        RL.CloseWindow();
        WindowThread.Release();
    }

    /// <summary>
    /// The smallest window the game keeps to: a third of the canvas each way, where the smallest texts can still
    /// be read and the buttons hit. Window managers take it as a hint only, so a window made smaller anyway
    /// (some ignore the hint) is grown back.
    /// </summary>
    private Vector2 MinSize => options.CanvasSize / 3f;

    private void KeepMinimumSize()
    {
        if (!RL.IsWindowResized() || RL.IsWindowFullscreen()) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var min = MinSize;
        if (w >= min.X && h >= min.Y) return;
        RL.SetWindowSize(Math.Max(w, (int)min.X), Math.Max(h, (int)min.Y));
    }

    private Letterbox CurrentLetterbox() =>
        Letterbox.Fit(options.CanvasSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));

    private void FitToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorHeight = RL.GetMonitorHeight(monitor);
        var monitorWidth = RL.GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0) return;
        var (width, height) = FitSize(options.CanvasSize, options.MonitorHeightShare, monitorWidth, monitorHeight);
        Resize(width, height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>
    /// The window's size on a monitor of this size: <paramref name="share"/> of its height at the canvas's
    /// aspect, or of its width where that would not fit.
    /// </summary>
    internal static (int Width, int Height) FitSize(Vector2 canvas, float share, int monitorWidth, int monitorHeight)
    {
        var aspect = canvas.X / canvas.Y;
        var height = (int)(monitorHeight * share);
        var width = (int)MathF.Round(height * aspect);
        if (width > monitorWidth)
        {
            width = (int)(monitorWidth * share);
            height = (int)MathF.Round(width / aspect);
        }
        return (width, height);
    }

    // Whether the window was given a size other than the one it opened at, before it was first shown.
    private bool resizedBeforeShown;

    private void Resize(int width, int height)
    {
        if (width == RL.GetScreenWidth() && height == RL.GetScreenHeight()) return;
        RL.SetWindowSize(width, height);
        resizedBeforeShown = true;
    }

    /// <summary>
    /// Lets the drawing buffers follow a size just given to the window, so the first frame is drawn whole: raylib
    /// hears of the new size only from the window's events, and a software renderer resizes its buffers only at a
    /// swap. Without this the first frame fills only the corner the window had when it opened.
    /// </summary>
    private void TakeNewSize()
    {
        var deadline = clock.Elapsed.TotalSeconds + SizeSettleSeconds;
        while (!SizeTaken() && clock.Elapsed.TotalSeconds < deadline)
        {
            ReadEvents();
            if (!SizeTaken()) Thread.Sleep(1);
        }
        RL.BeginDrawing();
        RL.ClearBackground(RaylibRenderer.Native(BarColor));
        EndDrawing();
    }

    private static bool SizeTaken() =>
        RL.GetRenderWidth() == RL.GetScreenWidth() && RL.GetRenderHeight() == RL.GetScreenHeight();

    private static WindowPlace CurrentPlace()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Puts the window back where it was, if enough of it would show on one of the monitors.</summary>
    private bool Restore(WindowPlace place)
    {
        var min = MinSize;
        if (place.Width < min.X || place.Height < min.Y) return false;
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var origin = RL.GetMonitorPosition(m);
            int mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
            if (place.Width > mw || place.Height > mh) continue;
            // The top strip, where the title bar is, must be reachable on this monitor.
            var left = Math.Max(place.X, (int)origin.X);
            var right = Math.Min(place.X + place.Width, (int)origin.X + mw);
            var topInside = place.Y >= origin.Y && place.Y < origin.Y + mh - 80;
            if (right - left < 160 || !topInside) continue;
            Resize(place.Width, place.Height);
            RL.SetWindowPosition(place.X, place.Y);
            return true;
        }
        return false;
    }

    // Read and decoded beside the window opening; only handing it to the window waits for the window.
    private static Task<Decoded>? ReadIcon(string? path) =>
        path is not null && File.Exists(path) ? Task.Run(() => TextureHandle.Decode(path, rgba: true)) : null;

    private unsafe void SetIcon(Task<Decoded> reading)
    {
        var picture = reading.Result;
        if (!picture.Valid)
        {
            picture.Dispose();
            Warn($"window icon {options.IconPath} cannot be read");
            return;
        }
        // The window copies the pixels, so they need to stay put only for the call.
        fixed (byte* pixels = picture.Pixels!.Span)
            RL.SetWindowIcon(new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = picture.Format });
        picture.Dispose();
    }

    private string NewScreenshotPath() =>
        ScreenshotFiles.NextPath(options.ScreenshotFolder ?? ScreenshotFiles.DefaultFolder(), DateTime.Now);

    // Read back before the buffers are swapped, while the frame is still in the back buffer.
    private void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromScreen();
            var saved = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            Write(saved ? $"screenshot saved to {path}" : $"screenshot could not be written to {path}", !saved);
            if (saved && playerScreenshot) ScreenshotSaved?.Invoke(path);
            playerScreenshot = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"screenshot could not be written to {path}: {e.Message}");
        }
    }

    private void Warn(string line) => Write(line, warn: true);

    // Lines from before the game's log exists (opening the audio device) wait for it.
    private void Write(string line, bool warn = false)
    {
        if (log is null) earlyLines.Add((warn, line));
        else if (warn) log.Warn(line);
        else log.Info(line);
    }
}
