using System.Buffers.Binary;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol
/// table, including the local functions that a shared library does not export.
/// </summary>
public static class ElfSymbols
{
    const uint SymbolTable = 2;

    /// <summary>Offsets (relative to the library's load address) of the names found; missing names are absent.</summary>
    public static Dictionary<string, long> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        byte[] b;
        try { b = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        try { Scan(b, new HashSet<string>(names, StringComparer.Ordinal), found); }
        catch (ArgumentOutOfRangeException) { found.Clear(); }
        return found;
    }

    static void Scan(byte[] b, HashSet<string> wanted, Dictionary<string, long> found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (b.Length < 64 || b[0] != 0x7F || b[1] != 'E' || b[2] != 'L' || b[3] != 'F' || b[4] != 2 || b[5] != 1) return;
        long sections = I64(b, 0x28);
        int entrySize = U16(b, 0x3A), count = U16(b, 0x3C);
        for (int i = 0; i < count; i++)
        {
            int sh = (int)(sections + (long)i * entrySize);
            if (U32(b, sh + 4) != SymbolTable) continue;
            long offset = I64(b, sh + 0x18), size = I64(b, sh + 0x20), symSize = I64(b, sh + 0x38);
            int strings = (int)I64(b, (int)(sections + (long)U32(b, sh + 0x28) * entrySize) + 0x18);
            if (symSize <= 0) continue;
            for (long s = offset; s + symSize <= offset + size; s += symSize)
            {
                long value = I64(b, (int)s + 8);
                if (value == 0) continue;
                int start = strings + (int)U32(b, (int)s), end = Array.IndexOf(b, (byte)0, start);
                if (end <= start) continue;
                var name = Encoding.ASCII.GetString(b, start, end - start);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at, 4));
    static long I64(byte[] b, int at) => BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(at, 8));
}
