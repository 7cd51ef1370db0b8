using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Whether the left mouse button went down or up since the last frame, from every event the window system
/// sends. raylib keeps one button state per frame, so a press and a release within one frame (a touchpad tap,
/// a quick click at a low frame rate) leave no trace in it. GLFW, built into raylib's library, reports each
/// event to a callback; this puts its own callback in front of raylib's, notes the event and passes it on.
/// GLFW's functions are not exported, so they are found in the library's symbol table; where that fails
/// (another build of the library, another system) it is not installed and raylib's own states are used.
/// </summary>
internal sealed unsafe class MouseButtonEdges
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private static readonly string[] Anchors = ["IsMouseButtonDown", "IsMouseButtonReleased"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    // Held here, so the collector never frees the callback GLFW calls.
    private readonly ButtonCallback callback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;

    private MouseButtonEdges(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback, nint window)
    {
        callback = OnButton;
        next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, Marshal.GetFunctionPointerForDelegate(callback));
    }

    private bool pressedSince;
    private bool releasedSince;

    /// <summary>Reads and clears what happened since the last call.</summary>
    public (bool Pressed, bool Released) Take()
    {
        var taken = (pressedSince, releasedSince);
        pressedSince = releasedSince = false;
        return taken;
    }

    /// <summary>Puts the callback in front of raylib's on its open window; null, with the reason, when it cannot.</summary>
    public static MouseButtonEdges? TryInstall(nint window, out string? problem)
    {
        problem = null;
        if (window == 0)
        {
            problem = "the window has no handle";
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            problem = "only looked for on Linux";
            return null;
        }
        try
        {
            var path = LoadedRaylib();
            if (path is null)
            {
                problem = "raylib's library was not found among the loaded ones";
                return null;
            }
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [SetCallback, .. Anchors]);
            if (!symbols.TryGetValue(SetCallback, out var setAt) || !Anchors.All(symbols.ContainsKey))
            {
                problem = $"{Path.GetFileName(path)} has no symbol table naming {SetCallback}";
                return null;
            }
            var library = NativeLibrary.Load(path);
            // The load address, from functions the library does export; both must agree, or the file on disk is
            // not the one that was loaded.
            var bases = Anchors.Select(a => (ulong)NativeLibrary.GetExport(library, a) - symbols[a]).Distinct().ToList();
            if (bases.Count != 1)
            {
                problem = $"{Path.GetFileName(path)} on disk does not match the loaded library";
                return null;
            }
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(bases[0] + setAt);
            return new MouseButtonEdges(setCallback, window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string? LoadedRaylib()
    {
        using var self = Process.GetCurrentProcess();
        foreach (ProcessModule module in self.Modules)
            if (Path.GetFileName(module.FileName).StartsWith("libraylib.so", StringComparison.Ordinal)) return module.FileName;
        return null;
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) pressedSince = true;
            else if (action == Release) releasedSince = true;
        }
        if (next != null) next(window, button, action, mods);
    }
}
