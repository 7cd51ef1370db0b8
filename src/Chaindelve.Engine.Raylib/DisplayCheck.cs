using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Looks for a display before raylib does: raylib crashes, rather than failing, when GLFW finds none.
/// The connection made to look stays open until the window is up (see <see cref="Dispose"/>): an X server
/// now and then drops a connection made just as another one from the same program closes, and GLFW's would
/// be that one. The window then keeps it to listen on (<see cref="TakeConnection"/>) rather than make another.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private IntPtr connection;

    private DisplayCheck(IntPtr connection) => this.connection = connection;

    /// <summary>Why no window can be opened here, or null when a display looks reachable.</summary>
    public string? Problem { get; private init; }

    /// <summary>The X screen's size in pixels, when one was reached: one monitor's, unless it spans several.</summary>
    public (int Width, int Height)? ScreenSize { get; private init; }

    public static DisplayCheck Run()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(IntPtr.Zero);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new DisplayCheck(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayCheck(IntPtr.Zero) { Problem = "no display: neither $DISPLAY nor $WAYLAND_DISPLAY is set" };
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return new DisplayCheck(IntPtr.Zero) { Problem = $"the X display {display} cannot be opened" };
            var screen = XDefaultScreen(handle);
            return new DisplayCheck(handle) { ScreenSize = (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen)) };
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck(IntPtr.Zero) { Problem = "libX11 is not installed" };
        }
    }

    /// <summary>The connection, now the caller's to close; zero when there is none (or it was taken).</summary>
    public IntPtr TakeConnection()
    {
        var taken = connection;
        connection = IntPtr.Zero;
        return taken;
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
