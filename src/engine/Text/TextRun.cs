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
}
