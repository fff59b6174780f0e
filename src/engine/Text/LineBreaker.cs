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
/// breaks between characters); Chinese and other wide scripts break between any two characters, following the
/// usual rules of Chinese typesetting: closing punctuation does not start a line, opening punctuation does not end
/// one, a quoted term of up to <see cref="ShortQuote"/> characters (“消音”, 《规范》) stays on one line, and a
/// paragraph's last line is not left with one wide character alone: it takes the character before it along.</summary>
internal static class LineBreaker
{
    // Within a thousandth of a unit a line still fits, so a box sized to its text's own width keeps one line.
    public const float Tolerance = 1e-3f;

    /// <summary>The longest quoted term kept whole.</summary>
    public const int ShortQuote = 6;

    const string Closing = "，。、！？；：）」』】〉》〕］｝”’…,.!?;:)]}%";
    const string Opening = "（「『【〈《〔［｛“‘([{";
    // Quotation and title marks, each with its closing mark at the same place.
    const string QuoteOpeners = "“‘「『《〈", QuoteClosers = "”’」』》〉";

    public static List<LineSpan> Break(IReadOnlyList<ShapedChar> chars, float size, float maxWidth)
    {
        var lines = new List<LineSpan>();
        if (chars.Count == 0) return lines;
        var paragraph = new Paragraph(chars, size, maxWidth, lines);
        int start = 0;
        for (int i = 0; i <= chars.Count; i++)
        {
            if (i < chars.Count && chars[i].Kind != CharKind.LineBreak) continue;
            paragraph.Break(start, i);
            start = i + 1;
        }
        return lines;
    }

    /// <summary>The breaking of the characters between two explicit line breaks.</summary>
    sealed class Paragraph
    {
        readonly IReadOnlyList<ShapedChar> chars;
        readonly float maxWidth;
        readonly List<LineSpan> lines;
        readonly float[] prefix;
        // breakBefore[i]: a line may start at character i.
        readonly bool[] breakBefore;

        public Paragraph(IReadOnlyList<ShapedChar> chars, float size, float maxWidth, List<LineSpan> lines)
        {
            (this.chars, this.maxWidth, this.lines) = (chars, maxWidth, lines);
            prefix = new float[chars.Count + 1];
            for (int i = 0; i < chars.Count; i++) prefix[i + 1] = prefix[i] + chars[i].AdvanceEm * size;
            breakBefore = new bool[chars.Count + 1];
        }

        float Width(int from, int to) => prefix[to] - prefix[from];

        bool Fits(int from, int to) => Width(from, to) <= maxWidth + Tolerance;

        public void Break(int from, int to)
        {
            FindOpportunities(from, to);
            int firstLine = lines.Count;
            int lineStart = from, lastBreak = -1;
            for (int i = from; i < to; i++)
            {
                if (i > lineStart && breakBefore[i]) lastBreak = i;
                // Spaces hang past the end of a line.
                if (chars[i].Kind == CharKind.Space) continue;
                while (i > lineStart && !Fits(lineStart, i + 1))
                {
                    // Without an opportunity on the line, a word too wide for it breaks before this character.
                    int at = lastBreak > lineStart ? lastBreak : i;
                    Emit(lineStart, at);
                    lineStart = at;
                    lastBreak = LastOpportunity(lineStart + 1, i + 1);
                }
            }
            Emit(lineStart, to);
            if (lines.Count - firstLine >= 2) KeepLastCharacterCompany(lines.Count - 2);
        }

        void FindOpportunities(int from, int to)
        {
            for (int i = from + 1; i < to; i++) breakBefore[i] = CanBreakBefore(chars[i - 1], chars[i]);
            for (int i = from; i < to; i++)
            {
                int quote = Index(QuoteOpeners, chars[i].Codepoint);
                if (quote < 0) continue;
                int close = i + 1;
                while (close < to && close <= i + ShortQuote + 1 && Index(QuoteClosers, chars[close].Codepoint) != quote) close++;
                if (close < to && close <= i + ShortQuote + 1)
                    for (int inside = i + 1; inside <= close; inside++) breakBefore[inside] = false;
            }
        }

        int LastOpportunity(int from, int to)
        {
            for (int i = to - 1; i >= from; i--)
                if (breakBefore[i]) return i;
            return -1;
        }

        // A paragraph ending in one wide character moves the break before it back by one opportunity, when the
        // line above keeps a character and the last line still fits.
        void KeepLastCharacterCompany(int above)
        {
            var (upper, last) = (lines[above], lines[above + 1]);
            if (last.End - last.Start != 1 || !IsWide(chars[last.Start].Codepoint)) return;
            for (int at = last.Start - 1; at > upper.Start; at--)
            {
                if (!breakBefore[at]) continue;
                if (!Fits(at, last.End)) return;
                lines.RemoveRange(above, 2);
                Emit(upper.Start, at);
                Emit(at, last.End);
                return;
            }
        }

        void Emit(int from, int to)
        {
            while (to > from && chars[to - 1].Kind == CharKind.Space) to--;
            lines.Add(new LineSpan(from, to, Width(from, to)));
        }
    }

    static bool CanBreakBefore(ShapedChar previous, ShapedChar current)
    {
        if (current.Kind == CharKind.Space) return false;
        if (previous.Kind == CharKind.Space) return true;
        if (IsIn(Closing, current.Codepoint) || IsIn(Opening, previous.Codepoint)) return false;
        return IsWide(previous.Codepoint) || IsWide(current.Codepoint);
    }

    static int Index(string set, int codepoint) => codepoint < 0x10000 ? set.IndexOf((char)codepoint) : -1;

    static bool IsIn(string set, int codepoint) => Index(set, codepoint) >= 0;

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
