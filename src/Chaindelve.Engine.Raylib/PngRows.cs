using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Decodes a PNG one row at a time into the buffer it ends in, shrinking it on the way when it is to be stored
/// smaller (the same blocks and rounding as <see cref="PictureShrink"/>). The general decoder inflates the whole
/// file into one buffer and unfilters it into a second, and a shrunk copy is a third: for a 1080 x 1920 backdrop
/// on a dungeon card that was 12 MB held to keep 1.5. Reads what the game ships, 8 bits a channel, not
/// interlaced, without a palette or a transparent colour; anything else is left to the general decoder.
/// </summary>
internal static class PngRows
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// False when <paramref name="file"/> is not a PNG this reads, or could not be read whole: the caller then
    /// decodes it another way from the start.
    /// </summary>
    public static bool TryDecode(Stream file, bool rgba, int factor, out Decoded decoded)
    {
        decoded = default;
        try
        {
            return Decode(file, rgba, Math.Max(1, factor), out decoded);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or OverflowException)
        {
            decoded.Dispose();
            decoded = default;
            return false;
        }
    }

    private static bool Decode(Stream file, bool rgba, int factor, out Decoded decoded)
    {
        decoded = default;
        Span<byte> head = stackalloc byte[8 + 8 + 13 + 4];
        if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)
            || BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13) return false;
        var ihdr = head.Slice(16, 13);
        var width = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        var height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        int depth = ihdr[8], colour = ihdr[9];
        if (depth != 8 || ihdr[10] != 0 || ihdr[11] != 0 || ihdr[12] != 0) return false;
        var inChannels = colour switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (inChannels == 0 || width <= 0 || height <= 0 || width > 1 << 24 || height > 1 << 24) return false;
        var channels = rgba ? 4 : inChannels;

        var idat = new IdatStream(file);
        if (!idat.SeekFirst(colour)) return false;
        var outWidth = (width + factor - 1) / factor;
        var outHeight = (height + factor - 1) / factor;
        var pixels = PixelBuffer.Allocate(checked(outWidth * outHeight * channels));
        decoded = new Decoded(pixels, outWidth, outHeight, Decoded.FormatOf(channels), true);
        var rowBytes = checked(width * inChannels);
        var pool = ArrayPool<byte>.Shared;
        byte[] row = pool.Rent(rowBytes + 1), previous = pool.Rent(rowBytes + 1), wide = pool.Rent(width * 4);
        var shrink = factor > 1 ? new BlockSums(outWidth, channels, factor, width) : null;
        var opaque = true;
        try
        {
            using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
            previous.AsSpan(0, rowBytes + 1).Clear();
            for (var y = 0; y < height; y++)
            {
                inflate.ReadExactly(row, 0, rowBytes + 1);
                Unfilter(row[0], row.AsSpan(1, rowBytes), previous.AsSpan(1, rowBytes), inChannels);
                var source = row.AsSpan(1, rowBytes);
                opaque &= Decoded.AllOpaque(source, inChannels);
                var line = channels == inChannels ? source : Widen(source, inChannels, wide.AsSpan(0, width * 4));
                if (shrink is null) line.CopyTo(pixels.Span.Slice(y * width * channels));
                else if (shrink.Add(line, y == height - 1)) shrink.Emit(pixels.Span.Slice(y / factor * outWidth * channels, outWidth * channels));
                (row, previous) = (previous, row);
            }
        }
        finally
        {
            pool.Return(row);
            pool.Return(previous);
            pool.Return(wide);
        }
        decoded = decoded with { Opaque = opaque };
        return true;
    }

    /// <summary>Undoes one row's filter in place, against the row above it (all zeros above the first).</summary>
    internal static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                return;
            case 3:
                for (var i = 0; i < bpp; i++) row[i] += (byte)(above[i] >> 1);
                for (var i = bpp; i < row.Length; i++) row[i] += (byte)((row[i - bpp] + above[i]) >> 1);
                return;
            case 4:
                for (var i = 0; i < bpp; i++) row[i] += above[i];
                for (var i = bpp; i < row.Length; i++) row[i] += Paeth(row[i - bpp], above[i], above[i - bpp]);
                return;
            default:
                throw new InvalidDataException($"row filter {filter}");
        }
    }

    private static byte Paeth(int left, int up, int upLeft)
    {
        var p = left + up - upLeft;
        int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        return (byte)(pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft);
    }

    // Grey, grey with alpha or RGB as four channels, as the general decoder widens them.
    private static Span<byte> Widen(ReadOnlySpan<byte> row, int channels, Span<byte> wide)
    {
        var pixels = row.Length / channels;
        for (var x = 0; x < pixels; x++)
        {
            var i = x * channels;
            var o = x * 4;
            if (channels == 3)
            {
                wide[o] = row[i];
                wide[o + 1] = row[i + 1];
                wide[o + 2] = row[i + 2];
                wide[o + 3] = 255;
            }
            else
            {
                wide[o] = wide[o + 1] = wide[o + 2] = row[i];
                wide[o + 3] = channels == 2 ? row[i + 1] : (byte)255;
            }
        }
        return wide[..(pixels * 4)];
    }

    /// <summary>A band of rows summed block by block, colours weighted by alpha, until it is written out.</summary>
    private sealed class BlockSums(int outWidth, int channels, int factor, int width)
    {
        private readonly int[] sums = new int[outWidth * channels];
        private readonly int[] weights = new int[outWidth];
        private readonly int alpha = channels is 2 or 4 ? channels - 1 : -1;
        private int rows;

        /// <summary>Adds a row; true when the band is complete (or <paramref name="last"/>) and wants writing out.</summary>
        public bool Add(ReadOnlySpan<byte> line, bool last)
        {
            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                var o = x / factor * channels;
                var a = alpha < 0 ? 1 : line[i + alpha];
                weights[x / factor] += a;
                for (var c = 0; c < channels; c++) sums[o + c] += c == alpha ? line[i + c] : line[i + c] * a;
            }
            rows++;
            return rows == factor || last;
        }

        public void Emit(Span<byte> target)
        {
            for (var x = 0; x < outWidth; x++)
            {
                var count = rows * (Math.Min(width, (x + 1) * factor) - x * factor);
                var weight = weights[x];
                for (var c = 0; c < channels; c++)
                {
                    var divisor = c == alpha ? count : (alpha < 0 ? count : weight);
                    var sum = sums[x * channels + c];
                    target[x * channels + c] = divisor == 0 ? (byte)0 : (byte)((sum + divisor / 2) / divisor);
                }
            }
            Array.Clear(sums);
            Array.Clear(weights);
            rows = 0;
        }
    }

    /// <summary>The image data of consecutive IDAT chunks as one stream; chunks' checksums are not checked.</summary>
    private sealed class IdatStream(Stream file) : Stream
    {
        private long left;
        private bool ended;

        /// <summary>
        /// Skips to the first IDAT chunk; false when a chunk before it changes the pixels in a way this does not
        /// follow (a transparent colour, an Apple-style file).
        /// </summary>
        public bool SeekFirst(int colour)
        {
            Span<byte> header = stackalloc byte[8];
            while (true)
            {
                file.ReadExactly(header);
                var length = BinaryPrimitives.ReadUInt32BigEndian(header);
                var type = header[4..];
                if (type.SequenceEqual("IDAT"u8))
                {
                    left = length;
                    return true;
                }
                if (type.SequenceEqual("IEND"u8) || type.SequenceEqual("tRNS"u8) || type.SequenceEqual("CgBI"u8)) return false;
                Skip(length + 4L);
            }
        }

        public override int Read(Span<byte> buffer)
        {
            while (left == 0 && !ended) NextChunk();
            if (ended || buffer.IsEmpty) return 0;
            var read = file.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
            if (read == 0) throw new EndOfStreamException();
            left -= read;
            return read;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        private void NextChunk()
        {
            Span<byte> header = stackalloc byte[12];
            file.ReadExactly(header);
            // The checksum of the chunk just read, then the next one's length and type.
            if (header.Slice(8, 4).SequenceEqual("IDAT"u8)) left = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
            else ended = true;
        }

        private void Skip(long count)
        {
            if (file.CanSeek) file.Seek(count, SeekOrigin.Current);
            else
            {
                Span<byte> scratch = stackalloc byte[512];
                while (count > 0)
                {
                    var read = file.Read(scratch[..(int)Math.Min(scratch.Length, count)]);
                    if (read == 0) throw new EndOfStreamException();
                    count -= read;
                }
            }
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
