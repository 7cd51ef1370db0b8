/*
 * Asks a macOS window, through the Objective-C runtime, whether any part of it shows. TryOpenCocoa
 * checks once that the window answers the occlusionState selector and keeps both handles;
 * PollCocoa then sends that message on each Poll and sets Covered from the reply.
 */
using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

// On macOS the window itself knows: NSWindow's occlusion state has its visible bit clear while no part of it
// shows (covered, on another desktop, minimised). raylib's window handle there is the NSWindow.
internal sealed partial class WindowVisibility
{
    private const string ObjC = "/usr/lib/libobjc.A.dylib";
    private const nuint OcclusionVisible = 1 << 1;

    private nint cocoaWindow;
    private nint occlusionState;

    private static WindowVisibility? TryOpenCocoa(nint window, out string? problem)
    {
        problem = null;
        try
        {
            var asks = SelRegisterName("occlusionState");
            // Asked first because sending a selector the object lacks raises an Objective-C
            // exception, which the catch below does not handle.
            if (window == 0 || asks == 0 || RespondsTo(window, SelRegisterName("respondsToSelector:"), asks) == 0)
            {
                problem = "the window does not tell whether it is covered";
                return null;
            }
            // Display 0 means no X11 connection, so Dispose has nothing to close.
            return new WindowVisibility(0) { cocoaWindow = window, occlusionState = asks };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    private bool PollCocoa()
    {
        // Zero in a watcher made by TryOpenX11; false sends Poll on to the X11 events.
        if (cocoaWindow == 0) return false;
        Covered = (SendReturningUInt(cocoaWindow, occlusionState) & OcclusionVisible) == 0;
        return true;
    }

    [LibraryImport(ObjC, EntryPoint = "sel_registerName", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint SelRegisterName(string name);

    /// <summary>
    /// objc_msgSend takes the signature of the method it reaches, hence one import for each shape
    /// of call.
    /// </summary>
    [LibraryImport(ObjC, EntryPoint = "objc_msgSend")]
    private static partial byte RespondsTo(nint receiver, nint selector, nint asked);

    [LibraryImport(ObjC, EntryPoint = "objc_msgSend")]
    private static partial nuint SendReturningUInt(nint receiver, nint selector);
}
