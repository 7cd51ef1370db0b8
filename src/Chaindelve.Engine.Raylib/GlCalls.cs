using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The few GL calls raylib does not offer (buffers of our own, copies between framebuffers, a texture swizzle),
/// looked up once through GLX. Linux only; elsewhere, or where any is missing, there are none.
/// Every call belongs on the window's thread.
/// </summary>
internal sealed unsafe partial class GlCalls
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, FramebufferComplete = 0x8CD5, Samples = 0x80A9;
    public const uint ColorBufferBit = 0x4000, Nearest = 0x2600, ScissorTest = 0x0C11;
    public const uint Rgba8 = 0x8058, Rgb8 = 0x8051;

    public delegate* unmanaged<uint> GetError;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<uint, void> Disable;
    public delegate* unmanaged<int, int, int, void> TexParameteri;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers, DeleteRenderbuffers, GenFramebuffers, DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer, BindFramebuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    private static GlCalls? loaded;
    private static bool tried;

    private GlCalls()
    {
    }

    /// <summary>The calls, or null where the system has not all of them.</summary>
    public static GlCalls? Load()
    {
        WindowThread.Check();
        if (tried) return loaded;
        tried = true;
        loaded = Find();
        return loaded;
    }

    private static GlCalls? Find()
    {
        var gl = new GlCalls();
        nint p;
        if ((p = Address("glGetError")) == 0) return null;
        gl.GetError = (delegate* unmanaged<uint>)p;
        if ((p = Address("glGetIntegerv")) == 0) return null;
        gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)p;
        if ((p = Address("glDisable")) == 0) return null;
        gl.Disable = (delegate* unmanaged<uint, void>)p;
        if ((p = Address("glTexParameteri")) == 0) return null;
        gl.TexParameteri = (delegate* unmanaged<int, int, int, void>)p;
        if ((p = Address("glGenRenderbuffers")) == 0) return null;
        gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)p;
        if ((p = Address("glDeleteRenderbuffers")) == 0) return null;
        gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)p;
        if ((p = Address("glGenFramebuffers")) == 0) return null;
        gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)p;
        if ((p = Address("glDeleteFramebuffers")) == 0) return null;
        gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)p;
        if ((p = Address("glBindRenderbuffer")) == 0) return null;
        gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)p;
        if ((p = Address("glBindFramebuffer")) == 0) return null;
        gl.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)p;
        if ((p = Address("glRenderbufferStorageMultisample")) == 0) return null;
        gl.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)p;
        if ((p = Address("glFramebufferRenderbuffer")) == 0) return null;
        gl.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)p;
        if ((p = Address("glCheckFramebufferStatus")) == 0) return null;
        gl.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)p;
        if ((p = Address("glBlitFramebuffer")) == 0) return null;
        gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)p;
        return gl;
    }

    /// <summary>Forgets every error GL has recorded so far, so the next check sees only what follows.</summary>
    public void ClearErrors()
    {
        // A bounded count: GL without a context reports an error forever.
        for (var n = 0; n < 16 && GetError() != 0; n++)
        {
        }
    }

    /// <summary>
    /// A framebuffer with one colour renderbuffer of <paramref name="samples"/> samples a pixel (0: one, not
    /// multisampled), or false with nothing left behind when GL refuses it.
    /// </summary>
    public bool TryMakeBuffer(int samples, uint format, int width, int height, out uint framebuffer, out uint colour)
    {
        ClearErrors();
        uint id;
        GenRenderbuffers(1, &id);
        colour = id;
        BindRenderbuffer(Renderbuffer, colour);
        RenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        GenFramebuffers(1, &id);
        framebuffer = id;
        BindFramebuffer(Framebuffer, framebuffer);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        var complete = CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        BindFramebuffer(Framebuffer, 0);
        if (complete && GetError() == 0) return true;
        FreeBuffer(ref framebuffer, ref colour);
        return false;
    }

    public void FreeBuffer(ref uint framebuffer, ref uint colour)
    {
        var f = framebuffer;
        var c = colour;
        if (f != 0) DeleteFramebuffers(1, &f);
        if (c != 0) DeleteRenderbuffers(1, &c);
        framebuffer = colour = 0;
    }

    /// <summary>Copies the whole of one framebuffer into another of its size, leaving the window's bound; false when GL refused.</summary>
    public bool Copy(uint from, uint to, int width, int height)
    {
        // The scissor would cut the copy short; the caller sets it again.
        Disable(ScissorTest);
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        BindFramebuffer(Framebuffer, 0);
        return GetError() == 0;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);

    /// <summary>Where the GL function <paramref name="name"/> lies; 0 where there is none (outside Linux, no libGL).</summary>
    public static nint Address(string name)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        try
        {
            fixed (byte* b = bytes) return GetProcAddress(b);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
