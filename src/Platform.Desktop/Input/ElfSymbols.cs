/*
 * Finds functions by name in an ELF file read whole into memory. It checks the file header, walks
 * the section headers to each symbol table, follows that table's link to its string table, and
 * compares the function symbols' names with those wanted. A name that is not found is simply
 * absent from the result, so callers have to test for each one.
 */
using System.Buffers.Binary;
using System.Text;

namespace MixClass.Platform.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the table that names the library's
/// internal functions too, not only the ones it exports.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB
    private const int FunctionType = 2;        // STT_FUNC

    /// <summary>The values (offsets from the library's load bias) of the named functions found in the file.</summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var file = File.ReadAllBytes(path);
        var elf = file.AsSpan();
        // The 64 bytes cover the whole file header, so the fixed-offset reads below stay inside
        // it; another format gives an empty result, not an exception.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        ulong sectionsAt = U64(elf, 0x28);
        int sectionSize = U16(elf, 0x3A), sections = U16(elf, 0x3C);
        for (int s = 0; s < sections; s++)
        {
            var header = Slice(elf, sectionsAt + (ulong)(s * sectionSize), 64);
            if (header.IsEmpty || U32(header, 4) != SymbolTableSection) continue;
            var table = Slice(elf, U64(header, 0x18), U64(header, 0x20));
            ulong entrySize = U64(header, 0x38);
            var linked = Slice(elf, sectionsAt + U32(header, 0x28) * (ulong)sectionSize, 64);
            // An entry size of zero would keep the loop below from advancing, and one under 24
            // could not hold the fields read.
            if (linked.IsEmpty || entrySize < 24) continue;
            var strings = Slice(elf, U64(linked, 0x18), U64(linked, 0x20));
            for (ulong at = 0; at + entrySize <= (ulong)table.Length; at += entrySize)
            {
                var symbol = table.Slice((int)at, 24);
                // The low four bits are the type, the high four the binding: 0x12 (global) and
                // 0x02 (local) both pass as functions.
                if ((symbol[4] & 0xF) != FunctionType) continue;
                string? name = NameAt(strings, U32(symbol, 0));
                if (name is not null && names.Contains(name)) found[name] = U64(symbol, 8);
            }
        }
        return found;
    }

    private static string? NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length) return null;
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }

    /// <summary>
    /// Compares the length with what is left after the offset, since adding the two could wrap
    /// around. In a 100-byte file, offset 90 with length 20 gives an empty span, because only 10
    /// bytes remain.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset > (ulong)file.Length || length > (ulong)file.Length - offset ? default : file.Slice((int)offset, (int)length);

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
