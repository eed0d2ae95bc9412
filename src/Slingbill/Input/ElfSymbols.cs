using System.Buffers.Binary;
using System.Text;

namespace Slingbill.Input;

/// <summary>Reads the value of a named symbol from the full symbol table of a 64-bit
/// little-endian ELF file, local symbols included (those a shared library does not export).</summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;

    /// <summary>The symbol's value (its address relative to the load base), or null when the
    /// file is not such an ELF file, has no symbol table, or lacks the symbol.</summary>
    public static ulong? Find(string path, string name)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var span = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1) return null;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = Encoding.ASCII.GetBytes(name);
        for (int i = 0; i < sectionCount; i++)
        {
            long at = sectionTable + (long)i * sectionSize;
            if (at + 64 > span.Length) return null;
            var section = span.Slice((int)at, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            long symbols = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount || symbols + size > span.Length) return null;
            long stringsAt = sectionTable + (long)link * sectionSize;
            if (stringsAt + 64 > span.Length) return null;
            long strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(stringsAt + 0x18)..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(stringsAt + 0x20)..]);
            if (strings + stringsSize > span.Length) return null;
            var names = span.Slice((int)strings, (int)stringsSize);
            for (long s = symbols; s + SymbolSize <= symbols + size; s += SymbolSize)
            {
                var symbol = span.Slice((int)s, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt + wanted.Length >= names.Length) continue;
                var candidate = names[nameAt..];
                if (candidate.StartsWith(wanted) && candidate[wanted.Length] == 0)
                    return BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return null;
    }
}
