namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The multisampled colour buffer a frame is drawn into, resolved into the window's own single-sampled buffer
/// when the frame is done. A window asked for multisampling gets a multisampled depth and stencil buffer beside
/// its colour, which nothing here draws with: under a software renderer those are another 4 x 4 bytes a pixel of
/// the process's memory (26 MB at 956 x 1700), and cleared with every frame.
/// </summary>
internal sealed unsafe class GlCanvas : IDisposable
{
    /// <summary>As many samples a pixel as the window had when it asked for them itself.</summary>
    public const int SampleCount = 4;

    private readonly GlCalls gl;
    private uint fbo, colour;

    private GlCanvas(GlCalls gl, int width, int height)
    {
        this.gl = gl;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The framebuffer to draw into.</summary>
    public uint Framebuffer => fbo;

    /// <summary>A canvas of this size, or null (with the reason) where GL refuses one.</summary>
    public static GlCanvas? Make(int width, int height, out string problem)
    {
        problem = "";
        if (width <= 0 || height <= 0)
        {
            problem = "the window has no size";
            return null;
        }
        if (GlCalls.Load() is not { } gl)
        {
            problem = "the GL calls for a buffer of its own are missing";
            return null;
        }
        var canvas = new GlCanvas(gl, width, height);
        foreach (var format in (uint[])[GlCalls.Rgba8, GlCalls.Rgb8])
            if (gl.TryMakeBuffer(SampleCount, format, width, height, out canvas.fbo, out canvas.colour))
                return canvas;
        problem = "the driver refuses a multisampled buffer";
        return null;
    }

    /// <summary>Makes the canvas the buffer drawn into.</summary>
    public void Bind()
    {
        WindowThread.Check();
        gl.BindFramebuffer(GlCalls.Framebuffer, fbo);
    }

    /// <summary>Resolves the canvas into the window's buffer, which is left bound for reading back and the swap.</summary>
    public bool ResolveIntoWindow()
    {
        WindowThread.Check();
        return gl.Copy(fbo, 0, Width, Height, 0);
    }

    public void Dispose() => gl.FreeBuffer(ref fbo, ref colour);
}
