namespace Chaindelve.Engine.Hosting;

/// <summary>A window's size, in screen pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width} x {Height}";
}

/// <summary>What a backend with a window lets the game do with it.</summary>
public interface IWindowControls
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);

    /// <summary>The window's size as a window (not full screen).</summary>
    WindowSize WindowedSize { get; }

    /// <summary>Sizes that fit the screen, smallest first.</summary>
    IReadOnlyList<WindowSize> SizeChoices { get; }

    /// <summary>Makes the window this size (leaving full screen first).</summary>
    void SetWindowedSize(WindowSize size);

    /// <summary>Saves the next frame drawn as a screenshot in the screenshot folder.</summary>
    void TakeScreenshot();
}
