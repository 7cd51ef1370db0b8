/*
 * Tells whether a font face has a letter by searching the character ranges its cmap table
 * declares. Read loads the file, Parse walks the table directory and then the cmap's encoding
 * records to the first usable format 4 subtable, and Segments turns that into ranges. When Parse
 * gives null, or the file fails with an I/O or access error, Read returns the shared Everything,
 * whose null segments make Covers accept every character.
 */
using System.Buffers.Binary;

namespace Chaindelve.Engine.Assets;

/// <summary>
/// The letters of the Basic Multilingual Plane a TrueType or OpenType face maps to a glyph, read from the
/// segment table (format 4) of its Unicode character map.
/// </summary>
internal sealed class FontCoverage
{
    private static readonly FontCoverage Everything = new(null);
    private readonly (ushort Start, ushort End)[]? segments;

    private FontCoverage((ushort, ushort)[]? segments) => this.segments = segments;

    public bool Covers(char c)
    {
        if (segments is null) return true;
        // The binary search needs ascending ranges that do not overlap; Segments keeps the file's
        // order and does not sort. An empty array, unlike null, covers nothing.
        var lo = 0;
        var hi = segments.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (c > segments[mid].End) lo = mid + 1;
            else if (c < segments[mid].Start) hi = mid - 1;
            else return true;
        }
        return false;
    }

    public static FontCoverage Read(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path)) is { } segments ? new FontCoverage(segments) : Everything;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Everything;
        }
    }

    /// <summary>The mapped ranges, in order; null when the file holds no readable Unicode map.</summary>
    internal static (ushort, ushort)[]? Parse(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var t = 0; t < tables; t++)
        {
            // A 12-byte header comes before 16-byte records, so record 2 starts at 44; its tag is
            // at +0 and its table's offset at +8.
            var record = 12 + 16 * t;
            if (record + 16 > font.Length) return null;
            if (!font.Slice(record, 4).SequenceEqual("cmap"u8)) continue;
            var cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (cmap + 4 > font.Length) return null;
            int maps = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
            for (var m = 0; m < maps; m++)
            {
                var entry = cmap + 4 + 8 * m;
                if (entry + 8 > font.Length) return null;
                int platform = BinaryPrimitives.ReadUInt16BigEndian(font[entry..]);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(font[(entry + 2)..]);
                // Unicode, or Windows' Unicode BMP.
                if (platform != 0 && !(platform == 3 && encoding == 1)) continue;
                // This offset counts from the start of the cmap, not of the file. A subtable in
                // another format is passed over, so a later record can still serve.
                var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(entry + 4)..]);
                if (at + 14 > font.Length || BinaryPrimitives.ReadUInt16BigEndian(font[at..]) != 4) continue;
                return Segments(font, at);
            }
        }
        return null;
    }

    private static (ushort, ushort)[]? Segments(ReadOnlySpan<byte> font, int at)
    {
        // The field holds twice the segment count: 78 means 39 segments.
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[(at + 6)..]) / 2;
        var ends = at + 14;
        // Two padding bytes separate the end codes from the start codes. With at = 100 and 3
        // segments, ends is 114, starts 122, deltas 128 and offsets 134, so the font needs at
        // least 140 bytes.
        var starts = ends + 2 * count + 2;
        var deltas = starts + 2 * count;
        var offsets = deltas + 2 * count;
        if (offsets + 2 * count > font.Length) return null;
        var list = new List<(ushort, ushort)>(count);
        for (var i = 0; i < count; i++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(font[(ends + 2 * i)..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + 2 * i)..]);
            // The table ends with a segment for 0xFFFF that maps nothing.
            if (start == 0xFFFF || start > end) continue;
            list.Add((start, end));
        }
        return [.. list];
    }
}
