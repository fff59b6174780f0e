using System.Numerics;

namespace Engine;

/// <summary>One drawn character: <paramref name="Origin"/> is its baseline-left point in the text rectangle's
/// local coordinates (y up, canvas units) and <paramref name="Size"/> its em size.</summary>
public readonly record struct PlacedGlyph(int Codepoint, FontFace Face, Vector2 Origin, float Size, Color Color);

/// <summary>One laid-out line: its visible characters (tags left out, the spaces it was broken at dropped),
/// its left edge and baseline, and its glyphs as a range of <see cref="TextRun.Glyphs"/>.</summary>
public readonly record struct TextLine(string Text, float X, float Baseline, float Width, int FirstGlyph, int GlyphCount);

/// <summary>A laid-out text: its lines and the glyphs to draw (spaces and characters no font has take room but
/// are no glyphs).</summary>
public sealed class TextRun
{
    public TextRun(IReadOnlyList<PlacedGlyph> glyphs, IReadOnlyList<TextLine> lines, int fontSize, float width, float height)
    {
        Glyphs = glyphs;
        Lines = lines;
        FontSize = fontSize;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The em size the lines were laid out at (the best-fit choice when best fit is on).</summary>
    public int FontSize { get; }

    /// <summary>The widest line's width.</summary>
    public float Width { get; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; }

    Rect? inkBounds;

    /// <summary>A rectangle (the glyphs' local units, y up) that holds the ink of every glyph, whatever its face:
    /// each glyph's em square on its baseline, widened by half an em on every side for descenders, tall accents and
    /// wide glyphs. Empty at the origin when there are no glyphs.</summary>
    public Rect InkBounds => inkBounds ??= MeasureInk();

    Rect MeasureInk()
    {
        if (Glyphs.Count == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Glyphs.Count; i++)
        {
            var glyph = Glyphs[i];
            var half = new Vector2(glyph.Size / 2f);
            min = Vector2.Min(min, glyph.Origin - half);
            max = Vector2.Max(max, glyph.Origin + new Vector2(glyph.Size) + half);
        }
        return Rect.FromMinMax(min, max);
    }
}
