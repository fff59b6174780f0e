/*
 * Parses a font's table directory once, in the constructor, into a map from tag to offset and
 * length. Table then looks up a table's start in that map, and U16, I16 and U32 read values at
 * absolute positions in Bytes. Malformed data found by these checks is reported through Broken,
 * which puts the font's name in the message. StandaloneBytes uses the same map to write a
 * collection's first font as a single-font file with a new directory.
 */
namespace Engine;

/// <summary>The table directory of one font in TrueType/OpenType data (big-endian), with bounds-checked reads.
/// A collection (.ttc) is opened at its first font.</summary>
internal sealed class SfntData
{
    const uint TrueTypeVersion = 0x00010000, AppleTrueType = 0x74727565 /* true */, CffVersion = 0x4F54544F /* OTTO */;
    const uint CollectionTag = 0x74746366 /* ttcf */;

    readonly Dictionary<string, (int Offset, int Length)> tables = new(StringComparer.Ordinal);

    public SfntData(byte[] bytes, string name)
    {
        // Bytes and Name are set before the first read, because U32 reads Bytes and Broken uses
        // Name.
        Bytes = bytes;
        Name = name;
        if (bytes.Length < 12) throw Broken("is too short to be a TrueType/OpenType font");
        int directory = 0;
        if (U32(0) == CollectionTag)
        {
            if (U32(8) == 0) throw Broken("is a font collection without fonts");
            // In a collection the first font's directory offset is at byte 12; otherwise the
            // directory starts at byte 0.
            directory = checked((int)U32(12));
            IsCollection = true;
        }
        uint version = U32(directory);
        if (version is not (TrueTypeVersion or AppleTrueType or CffVersion))
            throw Broken($"is not a TrueType/OpenType font (its data starts with 0x{version:X8})");
        Version = version;
        int count = U16(directory + 4);
        for (int i = 0; i < count; i++)
        {
            int record = directory + 12 + 16 * i;
            string tag = string.Create(4, (bytes, record), (span, s) =>
            {
                for (int k = 0; k < 4; k++) span[k] = (char)s.bytes[s.record + k];
            });
            // Held as long so that the sum of two 32-bit values cannot wrap past the check below;
            // once it passes, both fit in an int. Offsets count from the start of the data, also
            // in a collection.
            long offset = U32(record + 8), length = U32(record + 12);
            if (offset + length > bytes.Length) throw Broken($"has a '{tag}' table that runs past the end of the data");
            // If a tag occurs twice, the later record replaces the earlier one.
            tables[tag] = ((int)offset, (int)length);
        }
    }

    public byte[] Bytes { get; }
    public string Name { get; }
    public bool IsCollection { get; }
    uint Version { get; }

    /// <summary>Offset of a table the font must have.</summary>
    public int Table(string tag, int minLength) => tables.TryGetValue(tag, out var t)
        ? t.Length >= minLength ? t.Offset : throw Broken($"has a '{tag}' table of {t.Length} bytes, shorter than {minLength}")
        : throw Broken($"has no '{tag}' table");

    public int U16(int offset)
    {
        Require(offset, 2);
        return Bytes[offset] << 8 | Bytes[offset + 1];
    }

    /// <summary>
    /// The cast to short restores the sign: 0xFFFE is read as 65534 and becomes -2.
    /// </summary>
    public int I16(int offset) => (short)U16(offset);

    public uint U32(int offset)
    {
        Require(offset, 4);
        return (uint)(Bytes[offset] << 24 | Bytes[offset + 1] << 16 | Bytes[offset + 2] << 8 | Bytes[offset + 3]);
    }

    void Require(int offset, int size)
    {
        if (offset < 0 || offset + size > Bytes.Length)
            throw Broken($"is cut short: a read at byte {offset} goes past its {Bytes.Length} bytes");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    public InvalidDataException Broken(string what) => new($"Font '{Name}' {what}");

    /// <summary>The font as a file of its own: a collection's first font with its tables copied out, since
    /// rasterisers read the table directory at the start of the data.</summary>
    public byte[] StandaloneBytes()
    {
        // A plain font gets the Bytes array itself, not a copy, so writing to the result would
        // change this font.
        if (!IsCollection) return Bytes;
        var ordered = tables.OrderBy(t => t.Value.Offset).ToArray();
        int headerLength = 12 + 16 * ordered.Length;
        int total = headerLength + ordered.Sum(t => Align4(t.Value.Length));
        var output = new byte[total];
        WriteU32(output, 0, Version);
        // Finds the largest power of two not above the table count, and its exponent. Ten tables
        // give 8 and 3, so the header fields become 128, 3 and 160 - 128 = 32.
        int searchRange = 1, selector = 0;
        while (searchRange * 2 <= ordered.Length) { searchRange *= 2; selector++; }
        WriteU16(output, 4, ordered.Length);
        WriteU16(output, 6, searchRange * 16);
        WriteU16(output, 8, selector);
        WriteU16(output, 10, ordered.Length * 16 - searchRange * 16);
        // Table records must be sorted by tag; the data can stay in file order.
        var byTag = ordered.Select(t => t.Key).Order(StringComparer.Ordinal).ToList();
        int at = headerLength;
        foreach (var (tag, (offset, length)) in ordered)
        {
            int record = 12 + 16 * byTag.IndexOf(tag);
            for (int k = 0; k < 4; k++) output[record + k] = (byte)tag[k];
            WriteU32(output, record + 4, Checksum(offset, length));
            WriteU32(output, record + 8, (uint)at);
            WriteU32(output, record + 12, (uint)length);
            Array.Copy(Bytes, offset, output, at, length);
            at += Align4(length);
        }
        return output;
    }

    /// <summary>
    /// Adds the table up as big-endian 32-bit words, wrapping on overflow. Bytes missing from the
    /// last word count as zero, matching the zero padding in the output: 00 00 00 01 02 gives
    /// 0x00000001 + 0x02000000 = 0x02000001.
    /// </summary>
    uint Checksum(int offset, int length)
    {
        uint sum = 0;
        for (int i = 0; i < length; i += 4)
            for (int k = 0; k < 4; k++)
                sum += (uint)(i + k < length ? Bytes[offset + i + k] : 0) << (24 - 8 * k);
        return sum;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, and 8 stays 8.
    /// </summary>
    static int Align4(int length) => (length + 3) & ~3;

    static void WriteU16(byte[] b, int at, int value)
    {
        b[at] = (byte)(value >> 8);
        b[at + 1] = (byte)value;
    }

    static void WriteU32(byte[] b, int at, uint value)
    {
        WriteU16(b, at, (int)(value >> 16));
        WriteU16(b, at + 2, (int)(value & 0xFFFF));
    }
}
