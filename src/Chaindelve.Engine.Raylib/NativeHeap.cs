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
    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;
    private const int LargeBlock = 128 << 10;

    /// <summary>
    /// Before the window opens: every block of 128 KB or more (a texture, a decoded picture, a font's atlas) gets
    /// pages of its own, given back whole when it is freed, instead of being carved out of the heap, which glibc
    /// does once a large block has been freed and then cannot shrink past the blocks still in use; the top of the
    /// heap is given back past 128 KB; and the threads share two arenas rather than one each.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        Try(() => mallopt(MmapThreshold, LargeBlock));
        Try(() => mallopt(TrimThreshold, LargeBlock));
        Try(() => mallopt(ArenaMax, 2));
    }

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

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
