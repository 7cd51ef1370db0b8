using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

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
    private const int RightButton = 1;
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
    private bool secondaryPressedSince;
    private Vector2 pressedAt;
    private Vector2 releasedAt;

    /// <summary>Reads and clears what happened since the last call, with where (in window pixels) the button last went down and up.</summary>
    public (bool Pressed, bool Released, Vector2 PressedAt, Vector2 ReleasedAt) Take()
    {
        var taken = (pressedSince, releasedSince, pressedAt, releasedAt);
        pressedSince = releasedSince = false;
        return taken;
    }

    /// <summary>Reads and clears whether the secondary (right) button went down since the last call.</summary>
    public bool TakeSecondaryPress()
    {
        var taken = secondaryPressedSince;
        secondaryPressedSince = false;
        return taken;
    }

    /// <summary>Where GLFW's callback setter lies in the loaded library, or why it was not found.</summary>
    internal readonly record struct Location(nint SetCallback, string? Problem);

    /// <summary>
    /// Finds GLFW's callback setter in raylib's library, once that is loaded. Reading the library's symbol table
    /// takes a while, so the window starts this beside opening itself.
    /// </summary>
    public static Task<Location> Locate() => Task.Run(Find);

    /// <summary>Puts the callback in front of raylib's on its open window; null, with the reason, when it cannot.</summary>
    public static MouseButtonEdges? TryInstall(nint window, Location location, out string? problem)
    {
        problem = location.Problem;
        if (problem is not null) return null;
        if (window == 0)
        {
            problem = "the window has no handle";
            return null;
        }
        return new MouseButtonEdges((delegate* unmanaged[Cdecl]<nint, nint, nint>)location.SetCallback, window);
    }

    private static Location Find()
    {
        if (!OperatingSystem.IsLinux()) return new Location(0, "only looked for on Linux");
        try
        {
            var path = LoadedRaylib();
            if (path is null) return new Location(0, "raylib's library was not found among the loaded ones");
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [SetCallback, .. Anchors]);
            if (!symbols.TryGetValue(SetCallback, out var setAt) || !Anchors.All(symbols.ContainsKey))
                return new Location(0, $"{Path.GetFileName(path)} has no symbol table naming {SetCallback}");
            var library = NativeLibrary.Load(path);
            // The load address, from functions the library does export; both must agree, or the file on disk is
            // not the one that was loaded.
            var bases = Anchors.Select(a => (ulong)NativeLibrary.GetExport(library, a) - symbols[a]).Distinct().ToList();
            if (bases.Count != 1) return new Location(0, $"{Path.GetFileName(path)} on disk does not match the loaded library");
            return new Location((nint)(bases[0] + setAt), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new Location(0, e.Message);
        }
    }

    // The process's own map of what is loaded where: the last field of a line is the file.
    private static string? LoadedRaylib()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            // raylib's own cursor callback has seen every move before this event, so this is where it happened.
            if (action == Press)
            {
                pressedSince = true;
                pressedAt = RL.GetMousePosition();
            }
            else if (action == Release)
            {
                releasedSince = true;
                releasedAt = RL.GetMousePosition();
            }
        }
        // A right click whose press and release fall between two frames is seen by neither of raylib's states.
        else if (button == RightButton && action == Press) secondaryPressedSince = true;
        if (next != null) next(window, button, action, mods);
    }
}
