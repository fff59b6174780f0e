/*
 * Builds a codepoint-to-glyph dictionary from a font's cmap table. Read scans the encoding
 * records, remembers the first Unicode subtable of each supported format and expands just one of
 * them. Codepoints that lead to glyph 0 or past the glyph count get no entry, and FontFace relies
 * on that: a key's presence means the font has the character.
 */
namespace Engine;

/// <summary>A font's Unicode character map (cmap formats 12 and 4): codepoint to glyph index.</summary>
internal static class CharacterMap
{
    /// <summary>Reads the best Unicode subtable: full-range (format 12) before basic-plane (format 4).</summary>
    public static Dictionary<int, int> Read(SfntData font, int glyphCount)
    {
        int cmap = font.Table("cmap", 4);
        int count = font.U16(cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            // Records of 8 bytes follow a 4-byte header, so record 2 starts at cmap + 20. Each
            // holds platform, encoding and a 32-bit offset counted from the start of cmap.
            int record = cmap + 4 + 8 * i;
            int platform = font.U16(record), encoding = font.U16(record + 2);
            int subtable = cmap + (int)font.U32(record + 4);
            // Platform 0 is Unicode; on platform 3 (Windows), encoding 1 is the basic plane and 10
            // the full range.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = font.U16(subtable);
            if (format == 12 && format12 < 0) format12 = subtable;
            if (format == 4 && format4 < 0) format4 = subtable;
        }
        var map = new Dictionary<int, int>();
        if (format12 >= 0) ReadFormat12(font, format12, glyphCount, map);
        else if (format4 >= 0) ReadFormat4(font, format4, glyphCount, map);
        else throw font.Broken("has no Unicode character map of format 4 or 12");
        return map;
    }

    static void ReadFormat12(SfntData font, int table, int glyphCount, Dictionary<int, int> map)
    {
        long groups = font.U32(table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)(12 * g);
            // Long arithmetic keeps large 32-bit values from wrapping, and the cap at the last
            // Unicode codepoint bounds the loop.
            long start = font.U32(group), end = Math.Min(font.U32(group + 4), 0x10FFFF), first = font.U32(group + 8);
            for (long c = start; c <= end; c++)
            {
                long glyph = first + (c - start);
                // Glyphs rise with the codepoint, so the rest of the group is out of range too.
                if (glyph >= glyphCount) break;
                if (glyph > 0) map[(int)c] = (int)glyph;
            }
        }
    }

    static void ReadFormat4(SfntData font, int table, int glyphCount, Dictionary<int, int> map)
    {
        // The table stores twice the segment count.
        int segments = font.U16(table + 6) / 2;
        // Four parallel arrays, with a 2-byte pad after the first. With 3 segments they start at
        // table + 14, 22, 28 and 34.
        int ends = table + 14, starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int start = font.U16(starts + 2 * s), end = font.U16(ends + 2 * s);
            int delta = font.U16(deltas + 2 * s), rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = font.U16(rangeOffsetAt);
            // 0xFFFF marks the closing segment and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A nonzero range offset is counted in bytes from its own position in the table,
                // hence rangeOffsetAt in the address.
                int glyph = rangeOffset == 0 ? c + delta : font.U16(rangeOffsetAt + rangeOffset + 2 * (c - start));
                if (rangeOffset != 0 && glyph != 0) glyph += delta;
                // Deltas work modulo 65536, so negative ones can be read unsigned: 65 + 65507 =
                // 65572, which becomes glyph 36.
                glyph &= 0xFFFF;
                if (glyph > 0 && glyph < glyphCount) map[c] = glyph;
            }
        }
    }
}
