using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The textures the glyphs of every face and size are placed in: large pages filled row by row as glyphs
/// come, each glyph uploaded once into a rectangle of its own, so a new character never redraws a page and the
/// texts of a screen share one texture, and so their draw calls. Each page begins with an opaque white block for
/// shapes drawn in the same calls. Pages are grey with alpha (the glyphs' coverage), two bytes a pixel.</summary>
internal sealed class GlyphPages : IDisposable
{
    public const int Side = 1024;

    /// <summary>Empty pixels around every glyph, so bilinear filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    const int WhiteSide = 2;
    const int BytesPerPixel = 2;

    readonly List<Page> pages = new();

    /// <summary>Places a glyph's coverage (a byte a pixel, <paramref name="width"/> × <paramref name="height"/>) on
    /// a page and uploads it; null when no page can be made. The rectangle includes the padding.</summary>
    public unsafe (Texture2D Texture, Rectangle Source, Rectangle White)? Add(byte* coverage, int width, int height)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        if (w > Side || h > Side) return null;
        if (pages.Count == 0 || !pages[^1].TryPlace(w, h, out int x, out int y))
        {
            if (Page.Create() is not { } page) return null;
            pages.Add(page);
            if (!page.TryPlace(w, h, out x, out y)) return null;
        }
        var last = pages[^1];
        var pixels = new byte[w * h * BytesPerPixel];
        for (int p = 0; p < pixels.Length; p += BytesPerPixel) pixels[p] = 255;
        for (int row = 0; row < height; row++)
            for (int column = 0; column < width; column++)
                pixels[((row + Padding) * w + column + Padding) * BytesPerPixel + 1] = coverage[row * width + column];
        var source = new Rectangle(x, y, w, h);
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(last.Texture, source, data);
        return (last.Texture, source, last.White);
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
    }

    sealed class Page(Texture2D texture, Rectangle white)
    {
        int x, y, rowHeight;

        public Texture2D Texture => texture;

        /// <summary>The middle of the white block, between its texels' centres, so filtering reads only white.</summary>
        public Rectangle White => white;

        public static unsafe Page? Create()
        {
            var pixels = new byte[Side * Side * BytesPerPixel];
            for (int p = 0; p < pixels.Length; p += BytesPerPixel) pixels[p] = 255;
            for (int row = 0; row < WhiteSide; row++)
                for (int column = 0; column < WhiteSide; column++)
                    pixels[((row + Padding) * Side + column + Padding) * BytesPerPixel + 1] = 255;
            Texture2D texture;
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            if (!Raylib.IsTextureValid(texture)) return null;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var page = new Page(texture, new Rectangle(Padding + 0.5f, Padding + 0.5f, WhiteSide - 1, WhiteSide - 1));
            page.TryPlace(WhiteSide + 2 * Padding, WhiteSide + 2 * Padding, out _, out _);
            return page;
        }

        /// <summary>The next place in the current row, or the first of a new row; false when the page is full.</summary>
        public bool TryPlace(int width, int height, out int placedX, out int placedY)
        {
            if (x + width > Side) (x, y, rowHeight) = (0, y + rowHeight, 0);
            (placedX, placedY) = (x, y);
            if (y + height > Side) return false;
            x += width;
            rowHeight = Math.Max(rowHeight, height);
            return true;
        }
    }
}
