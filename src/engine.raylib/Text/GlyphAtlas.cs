using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Where one rasterised glyph is: its atlas texture, its rectangle there (with the atlas's empty
/// padding, so bilinear filtering reads no neighbour), and that rectangle's top-left corner relative to the
/// glyph's baseline-left point, in raster pixels with y down. <paramref name="White"/> is a rectangle of the same
/// texture that reads plain opaque white, so shapes can be drawn with it in the glyphs' batch.</summary>
internal readonly record struct GlyphSprite(Texture2D Texture, Rectangle Source, Vector2 Offset, Rectangle White);

/// <summary>One face rasterised at one pixel height, filled on demand in pages of up to <see cref="PageCapacity"/>
/// glyphs. New codepoints are collected with <see cref="Want"/> and rasterised together by <see cref="LoadWanted"/>,
/// reloading only the last page, so a new character costs one page and a frame at most one reload per page.</summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int PageCapacity = 256;

    /// <summary>Empty pixels around every glyph, so bilinear filtering never reads a neighbour.</summary>
    const int Padding = 2;

    /// <summary>The side of the opaque white block each page keeps after its glyphs.</summary>
    const int WhiteSide = 2;

    readonly FontFace face;
    readonly int pixelHeight;
    readonly int baselineFromTop;
    readonly List<Page> pages = new();
    readonly Dictionary<int, GlyphSprite> sprites = new();
    readonly HashSet<int> known = new();
    readonly List<int> wanted = new();

    /// <param name="pixelHeight">Raylib's font size: the pixels from the face's ascender to its descender.</param>
    public GlyphAtlas(FontFace face, int pixelHeight)
    {
        this.face = face;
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

    public void LoadWanted()
    {
        int next = 0;
        while (next < wanted.Count)
        {
            if (pages.Count == 0 || pages[^1].Codepoints.Count >= PageCapacity) pages.Add(new Page());
            var page = pages[^1];
            int take = Math.Min(PageCapacity - page.Codepoints.Count, wanted.Count - next);
            page.Codepoints.AddRange(wanted.Skip(next).Take(take));
            next += take;
            Rasterise(page);
        }
        wanted.Clear();
    }

    public bool TryGet(int codepoint, out GlyphSprite sprite) => sprites.TryGetValue(codepoint, out sprite);

    // Raylib's own atlas sizing can come out too small for large ideographs and silently drops the glyphs that do not
    // fit, so the glyphs are rasterised by Raylib and packed here into a page that always holds them all.
    unsafe void Rasterise(Page page)
    {
        // Quads queued earlier in the frame may still sample the page's old texture.
        if (page.Texture is not null) Rlgl.DrawRenderBatchActive();
        page.Unload();
        var codepoints = page.Codepoints.ToArray();
        GlyphInfo* glyphs;
        // Raylib reads the face's own bytes, pinned for the call: a copy per face would hold a CJK font twice.
        var data = face.Data.Span;
        fixed (byte* file = data)
        fixed (int* wantedCodepoints = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, pixelHeight, wantedCodepoints, codepoints.Length, FontType.Default);
        // The codepoints of a failed page stay known, so it is reported once rather than every frame.
        if (glyphs is null)
        {
            foreach (var c in codepoints) sprites.Remove(c);
            Log.Error($"Text: Raylib could not rasterise {codepoints.Length} glyphs of the font '{face}' at {pixelHeight} px; " +
                "these characters are left blank");
            return;
        }
        try
        {
            var sizes = new (int Width, int Height)[codepoints.Length + 1];
            for (int i = 0; i < codepoints.Length; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            sizes[^1] = (WhiteSide, WhiteSide);
            var packing = ShelfPacking.Pack(sizes, Padding);
            var texture = LoadPage(glyphs, codepoints.Length, packing);
            if (!Raylib.IsTextureValid(texture))
            {
                foreach (var c in codepoints) sprites.Remove(c);
                Log.Error($"Text: the {packing.Width} x {packing.Height} glyph page of the font '{face}' at {pixelHeight} px " +
                    $"could not be made on the GPU; its {codepoints.Length} characters are left blank");
                return;
            }
            page.Texture = texture;
            // The middle of the block, between its texels' centres, so filtering reads only white.
            var (whiteX, whiteY) = packing.Positions[^1];
            var white = new Rectangle(whiteX + 0.5f, whiteY + 0.5f, WhiteSide - 1, WhiteSide - 1);
            for (int i = 0; i < codepoints.Length; i++)
            {
                var glyph = glyphs[i];
                var (x, y) = packing.Positions[i];
                var source = new Rectangle(x - Padding, y - Padding, glyph.Image.Width + 2 * Padding, glyph.Image.Height + 2 * Padding);
                var offset = new Vector2(glyph.OffsetX - Padding, glyph.OffsetY - baselineFromTop - Padding);
                sprites[codepoints[i]] = new GlyphSprite(texture, source, offset, white);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>White pixels whose alpha is the glyphs' coverage, and the opaque white block, uploaded as one
    /// bilinear-filtered texture.</summary>
    static unsafe Texture2D LoadPage(GlyphInfo* glyphs, int count, ShelfPacking packing)
    {
        var pixels = new byte[packing.Width * packing.Height * 4];
        for (int p = 0; p < pixels.Length; p += 4) pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
        var (whiteX, whiteY) = packing.Positions[^1];
        for (int row = 0; row < WhiteSide; row++)
            for (int column = 0; column < WhiteSide; column++)
                pixels[((whiteY + row) * packing.Width + whiteX + column) * 4 + 3] = 255;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0) continue;
            // Raylib hands glyphs back as one byte of coverage per pixel.
            var coverage = (byte*)image.Data;
            var (x, y) = packing.Positions[i];
            for (int row = 0; row < image.Height; row++)
                for (int column = 0; column < image.Width; column++)
                    pixels[((y + row) * packing.Width + x + column) * 4 + 3] = coverage[row * image.Width + column];
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var atlas = new Raylib_cs.Image
            {
                Data = data, Width = packing.Width, Height = packing.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(atlas);
        }
        if (Raylib.IsTextureValid(texture)) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Unload();
        pages.Clear();
        sprites.Clear();
    }

    sealed class Page
    {
        public readonly List<int> Codepoints = new();
        public Texture2D? Texture;

        public void Unload()
        {
            if (Texture is { } texture) Raylib.UnloadTexture(texture);
            Texture = null;
        }
    }
}
