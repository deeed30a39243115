/*
 * Looks up symbol values by walking an ELF file's section table, seeking to each piece instead of
 * loading the whole library. Read validates the header, loads the section headers, then scans each
 * symbol table with the string table it links to, checking between sections whether every wanted
 * name is found. ReadAt does the file reads and throws InvalidDataException for a bad range, which
 * ButtonEventTap.Locate catches and reports as its problem.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Reads the values (offsets from the library's load address) of named symbols from the symbol table of a
/// 64-bit little-endian ELF shared library. Only the ELF header, the section headers, the symbol table and
/// its string table are read. A file that is not such a library, or has no symbol table, gives no symbols.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;

    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        var header = ReadAt(file, 0, 64);
        // Byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian; the field offsets below hold
        // only for that layout.
        if (header.Length < 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' ||
            header[4] != 2 || header[5] != 1)
        {
            return found;
        }

        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        // The last field read from a section header, at 0x38, is 8 bytes long, so an entry needs
        // at least 0x40.
        if (entrySize < 0x40 || count == 0)
        {
            return found;
        }

        var sections = ReadAt(file, sectionOffset, entrySize * count);
        for (var i = 0; i < count && found.Count < wanted.Count; i++)
        {
            var s = sections.AsSpan(i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTable)
            {
                continue;
            }

            var symbols = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]));
            var symbolSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            // A 64-bit symbol takes 24 bytes; a size of 0 would also keep the loop below from
            // advancing.
            if (symbolSize < 24 || link >= count)
            {
                continue;
            }

            var strSection = sections.AsSpan(link * entrySize, entrySize);
            var strings = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x20..]));
            for (var at = 0; at + symbolSize <= symbols.Length; at += symbolSize)
            {
                var nameOffset = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameOffset <= 0 || nameOffset >= strings.Length)
                {
                    continue;
                }

                // Names end at a zero byte: offset 5 with the zero at 9 gives 4 characters.
                // Without one, the name runs to the table's end.
                var end = Array.IndexOf(strings, (byte)0, nameOffset);
                var name = Encoding.ASCII.GetString(strings, nameOffset, (end < 0 ? strings.Length : end) - nameOffset);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                // Undefined symbols have value 0 and would resolve to the load address itself. For
                // a repeated name, the last nonzero value wins.
                if (value != 0 && wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static byte[] ReadAt(FileStream file, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length)
        {
            throw new InvalidDataException("an ELF section lies outside the file");
        }

        var buffer = new byte[length];
        file.Position = offset;
        file.ReadExactly(buffer);
        return buffer;
    }
}
