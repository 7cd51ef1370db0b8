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
    private readonly GlCalls gl;
    private readonly uint target;
    private uint fbo, colour;

    private GlFrameCopy(GlCalls gl, uint target, int width, int height)
    {
        this.gl = gl;
        this.target = target;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether the copy keeps one sample a pixel (the drawing buffer resolved) rather than every sample.</summary>
    public bool Resolved { get; private set; }

    /// <summary>
    /// A copy matching the framebuffer <paramref name="target"/> (0: the window's own) at this size, or null where
    /// one cannot be had.
    /// </summary>
    public static GlFrameCopy? Make(int width, int height, uint target, Action<string> log)
    {
        if (width <= 0 || height <= 0) return null;
        if (GlCalls.Load() is not { } gl)
        {
            log("the GL calls for keeping drawn layers are missing; every frame is drawn whole");
            return null;
        }
        int samples;
        gl.BindFramebuffer(GlCalls.Framebuffer, target);
        gl.GetIntegerv(GlCalls.Samples, &samples);
        var copy = new GlFrameCopy(gl, target, width, height);
        // Every sample first. One sample a pixel takes a quarter of the memory (20 MB less at 956 x 1700), but an
        // antialiased edge kept in the copy comes back as its average in every sample, and what is drawn over it
        // then blends differently: a few thousand pixels of a frame differed, some by nearly half.
        foreach (var resolved in (bool[])[false, true])
        foreach (var format in (uint[])[GlCalls.Rgba8, GlCalls.Rgb8])
            if (copy.TryCreate(resolved ? 0 : samples, format))
            {
                copy.Resolved = resolved;
                return copy;
            }
        gl.BindFramebuffer(GlCalls.Framebuffer, target);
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
        return gl.Copy(target, fbo, Width, Height, target);
    }

    /// <summary>Copies the copy back over the drawing buffer; false when GL refused.</summary>
    public bool Restore()
    {
        WindowThread.Check();
        return gl.Copy(fbo, target, Width, Height, target);
    }

    public void Dispose() => gl.FreeBuffer(ref fbo, ref colour);
}
