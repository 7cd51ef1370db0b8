using System.Runtime.InteropServices;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// A decoded picture's pixels, kept outside the managed heap and given back the moment they are done with (once
/// a texture holds them, or a smaller copy was made): a scene's pictures decoded side by side are tens of
/// megabytes, which on the managed heap stayed until a full collection came. An array can stand in for tests.
/// </summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    private nint native;
    private readonly bool fromDecoder;
    private readonly byte[]? array;

    private PixelBuffer(byte* native, int length, bool fromDecoder)
    {
        this.native = (nint)native;
        this.fromDecoder = fromDecoder;
        Length = length;
    }

    public PixelBuffer(byte[] pixels)
    {
        array = pixels;
        Length = pixels.Length;
    }

    public int Length { get; }

    /// <summary>Takes over pixels the decoder allocated.</summary>
    public static PixelBuffer TakeDecoded(byte* pixels, int length) => new(pixels, length, fromDecoder: true);

    public static PixelBuffer Allocate(int length) => new((byte*)NativeMemory.Alloc((nuint)length), length, fromDecoder: false);

    public Span<byte> Span
    {
        get
        {
            if (array is not null) return array;
            ObjectDisposedException.ThrowIf(native == 0, this);
            return new Span<byte>((void*)native, Length);
        }
    }

    public byte[] ToArray() => Span.ToArray();

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A buffer nobody disposed (a picture decoded ahead and never shown) is still given back, later.
    ~PixelBuffer() => Free();

    private void Free()
    {
        var p = Interlocked.Exchange(ref native, 0);
        if (p == 0) return;
        // The decoder allocates as Marshal.AllocHGlobal does.
        if (fromDecoder) Marshal.FreeHGlobal(p);
        else NativeMemory.Free((void*)p);
    }
}
