/*
 * Checks what FontFace reads from real font files, and from byte arrays altered here to reach
 * rarer cases. Metrics and advances are compared with known numbers in font units, or with the
 * unaltered Latin face from TestFonts. The static helpers at the end edit the big-endian tables
 * directly: one hides the full-range character maps, another packs whole fonts into a collection.
 * Altered bytes go through FontFace.FromBytes, whose second argument names the font in error
 * messages.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Text;

public class FontFaceTests
{
    // Values read from the font files independently of this reader.
    [Theory]
    [InlineData("DejaVuSans.ttf", 2048, 1901, -483, 0)]
    [InlineData("DroidSansFallbackFull.ttf", 256, 267, -68, 0)]
    public void ReadsTheVerticalMetrics(string file, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        var face = FontFace.FromFile(TestFonts.PathOf(file));
        // Font units become pixels by size / unitsPerEm. For DejaVu Sans at size 10 the line
        // height is 10 × (1901 + 483) / 2048 ≈ 11.64. The descender is negative in the file, while
        // Descent gives a positive distance, about 2.36.
        Assert.Equal((unitsPerEm, ascender, descender, lineGap), (face.UnitsPerEm, face.Ascender, face.Descender, face.LineGap));
        Assert.Equal(10f * (ascender - descender + lineGap) / unitsPerEm, face.LineHeight(10), 4);
        Assert.Equal(10f * -descender / unitsPerEm, face.Descent(10), 4);
    }

    public static TheoryData<string, string, bool, int> Glyphs => new()
    {
        { "DejaVuSans.ttf", "A", true, 1401 },
        { "DejaVuSans.ttf", "W", true, 2025 },
        { "DejaVuSans.ttf", " ", true, 651 },
        { "DejaVuSans.ttf", "“", true, 1061 },
        // A character the font lacks advances by its missing-glyph box.
        { "DejaVuSans.ttf", "消", false, 1229 },
        { "DroidSansFallbackFull.ttf", "消", true, 256 },
        { "DroidSansFallbackFull.ttf", "，", true, 256 },
        { "DroidSansFallbackFull.ttf", " ", true, 67 },
        { "DroidSansFallbackFull.ttf", "A", false, 256 },
    };

    [Theory, MemberData(nameof(Glyphs))]
    public void MapsCharactersToGlyphsAndAdvances(string file, string character, bool has, int advanceUnits)
    {
        var face = FontFace.FromFile(TestFonts.PathOf(file));
        int codepoint = char.ConvertToUtf32(character, 0);
        Assert.Equal(has, face.HasGlyph(codepoint));
        // At a size equal to the units per em the scale is 1, so the advance comes back in plain
        // font units, such as 1401 for "A".
        Assert.Equal(advanceUnits, face.Advance(codepoint, face.UnitsPerEm), 3);
    }

    [Fact]
    public void ABasicPlaneMap_IsReadWhenThereIsNoFullRangeOne()
    {
        var bytes = File.ReadAllBytes(TestFonts.PathOf("DejaVuSans.ttf"));
        // Changes the array in place, so it has to run before the face is built. The bytes are
        // this test's own copy, which leaves TestFonts.Latin untouched as the reference.
        HideFullRangeCharacterMaps(bytes);
        var face = FontFace.FromBytes(bytes, "basic-plane-only.ttf");

        foreach (var c in "Aa1 “…é")
        {
            Assert.True(face.HasGlyph(c), $"'{c}' lost");
            Assert.Equal(TestFonts.Latin.Advance(c, 20), face.Advance(c, 20));
        }
        Assert.False(face.HasGlyph('消'));
    }

    [Fact]
    public void ACollection_OpensAtItsFirstFont_AndHandsRenderersThatFontOnItsOwn()
    {
        var latin = File.ReadAllBytes(TestFonts.PathOf("DejaVuSans.ttf"));
        var chinese = File.ReadAllBytes(TestFonts.PathOf("DroidSansFallbackFull.ttf"));
        var face = FontFace.FromBytes(Collection(latin, chinese), "pair.ttc");

        Assert.Equal((2048, 1901), (face.UnitsPerEm, face.Ascender));
        Assert.True(face.HasGlyph('A'));
        // Only the second font of the pair has this character, so finding it would mean the wrong
        // font was opened.
        Assert.False(face.HasGlyph('消'));
        // Table offsets in the collection count from the start of the whole file, so Data can be
        // parsed alone only if its offsets count from its own start. It must also begin with a
        // font's version number, not with "ttcf".
        var alone = FontFace.FromBytes(face.Data.ToArray(), "first of pair.ttc");
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face.Data.Span));
        foreach (var c in "AW “é")
            Assert.Equal(TestFonts.Latin.Advance(c, 20), alone.Advance(c, 20));
    }

    /// <summary>
    /// Pairs a fault with bytes that get just far enough to show it: the second and third entries
    /// are 12 bytes long, so they pass the length check, and the last keeps the table directory but
    /// loses table data beyond byte 4000.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFonts => new()
    {
        { "is too short", new byte[4] },
        { "is a font collection without fonts", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 0] },
        { "is not a TrueType/OpenType font (its data starts with 0x61626364)", [.. "abcd"u8, .. new byte[8]] },
        { "runs past the end of the data", File.ReadAllBytes(TestFonts.PathOf("DejaVuSans.ttf"))[..4000] },
    };

    [Theory, MemberData(nameof(BrokenFonts))]
    public void BrokenData_IsRejectedNamingTheFontAndTheFault(string fault, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(bytes, "broken.ttf"));
        Assert.StartsWith("Font 'broken.ttf' ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// Walks the table directory: the count is at byte 4, and 16-byte records start at byte 12 with
    /// the tag first and the offset 8 bytes in. Record 2 thus starts at 44 and its offset is at 52.
    /// The array must start with the font itself, not a collection header.
    /// </summary>
    static int TableOffset(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        throw new InvalidOperationException($"no '{tag}' table");
    }

    // Moves format-12 subtables to an unknown platform, so only the format-4 map is left for Unicode.
    static void HideFullRangeCharacterMaps(byte[] font)
    {
        int cmap = TableOffset(font, "cmap");
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            // A record holds platform, encoding and then a 4-byte offset that counts from the
            // start of the cmap table, not of the file. The subtable found there begins with its
            // format number.
            int subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(subtable)) == 12)
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(record), 99);
        }
    }

    // A collection of whole font files: each file's table offsets move by where it lands.
    static byte[] Collection(params byte[][] fonts)
    {
        // The header takes 12 bytes plus one 4-byte offset per font. With two fonts that is 20, so
        // the first font lands at 20 and the second at 20 plus the first one's length.
        int header = 12 + 4 * fonts.Length;
        var output = new byte[header + fonts.Sum(f => f.Length)];
        "ttcf"u8.CopyTo(output);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), (uint)fonts.Length);
        int at = header;
        for (int f = 0; f < fonts.Length; f++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 4 * f), (uint)at);
            fonts[f].CopyTo(output, at);
            int count = BinaryPrimitives.ReadUInt16BigEndian(fonts[f].AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                // Edits the copy in the output, so the caller's arrays stay as they were. For a
                // font at 20, a table offset of 300 becomes 320.
                var offset = output.AsSpan(at + 12 + 16 * i + 8);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)at);
            }
            at += fonts[f].Length;
        }
        return output;
    }
}
