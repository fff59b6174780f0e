using System.Buffers.Binary;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>The symbol table of a 64-bit little-endian ELF shared library: the values (addresses relative to the
/// library's load address) of its symbols by name, local ones included.</summary>
internal sealed class ElfSymbols
{
    const int SymbolTableSection = 2; // SHT_SYMTAB
    const int SymbolSize = 24;

    readonly Dictionary<string, ulong> values;

    ElfSymbols(Dictionary<string, ulong> values) => this.values = values;

    /// <summary>Reads the symbol table of <paramref name="path"/>; null when the file is no 64-bit little-endian ELF
    /// file or has been stripped of its table.</summary>
    public static ElfSymbols? Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 64 || !file.AsSpan(0, 4).SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1) return null;
        ulong sectionsAt = U64(file, 0x28);
        int sectionSize = U16(file, 0x3A), sectionCount = U16(file, 0x3C);
        for (int i = 0; i < sectionCount; i++)
        {
            int header = checked((int)sectionsAt + i * sectionSize);
            if (U32(file, header + 4) != SymbolTableSection) continue;
            int strings = checked((int)sectionsAt + (int)U32(file, header + 0x28) * sectionSize);
            return new ElfSymbols(ReadTable(Slice(file, header), Slice(file, strings)));
        }
        return null;
    }

    /// <summary>The value of the symbol <paramref name="name"/>, if the table has it.</summary>
    public bool TryGet(string name, out ulong value) => values.TryGetValue(name, out value);

    static Dictionary<string, ulong> ReadTable(ReadOnlyMemory<byte> symbols, ReadOnlyMemory<byte> names)
    {
        var values = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var nameBytes = names.Span;
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Span.Slice(at, SymbolSize);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (nameAt == 0 || value == 0 || nameAt >= nameBytes.Length) continue;
            int end = nameBytes[nameAt..].IndexOf((byte)0);
            var name = Encoding.ASCII.GetString(end < 0 ? nameBytes[nameAt..] : nameBytes.Slice(nameAt, end));
            values.TryAdd(name, value);
        }
        return values;
    }

    static ReadOnlyMemory<byte> Slice(byte[] file, int header) =>
        file.AsMemory(checked((int)U64(file, header + 0x18)), checked((int)U64(file, header + 0x20)));

    static ushort U16(byte[] file, int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));
    static uint U32(byte[] file, int at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
    static ulong U64(byte[] file, int at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at));
}
