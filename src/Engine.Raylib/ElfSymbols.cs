/*
 * Loads a whole ELF file into memory and walks its section headers, looking for the two kinds of
 * symbol table. Each table's entries are matched by name, through the string table it links to,
 * against the requested names. A name that matches no function is simply absent from the result.
 */
using System.Text;

namespace Engine.Raylib;

/// <summary>Reads the addresses (relative to the load address) of named functions from a 64-bit ELF file's symbol tables.</summary>
internal static class ElfSymbols
{
    private const uint SymTab = 2;
    private const uint DynSym = 11;

    public static Dictionary<string, long> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian); the
        // 64-byte minimum covers the header fields read below.
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
        {
            throw new InvalidDataException($"\"{path}\" is not a 64-bit little-endian ELF file.");
        }

        var span = data.AsSpan();
        var sectionOffset = (long)BitConverter.ToUInt64(span[0x28..]);
        var sectionSize = BitConverter.ToUInt16(span[0x3A..]);
        var sectionCount = BitConverter.ToUInt16(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = span.Slice(checked((int)(sectionOffset + i * sectionSize)), sectionSize);
            var type = BitConverter.ToUInt32(header[4..]);
            if (type != SymTab && type != DynSym)
            {
                continue;
            }

            var offset = (long)BitConverter.ToUInt64(header[0x18..]);
            var size = (long)BitConverter.ToUInt64(header[0x20..]);
            // Index of the section holding this table's names: with headers at 1000, 64 bytes
            // each, link 5 leads to 1320.
            var link = BitConverter.ToUInt32(header[0x28..]);
            var entrySize = (long)BitConverter.ToUInt64(header[0x38..]);
            var strings = span.Slice(checked((int)(sectionOffset + link * sectionSize)), sectionSize);
            var stringsOffset = (long)BitConverter.ToUInt64(strings[0x18..]);
            // A zero entry size would never advance, and a partial last entry is skipped: size 50
            // with entries of 24 reads those at 0 and 24.
            for (long e = 0; entrySize > 0 && e + entrySize <= size; e += entrySize)
            {
                var sym = span.Slice(checked((int)(offset + e)), (int)entrySize);
                var value = (long)BitConverter.ToUInt64(sym[8..]);
                // Undefined symbols, such as imports, have value 0. The low four bits hold the
                // type, so 0x12 passes as a function.
                if (value == 0 || (sym[4] & 0xF) != 2) // functions only
                {
                    continue;
                }

                var nameAt = checked((int)(stringsOffset + BitConverter.ToUInt32(sym)));
                var end = span[nameAt..].IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (wanted.Contains(name))
                {
                    // When a name occurs more than once, the last entry read wins.
                    found[name] = value;
                }
            }
        }
        return found;
    }
}
