using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// A copy of the window's drawing buffer, kept in a buffer of the same size and format, so that what a frame
/// drew up to some point can be put back in the next frame by a copy instead of being drawn again. It keeps every
/// sample, so a frame put together from the copy is the very frame drawn whole; only where the driver refuses such
/// a buffer does it keep one sample a pixel. raylib offers no multisampled buffer, so the few GL calls are made here, on
/// the window's thread. Where any of it is missing (no libGL, a format the window's buffer does not share),
/// <see cref="Make"/> gives null and every frame is drawn whole.
/// </summary>
internal sealed unsafe partial class GlFrameCopy : IDisposable
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0, FramebufferComplete = 0x8CD5, Samples = 0x80A9;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600, ScissorTest = 0x0C11;
    private const uint Rgba8 = 0x8058, Rgb8 = 0x8051;

    private readonly Api gl;
    private uint fbo, colour;

    private GlFrameCopy(Api gl, int width, int height)
    {
        this.gl = gl;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether the copy keeps one sample a pixel (the window's buffer resolved) rather than every sample.</summary>
    public bool Resolved { get; private set; }

    /// <summary>A copy buffer matching the window's own at this size, or null where one cannot be had.</summary>
    public static GlFrameCopy? Make(int width, int height, Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || width <= 0 || height <= 0) return null;
        Api? gl;
        try
        {
            gl = Api.Load();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            gl = null;
        }
        if (gl is null)
        {
            log("the GL calls for keeping drawn layers are missing; every frame is drawn whole");
            return null;
        }
        var copy = new GlFrameCopy(gl, width, height);
        // Every sample first. One sample a pixel takes a quarter of the memory (20 MB less at 956 x 1700), but an
        // antialiased edge kept in the copy comes back as its average in every sample, and what is drawn over it
        // then blends differently: a few thousand pixels of a frame differed, some by nearly half.
        foreach (var resolved in (bool[])[false, true])
        foreach (var format in (uint[])[Rgba8, Rgb8])
            if (copy.TryCreate(format, resolved))
            {
                copy.Resolved = resolved;
                return copy;
            }
        copy.Dispose();
        log("the window's drawing buffer cannot be copied; every frame is drawn whole");
        return null;
    }

    private bool TryCreate(uint format, bool resolved)
    {
        Free();
        while (gl.GetError() != 0)
        {
        }
        int samples;
        gl.BindFramebuffer(Framebuffer, 0);
        gl.GetIntegerv(Samples, &samples);
        uint id;
        gl.GenRenderbuffers(1, &id);
        colour = id;
        gl.BindRenderbuffer(Renderbuffer, colour);
        gl.RenderbufferStorageMultisample(Renderbuffer, resolved ? 0 : samples, format, Width, Height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.GenFramebuffers(1, &id);
        fbo = id;
        gl.BindFramebuffer(Framebuffer, fbo);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        var complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        // A copy both ways proves the formats agree: a multisampled copy between unlike formats is refused.
        if (!complete || gl.GetError() != 0 || !Save() || !Restore()) return false;
        return true;
    }

    /// <summary>Copies the window's buffer into the copy; false when GL refused.</summary>
    public bool Save() => Blit(0, fbo);

    /// <summary>Copies the copy back over the window's buffer; false when GL refused.</summary>
    public bool Restore() => Blit(fbo, 0);

    private bool Blit(uint from, uint to)
    {
        WindowThread.Check();
        // The scissor would cut the copy short; the caller sets it again.
        gl.Disable(ScissorTest);
        gl.BindFramebuffer(ReadFramebuffer, from);
        gl.BindFramebuffer(DrawFramebuffer, to);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
        return gl.GetError() == 0;
    }

    private void Free()
    {
        var f = fbo;
        var c = colour;
        if (f != 0) gl.DeleteFramebuffers(1, &f);
        if (c != 0) gl.DeleteRenderbuffers(1, &c);
        fbo = colour = 0;
    }

    public void Dispose() => Free();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);

    private sealed class Api
    {
        public delegate* unmanaged<uint> GetError;
        public delegate* unmanaged<uint, int*, void> GetIntegerv;
        public delegate* unmanaged<uint, void> Disable;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers, DeleteRenderbuffers, GenFramebuffers, DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer, BindFramebuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

        public static Api? Load()
        {
            var api = new Api();
            nint p;
            if ((p = Find("glGetError")) == 0) return null;
            api.GetError = (delegate* unmanaged<uint>)p;
            if ((p = Find("glGetIntegerv")) == 0) return null;
            api.GetIntegerv = (delegate* unmanaged<uint, int*, void>)p;
            if ((p = Find("glDisable")) == 0) return null;
            api.Disable = (delegate* unmanaged<uint, void>)p;
            if ((p = Find("glGenRenderbuffers")) == 0) return null;
            api.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)p;
            if ((p = Find("glDeleteRenderbuffers")) == 0) return null;
            api.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)p;
            if ((p = Find("glGenFramebuffers")) == 0) return null;
            api.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)p;
            if ((p = Find("glDeleteFramebuffers")) == 0) return null;
            api.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)p;
            if ((p = Find("glBindRenderbuffer")) == 0) return null;
            api.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)p;
            if ((p = Find("glBindFramebuffer")) == 0) return null;
            api.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)p;
            if ((p = Find("glRenderbufferStorageMultisample")) == 0) return null;
            api.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)p;
            if ((p = Find("glFramebufferRenderbuffer")) == 0) return null;
            api.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)p;
            if ((p = Find("glCheckFramebufferStatus")) == 0) return null;
            api.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)p;
            if ((p = Find("glBlitFramebuffer")) == 0) return null;
            api.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)p;
            return api;
        }

        private static nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return GetProcAddress(b);
        }
    }
}
