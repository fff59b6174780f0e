using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Lays texts out in rectangles: tags, fonts, line breaks, best fit, alignment and truncation; pure, so
/// it is tested without a window. Lines take the primary face's metrics.</summary>
public static class TextLayout
{
    public static TextRun Layout(string text, in TextSettings settings, Rect rect)
    {
        var chars = Shape(text, settings);
        int size = settings.BestFit ? BestFitSize(chars, settings, rect) : Math.Max(1, settings.FontSize);
        var lines = LineBreaker.Break(chars, size, WrapWidth(settings, rect.Width));
        var metrics = LineMetrics.Of(settings, size);
        int kept = settings.VerticalOverflow == VerticalWrapMode.Truncate ? Math.Min(lines.Count, metrics.LinesWithin(rect.Height)) : lines.Count;
        float blockHeight = metrics.BlockHeight(kept);
        var (alongX, downY) = Factors(settings.Alignment);
        float top = rect.YMax - downY * (rect.Height - blockHeight);

        var glyphs = new List<PlacedGlyph>(chars.Length);
        var placed = new List<TextLine>(kept);
        float widest = 0f;
        for (int l = 0; l < kept; l++)
        {
            var line = lines[l];
            float x = rect.X + alongX * (rect.Width - line.Width), baseline = top - metrics.Ascent - l * metrics.Pitch;
            int first = glyphs.Count;
            float pen = x;
            for (int i = line.Start; i < line.End; i++)
            {
                var c = chars[i];
                if (c.Face is { } face && !Rune.IsWhiteSpace(new Rune(c.Codepoint)))
                    glyphs.Add(new PlacedGlyph(c.Codepoint, face, new Vector2(pen, baseline), size, c.Color));
                pen += c.AdvanceEm * size;
            }
            placed.Add(new TextLine(LineText(chars, line), x, baseline, line.Width, first, glyphs.Count - first));
            widest = MathF.Max(widest, line.Width);
        }
        return new TextRun(glyphs, placed, size, widest, blockHeight);
    }

    /// <summary>The widest line's width with no wrapping, at <see cref="TextSettings.FontSize"/>.</summary>
    public static float PreferredWidth(string text, in TextSettings settings)
    {
        float widest = 0f;
        foreach (var line in LineBreaker.Break(Shape(text, settings), Math.Max(1, settings.FontSize), float.PositiveInfinity))
            widest = MathF.Max(widest, line.Width);
        return widest;
    }

    /// <summary>The height of all lines (none truncated) at <paramref name="width"/> and <see cref="TextSettings.FontSize"/>.</summary>
    public static float PreferredHeight(string text, in TextSettings settings, float width)
    {
        int size = Math.Max(1, settings.FontSize);
        int lines = LineBreaker.Break(Shape(text, settings), size, WrapWidth(settings, width)).Count;
        return LineMetrics.Of(settings, size).BlockHeight(lines);
    }

    static float WrapWidth(in TextSettings settings, float width) =>
        settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;

    // Fitting is close to monotonic in the size, so a binary search finds the largest size that fits.
    static int BestFitSize(ShapedChar[] chars, in TextSettings settings, Rect rect)
    {
        int low = Math.Max(1, settings.BestFitMinSize), high = Math.Max(low, settings.BestFitMaxSize);
        if (!Fits(chars, settings, rect, low)) return low;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (Fits(chars, settings, rect, middle)) low = middle;
            else high = middle - 1;
        }
        return low;
    }

    static bool Fits(ShapedChar[] chars, in TextSettings settings, Rect rect, int size)
    {
        var lines = LineBreaker.Break(chars, size, WrapWidth(settings, rect.Width));
        if (LineMetrics.Of(settings, size).BlockHeight(lines.Count) > rect.Height + LineBreaker.Tolerance) return false;
        return lines.All(line => line.Width <= rect.Width + LineBreaker.Tolerance);
    }

    /// <summary>(0, ½ or 1 of the spare width to the left, 0, ½ or 1 of the spare height above).</summary>
    static (float AlongX, float DownY) Factors(TextAnchor alignment) => ((int)alignment % 3 / 2f, (int)alignment / 3 / 2f);

    static ShapedChar[] Shape(string text, in TextSettings settings)
    {
        var fonts = settings.Fonts ?? throw new ArgumentException("Text settings need a font library: create them with new TextSettings(fonts)");
        var styled = RichText.Parse(text ?? "", settings.RichText, settings.Color);
        var shaped = new List<ShapedChar>(styled.Count);
        foreach (var (codepoint, colour) in styled)
        {
            var kind = codepoint switch
            {
                '\n' => CharKind.LineBreak,
                ' ' or '\t' or 0x3000 => CharKind.Space,
                _ => CharKind.Glyph,
            };
            if (kind == CharKind.Glyph && IsInvisibleControl(codepoint)) continue;
            // A tab takes the room of a space.
            int measured = codepoint == '\t' ? ' ' : codepoint;
            var face = kind == CharKind.LineBreak ? null : fonts.FaceFor(measured);
            float advance = kind == CharKind.LineBreak ? 0f : fonts.AdvanceEm(measured, face);
            shaped.Add(new ShapedChar(measured, face, advance, colour, kind));
        }
        return shaped.ToArray();
    }

    // Carriage returns, byte-order marks and joiners take no room and have no glyph.
    static bool IsInvisibleControl(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.Control or UnicodeCategory.Format;

    static string LineText(ShapedChar[] chars, LineSpan line)
    {
        var builder = new StringBuilder(line.End - line.Start);
        for (int i = line.Start; i < line.End; i++) builder.Append(char.ConvertFromUtf32(chars[i].Codepoint));
        return builder.ToString();
    }

    /// <summary>Vertical metrics of lines at one size: the primary face's, or fixed proportions with no font.</summary>
    readonly record struct LineMetrics(float Ascent, float LineHeight, float Pitch)
    {
        public static LineMetrics Of(in TextSettings settings, int size)
        {
            var face = settings.Fonts.Primary;
            float ascent = face?.Ascent(size) ?? 0.8f * size, lineHeight = face?.LineHeight(size) ?? size;
            return new LineMetrics(ascent, lineHeight, lineHeight * MathF.Max(0f, settings.LineSpacing));
        }

        public float BlockHeight(int lines) => lines == 0 ? 0f : LineHeight + (lines - 1) * Pitch;

        /// <summary>How many whole lines a height holds.</summary>
        public int LinesWithin(float height)
        {
            if (LineHeight > height + LineBreaker.Tolerance) return 0;
            if (Pitch <= 0f) return int.MaxValue;
            return 1 + (int)MathF.Floor((height - LineHeight) / Pitch + LineBreaker.Tolerance);
        }
    }
}
