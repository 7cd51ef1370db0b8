using System.Runtime.InteropServices;

namespace Chaindelve.WindowTests;

internal static partial class X11
{
    /// <summary>
    /// A plain window of the test's own, mapped raised over a part of the screen as another program's window
    /// would be, and gone again when disposed. Without a window manager it stands where it is put.
    /// </summary>
    public sealed class Overlay : IDisposable
    {
        private readonly IntPtr display;
        private readonly ulong window;

        private Overlay(IntPtr display, ulong window)
        {
            this.display = display;
            this.window = window;
        }

        /// <summary>Maps a window of <paramref name="colour"/> (0xRRGGBB); with <paramref name="takeFocus"/> it takes the keyboard focus too.</summary>
        public static Overlay Open(string name, int x, int y, int width, int height, uint colour, bool takeFocus = false)
        {
            var d = XOpenDisplay(name);
            if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {name}");
            var w = XCreateSimpleWindow(d, XDefaultRootWindow(d), x, y, (uint)width, (uint)height, 0, 0, colour);
            XMapRaised(d, w);
            XSync(d, false);
            if (takeFocus)
            {
                // The focus can only go to a window the server has made viewable.
                GameProcess.WaitFor("the overlay to be viewable", () => (Viewable(d, w), true));
                XSetInputFocus(d, w, RevertToPointerRoot, 0);
                XSync(d, false);
            }
            return new Overlay(d, w);
        }

        /// <summary>Whether this window holds the keyboard focus now.</summary>
        public bool HasFocus
        {
            get
            {
                XGetInputFocus(display, out var focused, out _);
                return focused == window;
            }
        }

        public void Dispose()
        {
            XDestroyWindow(display, window);
            XSync(display, false);
            XCloseDisplay(display);
        }

        private static bool Viewable(IntPtr d, ulong w)
        {
            var attributes = new byte[WindowAttributesSize];
            return XGetWindowAttributes(d, w, attributes) != 0 && BitConverter.ToInt32(attributes, MapStateOffset) == IsViewable;
        }
    }

    private const int RevertToPointerRoot = 1;
    private const int IsViewable = 2;
    // XWindowAttributes on LP64: map_state follows the colormap fields.
    private const int WindowAttributesSize = 136;
    private const int MapStateOffset = 92;

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [LibraryImport(Lib)]
    private static partial int XMapRaised(IntPtr display, ulong window);

    [LibraryImport(Lib)]
    private static partial int XDestroyWindow(IntPtr display, ulong window);

    [LibraryImport(Lib)]
    private static partial int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);

    [LibraryImport(Lib)]
    private static partial int XGetInputFocus(IntPtr display, out ulong window, out int revertTo);

    [LibraryImport(Lib)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(Lib)]
    private static partial int XGetWindowAttributes(IntPtr display, ulong window, [Out] byte[] attributes);
}
