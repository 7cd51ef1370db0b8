using System.Diagnostics;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The thread that opened the window. raylib's drawing, textures, input and audio belong to it; a debug build
/// stops at once when another thread reaches for them, where a release build would corrupt GL state quietly.
/// raylib allows one window a process, so the owner is the process's own.
/// </summary>
internal static class WindowThread
{
    private static int owner;

    /// <summary>Makes the calling thread the window's.</summary>
    public static void Claim() => Volatile.Write(ref owner, Environment.CurrentManagedThreadId);

    /// <summary>The window is closed: no thread owns raylib's window any more.</summary>
    public static void Release() => Volatile.Write(ref owner, 0);

    [Conditional("DEBUG")]
    public static void Check([System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        var id = Volatile.Read(ref owner);
        if (id != 0 && id != Environment.CurrentManagedThreadId)
            throw new InvalidOperationException($"{caller} uses raylib's window from thread {Environment.CurrentManagedThreadId}; only the window's thread {id} may");
    }
}
