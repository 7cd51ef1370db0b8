using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// GLFW's functions built into raylib's library that raylib does not export, found in the library's symbol
/// table. Where that fails (another build of the library, another system) each is zero, with the reason.
/// </summary>
internal readonly record struct GlfwInside(nint SetMouseButtonCallback, nint WaitEventsTimeout, nint GetX11Window, string? Problem)
{
    private static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "glfwWaitEventsTimeout", "glfwGetX11Window"];
    private static readonly string[] Anchors = ["IsMouseButtonDown", "IsMouseButtonReleased"];

    /// <summary>
    /// Looks them up once raylib's library is loaded. Reading the library's symbol table takes a while, so the
    /// window starts this beside opening itself.
    /// </summary>
    public static Task<GlfwInside> Locate() => Task.Run(Find);

    private static GlfwInside Missing(string problem) => new(0, 0, 0, problem);

    private static GlfwInside Find()
    {
        if (!OperatingSystem.IsLinux()) return Missing("only looked for on Linux");
        try
        {
            var path = LoadedRaylib();
            if (path is null) return Missing("raylib's library was not found among the loaded ones");
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [.. Wanted, .. Anchors]);
            if (!symbols.ContainsKey(Wanted[0]) || !Anchors.All(symbols.ContainsKey))
                return Missing($"{Path.GetFileName(path)} has no symbol table naming {Wanted[0]}");
            var library = NativeLibrary.Load(path);
            // The load address, from functions the library does export; both must agree, or the file on disk is
            // not the one that was loaded.
            var bases = Anchors.Select(a => (ulong)NativeLibrary.GetExport(library, a) - symbols[a]).Distinct().ToList();
            if (bases.Count != 1) return Missing($"{Path.GetFileName(path)} on disk does not match the loaded library");
            nint At(string name) => symbols.TryGetValue(name, out var at) ? (nint)(bases[0] + at) : 0;
            return new GlfwInside(At(Wanted[0]), At(Wanted[1]), At(Wanted[2]), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Missing(e.Message);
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
}
