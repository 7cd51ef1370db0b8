namespace Chaindelve.Engine.Raylib;

/// <summary>
/// A copy of the frame's drawing buffer, kept in a buffer of the same size and format, so that what a frame
/// drew up to some point can be put back in the next frame by a copy instead of being drawn again. It keeps every
/// sample, so a frame put together from the copy is the very frame drawn whole; only where the driver refuses such
/// a buffer does it keep one sample a pixel. Where any of it is missing (no GL calls of our own, a format the
/// drawing buffer does not share), <see cref="Make"/> gives null and every frame is drawn whole.
/// </summary>
internal sealed unsafe class GlFrameCopy : IDisposable
{
    // The window's own buffer.
    private const uint Target = 0;

    private readonly GlCalls gl;
    private uint fbo, colour;

    private GlFrameCopy(GlCalls gl, int width, int height)
    {
        this.gl = gl;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether the copy keeps one sample a pixel (the drawing buffer resolved) rather than every sample.</summary>
    public bool Resolved { get; private set; }

    /// <summary>A copy matching the window's buffer at this size, or null where one cannot be had.</summary>
    public static GlFrameCopy? Make(int width, int height, Action<string> log)
    {
        if (width <= 0 || height <= 0) return null;
        if (GlCalls.Load() is not { } gl)
        {
            log("the GL calls for keeping drawn layers are missing; every frame is drawn whole");
            return null;
        }
        int samples;
        gl.BindFramebuffer(GlCalls.Framebuffer, Target);
        gl.GetIntegerv(GlCalls.Samples, &samples);
        var copy = new GlFrameCopy(gl, width, height);
        // Every sample first, for a window that multisamples. One sample a pixel takes a quarter of the memory, but
        // an antialiased edge kept in the copy would come back as its average in every sample, and what is drawn
        // over it then blends differently: a few thousand pixels of a frame differed, some by nearly half.
        foreach (var resolved in (bool[])[false, true])
        foreach (var format in (uint[])[GlCalls.Rgba8, GlCalls.Rgb8])
            if (copy.TryCreate(resolved ? 0 : samples, format))
            {
                copy.Resolved = resolved;
                return copy;
            }
        gl.BindFramebuffer(GlCalls.Framebuffer, Target);
        log("the drawing buffer cannot be copied; every frame is drawn whole");
        return null;
    }

    private bool TryCreate(int samples, uint format)
    {
        gl.FreeBuffer(ref fbo, ref colour);
        if (!gl.TryMakeBuffer(samples, format, Width, Height, out fbo, out colour)) return false;
        // A copy both ways proves the formats agree: a multisampled copy between unlike formats is refused.
        if (Save() && Restore()) return true;
        gl.FreeBuffer(ref fbo, ref colour);
        return false;
    }

    /// <summary>Copies the drawing buffer into the copy; false when GL refused.</summary>
    public bool Save()
    {
        WindowThread.Check();
        return gl.Copy(Target, fbo, Width, Height);
    }

    /// <summary>Copies the copy back over the drawing buffer; false when GL refused.</summary>
    public bool Restore()
    {
        WindowThread.Check();
        return gl.Copy(fbo, Target, Width, Height);
    }

    public void Dispose() => gl.FreeBuffer(ref fbo, ref colour);
}
