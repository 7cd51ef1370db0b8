/*
 * Builds small PNG files in memory and checks the row decoder against the general one, on those
 * files and on the shipped pictures. Encode filters raw rows, compresses them and wraps them into
 * chunks through Paeth, Chunk and Crc; Noise supplies the pixels, while Corrupt and Interlaced
 * alter a finished file. AssertSame runs both decoders over the same bytes, and DecodeFile goes
 * through a temporary file to reach the decoder that takes a path. Encode writes its filters and
 * checksums by itself, so a mistake in the row decoder is not mirrored in the data it is given.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Chaindelve.Engine.Raylib;

namespace Chaindelve.WindowTests;

/// <summary>
/// The row-at-a-time decoder against the general decoder followed by <see cref="PictureShrink"/>: the same
/// pixels, sizes, format and opacity, or it declines and the general decoder reads the file.
/// </summary>
public class PngRowsTests
{
    [Fact]
    public void Every_shipped_picture_decodes_row_by_row_exactly_as_it_does_whole()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*.png", SearchOption.AllDirectories);
        // Without a least count, a missing or nearly empty resource folder would let the loop pass
        // with little or nothing compared.
        Assert.True(files.Length > 50);
        foreach (var file in files)
        {
            // The shipped files run at full size with and without four forced channels, then
            // shrunk by 2 and by 3, where a size that is no multiple of the factor leaves narrower
            // blocks at the edge.
            foreach (var (rgba, factor) in new[] { (false, 1), (true, 1), (false, 2), (false, 3) })
                AssertSame(File.ReadAllBytes(file), rgba, factor, Path.GetFileName(file));
        }
    }

    /// <summary>
    /// Most sizes are no multiple of their factor, so the last column or row of blocks is partial:
    /// 11 x 7 by 3 gives 4 x 3 blocks, the right ones two pixels wide and the bottom ones one pixel
    /// high. The last row has a factor larger than the picture, which leaves a single block.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Made => new()
    {
        // colour type, width, height, factor, four channels wanted
        { 6, 11, 7, 1, false },
        { 6, 11, 7, 3, false },
        { 6, 16, 16, 8, false },
        { 2, 9, 10, 1, false },
        { 2, 9, 10, 2, false },
        { 2, 9, 10, 1, true },
        { 0, 5, 13, 1, true },
        { 0, 5, 13, 4, false },
        { 4, 7, 6, 1, true },
        { 4, 7, 6, 2, false },
        { 6, 1, 1, 1, false },
        { 2, 3, 1, 8, true },
    };

    // Rows cycle through the five filters and the image data is split over several chunks at odd places.
    [Theory]
    [MemberData(nameof(Made))]
    public void Every_filter_colour_type_and_ragged_edge_matches_the_general_decoder(int colour, int width, int height, int factor, bool rgba)
    {
        // The seed comes from the size, so a failing case meets the same bytes when run again.
        // Pieces of 7 bytes make the compressed stream cross chunk borders many times, even within
        // a row.
        var png = Encode(width, height, colour, Noise(width * height * Channels(colour), seed: width * 31 + height), idatPiece: 7);
        AssertSame(png, rgba, factor, $"colour {colour}");
    }

    [Fact]
    public void Opacity_is_told_from_the_whole_picture_even_when_shrinking_rounds_it_away()
    {
        // One alpha of 254 among 255s averages to 255 in its 2 x 2 block: the picture is still not opaque.
        var pixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();
        // Index 3 is the alpha of the first pixel. Its block sums to 254 + 3 * 255 = 1019, and
        // 1019 / 4 = 254.75 rounds to 255, so the shrunk pixels alone can't tell that the picture
        // has transparency.
        pixels[3] = 254;
        using var decoded = Rows(Encode(4, 4, 6, pixels, idatPiece: 1000), rgba: false, factor: 2);
        Assert.Equal(255, decoded.Pixels!.Span[3]);
        Assert.False(decoded.Opaque);
    }

    public static TheoryData<string> Declined => new() { "palette", "sixteen bits", "transparent colour", "interlaced", "not a png" };

    // What the row decoder does not follow is left whole to the general decoder, which reads it as before.
    [Theory]
    [MemberData(nameof(Declined))]
    public void What_it_does_not_read_goes_to_the_general_decoder(string kind)
    {
        // Apart from the last, these are pictures the general decoder can read, so a refusal by
        // the row decoder is about the kind of file and not about damage. The interlaced one is a
        // single pixel because its data is then laid out the same with or without interlacing:
        // only the first pass holds anything.
        var png = kind switch
        {
            "palette" => Encode(4, 3, 3, [0, 1, 2, 1, 0, 1, 2, 1, 0, 0, 1, 1], extra: [("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255])]),
            "sixteen bits" => Encode(3, 2, 2, Noise(3 * 2 * 6, 5), depth: 16),
            "transparent colour" => Encode(3, 3, 2, Noise(27, 6), extra: [("tRNS", [0, 0, 0, 0, 0, 0])]),
            "interlaced" => Interlaced(Encode(1, 1, 0, [77])),
            _ => "GIF89a and more bytes than a header"u8.ToArray(),
        };
        Assert.False(PngRows.TryDecode(new MemoryStream(png), rgba: false, factor: 1, out var declined));
        Assert.False(declined.Valid);
        using var whole = TextureHandle.DecodeWhole(new MemoryStream(png), rgba: false);
        using var viaFile = DecodeFile(png);
        // Validity is compared first, as the pixels are read only when there is a picture. The
        // last assertion keeps a kind that neither route can read from passing as a match.
        Assert.Equal(whole.Valid, viaFile.Valid);
        if (whole.Valid) Assert.Equal(whole.Pixels!.ToArray(), viaFile.Pixels!.ToArray());
        Assert.Equal(kind != "not a png", whole.Valid);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("bad data")]
    [InlineData("bad filter")]
    public void A_broken_file_is_declined_without_throwing(string kind)
    {
        var png = Encode(20, 20, 6, Noise(20 * 20 * 4, 9));
        // Finds the first data byte of the image chunk: the search lands on the chunk's type,
        // which is four bytes long.
        var idat = png.AsSpan().IndexOf("IDAT"u8) + 4;
        // Skipping the two bytes of the zlib header puts 0xFF on the first byte of the deflate
        // data. Its low three bits then announce a block of type 3, which deflate reserves, so
        // decompression fails at once. The last case is sound as a file and as a stream; only its
        // filter number, 9, lies outside PNG's 0 to 4.
        png = kind switch
        {
            "cut short" => png[..(png.Length / 2)],
            "bad data" => Corrupt(png, idat + 2, 0xFF),
            _ => Encode(2, 2, 0, [1, 2, 3, 4], filterOf: _ => 9),
        };
        Assert.False(PngRows.TryDecode(new MemoryStream(png), rgba: false, factor: 2, out var decoded));
        Assert.False(decoded.Valid);
        // Whether the general decoder salvages anything is left open here; the path through a file
        // only has to return without throwing.
        var viaFile = DecodeFile(png);
        viaFile.Dispose();
    }

    private static void AssertSame(byte[] png, bool rgba, int factor, string what)
    {
        // One using is enough: shrinking by more than 1 already gives back the full-size pixels,
        // and a factor of 1 hands the same pixels on.
        using var whole = PictureShrink.Shrink(TextureHandle.DecodeWhole(new MemoryStream(png), rgba), factor);
        Assert.True(PngRows.TryDecode(new MemoryStream(png), rgba, factor, out var rows), what);
        using (rows)
        {
            Assert.True(whole.Valid, what);
            // Size, format and opacity come before the pixels, so a mismatch there is reported as
            // such and not as differing bytes.
            Assert.Equal((whole.Width, whole.Height, whole.Format, whole.Opaque), (rows.Width, rows.Height, rows.Format, rows.Opaque));
            Assert.True(whole.Pixels!.Span.SequenceEqual(rows.Pixels!.Span), $"{what}, factor {factor}, rgba {rgba}: pixels differ");
        }
    }

    /// <summary>
    /// The caller owns the returned picture and disposes it.
    /// </summary>
    private static Decoded Rows(byte[] png, bool rgba, int factor)
    {
        Assert.True(PngRows.TryDecode(new MemoryStream(png), rgba, factor, out var decoded));
        return decoded;
    }

    private static Decoded DecodeFile(byte[] png)
    {
        // A fresh name for each call keeps tests that run at the same time from overwriting each
        // other's file. It is deleted even when decoding throws.
        var path = Path.Combine(Path.GetTempPath(), $"chaindelve-png-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, png);
        try
        {
            return TextureHandle.Decode(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Samples per pixel by PNG colour type: 0 is grey, 2 is RGB, 3 a palette index, 4 grey with
    /// alpha and 6 RGBA.
    /// </summary>
    private static int Channels(int colour) => colour switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };

    // Mostly random, with runs of fully transparent and fully opaque alpha so the weighting is exercised.
    private static byte[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var bytes = new byte[length];
        random.NextBytes(bytes);
        // A step of 5 shares no factor with 2, 3 or 4 channels, so the forced values wander
        // through all channels, alpha included. With four channels, byte 15 is an alpha set to 0
        // and byte 35 an alpha set to 255.
        for (var i = 0; i < length; i += 5) bytes[i] = (byte)(i % 3 == 0 ? 0 : 255);
        return bytes;
    }

    private static byte[] Corrupt(byte[] png, int at, byte value)
    {
        var copy = (byte[])png.Clone();
        copy[at] = value;
        return copy;
    }

    // Sets the interlace byte of the header, which the row decoder must not take for plain rows.
    private static byte[] Interlaced(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Skips the signature (8), the chunk's length and type (8) and the twelve header bytes
        // before the interlace flag. The chunk's checksum stays that of the unchanged header.
        copy[8 + 8 + 12] = 1;
        return copy;
    }

    /// <summary>A PNG of the given rows, each filtered by <paramref name="filterOf"/> (by default the five in turn).</summary>
    private static byte[] Encode(int width, int height, int colour, byte[] pixels, int depth = 8, int idatPiece = 1 << 20,
        (string Type, byte[] Data)[]? extra = null, Func<int, int>? filterOf = null)
    {
        // The distance in bytes to the same sample of the pixel on the left, which the filters
        // need: 3 for 8-bit RGB, 6 for 16-bit RGB.
        var bpp = Math.Max(1, Channels(colour) * depth / 8);
        var stride = width * Channels(colour) * depth / 8;
        filterOf ??= y => y % 5;
        using var compressed = new MemoryStream();
        // The compressor has to be closed before the bytes are collected, since closing writes the
        // last block and the checksum; leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var filter = filterOf(y);
                var row = pixels.AsSpan(y * stride, stride);
                // PNG treats the row above the first as zeros. Prediction works on the unfiltered
                // bytes, because those are what a decoder has rebuilt by the time it needs them.
                var above = y == 0 ? new byte[stride] : pixels.AsSpan((y - 1) * stride, stride).ToArray();
                z.WriteByte((byte)filter);
                for (var i = 0; i < stride; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0, up = above[i], upLeft = i >= bpp ? above[i - bpp] : 0;
                    var predicted = filter switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // The difference wraps modulo 256: a byte of 10 predicted as 20 is stored as
                    // 246, and the decoder's 246 + 20 = 266 wraps back to 10.
                    z.WriteByte((byte)(row[i] - predicted));
                }
            }
        }
        var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colour;
        Chunk(output, "IHDR", header);
        // A text chunk before the image data makes a decoder step over a chunk it has no use for.
        Chunk(output, "tEXt", "Comment\0made in a test"u8.ToArray());
        // Extra chunks go ahead of the image data, where PNG requires a palette or a transparent
        // colour to stand.
        foreach (var (type, data) in extra ?? []) Chunk(output, type, data);
        var data2 = compressed.ToArray();
        for (var at = 0; at < data2.Length; at += idatPiece) Chunk(output, "IDAT", data2[at..Math.Min(data2.Length, at + idatPiece)]);
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 50, 60 and 40 the estimate is 70, the
    /// distances are 20, 10 and 30, and 60 wins. Ties go to a, then b, and this order is part of
    /// the format: another one would yield bytes a decoder restores wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum covers type and data, so an empty
        // chunk has length 0 and a checksum over its four type bytes.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, taken bit by bit from the low end with the reversed
    /// polynomial, starting from all ones and inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
