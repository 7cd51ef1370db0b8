using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Whether other windows cover the game's window completely. GLFW does not report it. On X11 this listens on a
/// connection of its own for the window's visibility changes; a compositing window manager never reports a window
/// covered, so there it always reads as seen and the window draws as it would anyway. On macOS the window is asked.
/// Windows composes every window, covered or not, and tells no one, so there it is not known.
/// </summary>
internal sealed unsafe partial class WindowVisibility : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const long VisibilityChangeMask = 1L << 16;
    private const int VisibilityNotify = 15;
    private const int FullyObscured = 2;
    // XVisibilityEvent on LP64: the state follows the window.
    private const int StateOffset = 40;
    private const int EventSize = 192;

    private static int errorsSeen;
    private nint display;

    private WindowVisibility(nint display) => this.display = display;

    /// <summary>True from the moment the server says no part of the window shows until it says some part does.</summary>
    public bool Covered { get; private set; }

    /// <summary>
    /// Starts watching the window raylib's handle <paramref name="handle"/> names (a GLFW window on Linux, the
    /// NSWindow on macOS); null, with the reason, where it cannot. On X11 it listens on <paramref name="connection"/>
    /// when one is given (the display check's, which it then owns and closes), else on a connection of its own.
    /// </summary>
    public static WindowVisibility? TryOpen(nint handle, GlfwInside glfw, out string? problem, nint connection = 0)
    {
        var watcher = OperatingSystem.IsMacOS() ? TryOpenCocoa(handle, out problem) : TryOpenX11(handle, glfw, connection, out problem);
        if (watcher?.display != connection && connection != 0) XCloseDisplay(connection);
        return watcher;
    }

    private static WindowVisibility? TryOpenX11(nint handle, GlfwInside glfw, nint connection, out string? problem)
    {
        problem = OperatingSystem.IsLinux() ? glfw.Problem : "Windows does not tell when a window is covered";
        if (problem is not null) return null;
        var glfwWindow = handle;
        if (glfw.GetX11Window == 0 || glfwWindow == 0)
        {
            problem = "the X11 window is not known";
            return null;
        }
        var window = ((delegate* unmanaged[Cdecl]<nint, ulong>)glfw.GetX11Window)(glfwWindow);
        if (window == 0)
        {
            problem = "the window is not an X11 window";
            return null;
        }
        try
        {
            var d = connection != 0 ? connection : XOpenDisplay(null);
            if (d == 0)
            {
                problem = "a second connection to the X server was refused";
                return null;
            }
            // Xlib's own handler ends the process on an error; this one only counts it, for this one request.
            Interlocked.Exchange(ref errorsSeen, 0);
            var previous = XSetErrorHandler(&CountError);
            XSelectInput(d, window, VisibilityChangeMask);
            XSync(d, 0);
            XSetErrorHandler(previous);
            if (Interlocked.CompareExchange(ref errorsSeen, 0, 0) == 0) return new WindowVisibility(d);
            if (d != connection) XCloseDisplay(d);
            problem = "the X server refused to report the window's visibility";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Reads what the server said since the last call.</summary>
    public void Poll()
    {
        if (PollCocoa() || display == 0) return;
        var ev = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev == VisibilityNotify) Covered = *(int*)(ev + StateOffset) == FullyObscured;
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(nint display, nint error)
    {
        Interlocked.Increment(ref errorsSeen);
        return 0;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    private static partial int XSelectInput(nint display, ulong window, long mask);

    [LibraryImport(Lib)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Lib)]
    private static partial int XPending(nint display);

    [LibraryImport(Lib)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(Lib)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
