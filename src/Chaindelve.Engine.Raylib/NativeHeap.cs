using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The C heap that Mesa's software renderer keeps textures in, and that raylib rasterises fonts and the picture
/// decoder works into. glibc keeps what is freed for reuse, in an arena per thread that allocated, so the font
/// rasters made on the thread pool and the textures of a scene left behind stayed resident. Elsewhere than
/// glibc it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives the free pages of every arena back to the system.</summary>
    public static void Trim() => Try(() => malloc_trim(0));

    private static void Try(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
