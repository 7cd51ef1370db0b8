using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// A decoded picture's pixels where the decoder left them, in the C heap, given back the moment they are in a
/// texture or shrunk. Copied onto the managed heap instead, a full-screen picture's 6 to 8 MB waited there for
/// a collection, and a scene that decodes several at once (a card growing through the dungeon selector) held
/// them all. Safe to give back twice; the finaliser gives back what a caller dropped.
/// </summary>
internal sealed unsafe class NativePixels : IDisposable
{
    private nint data;

    /// <param name="data">Memory the decoder took with <see cref="Marshal.AllocHGlobal(int)"/>; this owns it now.</param>
    public NativePixels(byte* data, int length)
    {
        this.data = (nint)data;
        Length = length;
    }

    ~NativePixels() => Free();

    public int Length { get; }

    public bool Freed => Volatile.Read(ref data) == 0;

    public byte* Pointer => Freed ? throw new ObjectDisposedException(nameof(NativePixels)) : (byte*)data;

    public ReadOnlySpan<byte> Span => new(Pointer, Length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var d = Interlocked.Exchange(ref data, 0);
        if (d != 0) Marshal.FreeHGlobal(d);
    }
}
