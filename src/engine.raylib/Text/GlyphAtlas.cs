using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Where one rasterised glyph is: its atlas texture, its rectangle there (with the atlas's empty
/// padding, so bilinear filtering reads no neighbour), and that rectangle's top-left corner relative to the
/// glyph's baseline-left point, in raster pixels with y down. <paramref name="White"/> is a rectangle of the same
/// texture that reads plain opaque white, so shapes can be drawn with it in the glyphs' batch.</summary>
internal readonly record struct GlyphSprite(Texture2D Texture, Rectangle Source, Vector2 Offset, Rectangle White);

/// <summary>One face rasterised at one pixel height, its glyphs placed on the drawer's shared pages. New codepoints
/// are collected with <see cref="Want"/> and rasterised together by <see cref="LoadWanted"/>, each once.</summary>
internal sealed class GlyphAtlas
{
    readonly FontFace face;
    readonly GlyphPages pages;
    readonly int pixelHeight;
    readonly int baselineFromTop;
    readonly Dictionary<int, GlyphSprite> sprites = new();
    readonly HashSet<int> known = new();
    readonly List<int> wanted = new();

    /// <param name="pixelHeight">Raylib's font size: the pixels from the face's ascender to its descender.</param>
    public GlyphAtlas(FontFace face, GlyphPages pages, int pixelHeight)
    {
        this.face = face;
        this.pages = pages;
        this.pixelHeight = pixelHeight;
        // Raylib measures glyph tops from the line's top, at the ascender truncated to whole pixels; the same
        // float arithmetic finds the baseline again.
        float scale = (float)pixelHeight / SpanUnits(face);
        baselineFromTop = (int)(face.Ascender * scale);
    }

    /// <summary>The face's em size in raster pixels at this pixel height.</summary>
    public float EmPixels => pixelHeight * (float)face.UnitsPerEm / SpanUnits(face);

    public bool HasWanted => wanted.Count > 0;

    /// <summary>The ascender-to-descender span raylib scales by; a font without one is scaled by its em.</summary>
    public static int SpanUnits(FontFace face) => face.Ascender - face.Descender is > 0 and var span ? span : face.UnitsPerEm;

    /// <summary>Notes a codepoint the face has, to be rasterised by the next <see cref="LoadWanted"/>.</summary>
    public void Want(int codepoint)
    {
        if (known.Add(codepoint)) wanted.Add(codepoint);
    }

    public bool TryGet(int codepoint, out GlyphSprite sprite) => sprites.TryGetValue(codepoint, out sprite);

    /// <summary>Rasterises the wanted codepoints with Raylib and places each on a page. The codepoints of a failure
    /// stay known, so it is reported once rather than every frame.</summary>
    public unsafe void LoadWanted()
    {
        if (wanted.Count == 0) return;
        var codepoints = wanted.ToArray();
        wanted.Clear();
        GlyphInfo* glyphs;
        // Raylib reads the face's own bytes, pinned for the call: a copy per face would hold a CJK font twice.
        var data = face.Data.Span;
        fixed (byte* file = data)
        fixed (int* wantedCodepoints = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, pixelHeight, wantedCodepoints, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Error($"Text: Raylib could not rasterise {codepoints.Length} glyphs of the font '{face}' at {pixelHeight} px; " +
                "these characters are left blank");
            return;
        }
        try
        {
            int lost = 0;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var image = glyphs[i].Image;
                // Raylib hands glyphs back as one byte of coverage per pixel; a blank glyph has none.
                bool blank = image.Data is null || image.Width <= 0 || image.Height <= 0;
                if ((blank ? pages.Add(null, 0, 0) : pages.Add((byte*)image.Data, image.Width, image.Height)) is not { } placed)
                {
                    lost++;
                    continue;
                }
                var offset = new Vector2(glyphs[i].OffsetX - GlyphPages.Padding, glyphs[i].OffsetY - baselineFromTop - GlyphPages.Padding);
                sprites[codepoints[i]] = new GlyphSprite(placed.Texture, placed.Source, offset, placed.White);
            }
            if (lost > 0)
                Log.Error($"Text: {lost} glyphs of the font '{face}' at {pixelHeight} px found no room on a glyph page on the GPU; " +
                    "these characters are left blank");
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
