using Chaindelve.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>
/// A hidden raylib window of the test's own on <see cref="TestDisplay"/>, with the test's thread as the window's
/// thread, for tests of the backend's parts that need a GL context; closed again on disposal.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    public HiddenWindow(TestDisplay display, int width, int height, string title)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, title);
        WindowThread.Claim();
    }

    /// <summary>The RGBA bytes of what was drawn into <paramref name="target"/>, which is then unloaded.</summary>
    public static unsafe byte[] TakePixels(RenderTexture2D target)
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            RL.UnloadImage(image);
            RL.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        WindowThread.Release();
        RL.CloseWindow();
    }
}
