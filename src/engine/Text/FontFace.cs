namespace Engine;

/// <summary>A TrueType/OpenType font read from its bytes (a collection's first font): the metrics layout needs,
/// in font units, and the data renderers rasterise from. Sizes are em sizes in canvas units.</summary>
public sealed class FontFace
{
    readonly Dictionary<int, int> glyphs;
    readonly ushort[] advances;

    FontFace(SfntData font)
    {
        Name = font.Name;
        int head = font.Table("head", 54), hhea = font.Table("hhea", 36), maxp = font.Table("maxp", 6);
        UnitsPerEm = font.U16(head + 18);
        if (UnitsPerEm is < 16 or > 16384) throw font.Broken($"has {UnitsPerEm} units per em (16 to 16384 are valid)");
        Ascender = font.I16(hhea + 4);
        Descender = font.I16(hhea + 6);
        LineGap = font.I16(hhea + 8);
        GlyphCount = font.U16(maxp + 4);
        int metricsCount = font.U16(hhea + 34);
        if (metricsCount == 0) throw font.Broken("has no horizontal metrics (numberOfHMetrics is 0)");
        int hmtx = font.Table("hmtx", 4 * metricsCount);
        advances = new ushort[metricsCount];
        for (int i = 0; i < metricsCount; i++) advances[i] = (ushort)font.U16(hmtx + 4 * i);
        glyphs = CharacterMap.Read(font, GlyphCount);
        var standalone = font.StandaloneBytes();
        Data = standalone;
        HheaOffset = ReferenceEquals(standalone, font.Bytes) ? hhea : new SfntData(standalone, Name).Table("hhea", 36);
    }

    /// <summary>Reads a font from its bytes; <paramref name="name"/> names it in errors and logs.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a usable TrueType/OpenType font.</exception>
    public static FontFace FromBytes(byte[] data, string name) => new(new SfntData(data, name));

    public static FontFace FromFile(string path) => FromBytes(File.ReadAllBytes(path), path);

    public string Name { get; }
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units (hhea).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units: negative for a font that reaches below it.</summary>
    public int Descender { get; }

    public int LineGap { get; }
    public int GlyphCount { get; }

    /// <summary>The font as a file of its own (a collection's first font copied out), for rasterisers.</summary>
    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>Where the hhea table starts in <see cref="Data"/>.</summary>
    internal int HheaOffset { get; }

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The advance width at an em size; a codepoint the font lacks advances by its missing-glyph box.</summary>
    public float Advance(int codepoint, float size) => AdvanceUnits(codepoint) * size / UnitsPerEm;

    public float Ascent(float size) => Ascender * size / UnitsPerEm;

    /// <summary>Depth below the baseline at an em size, as a positive distance.</summary>
    public float Descent(float size) => -Descender * size / UnitsPerEm;

    /// <summary>Baseline to baseline of single-spaced lines at an em size.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    int AdvanceUnits(int codepoint)
    {
        int glyph = glyphs.GetValueOrDefault(codepoint);
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    public override string ToString() => Path.GetFileName(Name);
}
