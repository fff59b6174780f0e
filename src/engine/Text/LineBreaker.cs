namespace Engine;

internal enum CharKind
{
    Glyph,
    /// <summary>A space lines may break after; at a line's end it takes no room.</summary>
    Space,
    LineBreak,
}

/// <summary>A character ready for layout: the face it comes from (null when none has it) and its advance in ems.</summary>
internal readonly record struct ShapedChar(int Codepoint, FontFace? Face, float AdvanceEm, Color Color, CharKind Kind);

/// <summary>A line as a range of characters: the spaces it was broken at are outside it.</summary>
internal readonly record struct LineSpan(int Start, int End, float Width);

/// <summary>Breaks characters into lines: at explicit line breaks, and, when wrapping, greedily at the last
/// opportunity that keeps the line within the width. Latin breaks after spaces (a word wider than the line
/// breaks between characters); Chinese and other wide scripts break between any two characters, but closing
/// punctuation does not start a line and opening punctuation does not end one.</summary>
internal static class LineBreaker
{
    // Within a thousandth of a unit a line still fits, so a box sized to its text's own width keeps one line.
    public const float Tolerance = 1e-3f;

    const string Closing = "，。、！？；：）」』】〉》〕］｝”’…,.!?;:)]}%";
    const string Opening = "（「『【〈《〔［｛“‘([{";

    public static List<LineSpan> Break(IReadOnlyList<ShapedChar> chars, float size, float maxWidth)
    {
        var prefix = new float[chars.Count + 1];
        for (int i = 0; i < chars.Count; i++) prefix[i + 1] = prefix[i] + chars[i].AdvanceEm * size;
        float Width(int from, int to) => prefix[to] - prefix[from];

        var lines = new List<LineSpan>();
        void Emit(int from, int to)
        {
            while (to > from && chars[to - 1].Kind == CharKind.Space) to--;
            lines.Add(new LineSpan(from, to, Width(from, to)));
        }

        if (chars.Count == 0) return lines;
        int lineStart = 0, lastBreak = -1;
        for (int i = 0; i < chars.Count; i++)
        {
            if (chars[i].Kind == CharKind.LineBreak)
            {
                Emit(lineStart, i);
                lineStart = i + 1;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(chars[i - 1], chars[i])) lastBreak = i;
            if (chars[i].Kind == CharKind.Space || i == lineStart || Width(lineStart, i + 1) <= maxWidth + Tolerance) continue;
            int at = lastBreak > lineStart ? lastBreak : i;
            Emit(lineStart, at);
            lineStart = at;
            lastBreak = -1;
            // No opportunity is left between the break and this character, so a word still too wide breaks here.
            if (i > lineStart && Width(lineStart, i + 1) > maxWidth + Tolerance)
            {
                Emit(lineStart, i);
                lineStart = i;
            }
        }
        Emit(lineStart, chars.Count);
        return lines;
    }

    static bool CanBreakBefore(ShapedChar previous, ShapedChar current)
    {
        if (current.Kind == CharKind.Space) return false;
        if (previous.Kind == CharKind.Space) return true;
        if (IsIn(Closing, current.Codepoint) || IsIn(Opening, previous.Codepoint)) return false;
        return IsWide(previous.Codepoint) || IsWide(current.Codepoint);
    }

    static bool IsIn(string set, int codepoint) => codepoint < 0x10000 && set.Contains((char)codepoint);

    /// <summary>Scripts written without spaces between words: CJK ideographs and symbols, kana, hangul, full-width forms.</summary>
    static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x2FDF // CJK radicals
            or >= 0x3000 and <= 0x33FF // CJK symbols and punctuation, kana, bopomofo, enclosed and compatibility
            or >= 0x3400 and <= 0x4DBF // extension A
            or >= 0x4E00 and <= 0x9FFF // unified ideographs
            or >= 0xAC00 and <= 0xD7AF // hangul syllables
            or >= 0xF900 and <= 0xFAFF // compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F // compatibility forms
            or >= 0xFF00 and <= 0xFFEF // full-width and half-width forms
            or >= 0x20000 and <= 0x3FFFF; // extensions B and later
}
