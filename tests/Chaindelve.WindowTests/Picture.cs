/*
 * Keeps a screenshot in memory so that tests can compare colours directly. ReadPpm checks the
 * file's header and copies its pixels into one array, three bytes a pixel, row after row; the
 * indexer reads that array, and Grid and DistinctColours go through the indexer.
 */
using System.Text;

namespace Chaindelve.WindowTests;

/// <summary>A screenshot as RGB pixels, read from the binary PPM that ImageMagick's import writes.</summary>
internal sealed class Picture
{
    private readonly byte[] rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a pixel as 0xRRGGBB.</summary>
    public int this[int x, int y]
    {
        get
        {
            // In a picture 100 wide, pixel (2, 1) starts at byte (1 * 100 + 2) * 3 = 306. An x
            // beyond the width lands in a later row instead of throwing, unless it passes the end
            // of the array.
            var i = (y * Width + x) * 3;
            return (rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2];
        }
    }

    /// <summary>The colours of every <paramref name="step"/>-th pixel along both axes.</summary>
    public IEnumerable<int> Grid(int step)
    {
        for (var y = 0; y < Height; y += step)
        for (var x = 0; x < Width; x += step)
            yield return this[x, y];
    }

    /// <summary>
    /// x1 and y1 are exclusive, so 0, 0, Width, Height covers the whole picture; an empty range
    /// gives 0.
    /// </summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            seen.Add(this[x, y]);
        return seen.Count;
    }

    public static Picture ReadPpm(byte[] file)
    {
        var pos = 0;
        // Skips whitespace and # comments, then stops on the byte right after the word; at the end
        // of the file it returns an empty string.
        string Token()
        {
            while (pos < file.Length && (char.IsWhiteSpace((char)file[pos]) || file[pos] == '#'))
            {
                if (file[pos] == '#') while (pos < file.Length && file[pos] != '\n') pos++;
                else pos++;
            }
            var start = pos;
            while (pos < file.Length && !char.IsWhiteSpace((char)file[pos])) pos++;
            return Encoding.ASCII.GetString(file, start, pos - start);
        }
        if (Token() != "P6") throw new InvalidDataException("not a binary PPM picture");
        var width = int.Parse(Token());
        var height = int.Parse(Token());
        if (Token() != "255") throw new InvalidDataException("only 8-bit PPM pictures are read");
        // Exactly one whitespace byte parts the header from the pixels. Skipping more could
        // swallow pixel bytes that happen to equal a space or newline.
        pos++;
        var size = width * height * 3;
        if (file.Length - pos < size) throw new InvalidDataException("PPM picture is cut short");
        return new Picture(width, height, file.AsSpan(pos, size).ToArray());
    }
}
