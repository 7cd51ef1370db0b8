using System.Buffers.Binary;
using System.Text;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The addresses, relative to the load address, of the functions named in the full symbol table of a 64-bit
/// little-endian ELF shared object, including those it does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;
    private const int SymbolIsFunction = 2;

    /// <summary>The value of each wanted function found in <paramref name="file"/>; empty when it is not such a file.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            return found;
        var bytes = file.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3C..]);
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sections > file.Length) return found;

        // Compared as bytes: the table holds thousands of names, and making a string of each was most of the time.
        var names = wanted.Select(w => (Name: w, Bytes: Encoding.ASCII.GetBytes(w))).ToArray();
        for (var s = 0; s < sections; s++)
        {
            var header = bytes.Slice((int)(sectionsAt + s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionSymbolTable) continue;
            var tableAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (link >= sections || entrySize < 24 || tableAt + tableSize > file.Length) continue;
            var strings = bytes.Slice((int)(sectionsAt + link * sectionSize), sectionSize);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > file.Length) continue;
            var text = bytes.Slice((int)stringsAt, (int)stringsSize);

            for (var at = tableAt; at + entrySize <= tableAt + tableSize; at += entrySize)
            {
                var symbol = bytes.Slice((int)at, 24);
                if ((symbol[4] & 0xF) != SymbolIsFunction || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= text.Length) continue;
                var name = text[nameAt..];
                foreach (var (wantedName, wantedBytes) in names)
                {
                    if (name.Length > wantedBytes.Length && name[wantedBytes.Length] == 0 && name.StartsWith(wantedBytes))
                        found[wantedName] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return found;
    }
}
