namespace Chaindelve.Engine.Hosting;

/// <summary>What a host gives the frame loop: a clock, input, drawing and audio.</summary>
public interface IBackend : IDisposable
{
    IRenderer Renderer { get; }

    IAudio Audio { get; }

    /// <summary>Seconds to advance the game for the frame about to run.</summary>
    float NextDeltaTime();

    /// <summary>Fills the frame's input.</summary>
    void SampleInput(Core.Input.Writer input);

    bool ShouldClose { get; }

    void BeginDraw();

    /// <summary>Presents the frame and waits for the display, so frames are paced.</summary>
    void EndDraw();

    /// <summary>Raised with the file's path when a screenshot the player asked for has been saved, so the game can say where.</summary>
    event Action<string>? ScreenshotSaved
    {
        add { }
        remove { }
    }
}
