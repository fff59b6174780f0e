using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws text commands (<see cref="DrawKind.Text"/> with a <see cref="TextRun"/>) into the frame the
/// window began. Glyphs come from atlases per face and pixel height, filled on demand; each glyph is drawn one
/// raster pixel to one window pixel, on whole pixels when the text is not rotated, so texts stay crisp. A glyph's
/// colour is drawn with its alpha times the command's (the text's alpha and its canvas groups'). Raylib's shapes
/// are drawn with the white block of the page the last glyph came from, so shapes and texts share draw calls (a
/// change of texture ends one, and each costs a software renderer dearly). The atlases' textures live until the
/// drawer is disposed, which must happen before the window closes.</summary>
public sealed class RaylibTextDrawer : IDisposable
{
    /// <summary>Rasters stop growing here; larger glyphs are scaled up from this height, keeping atlases bounded.</summary>
    public const int MaxPixelHeight = 256;

    readonly Dictionary<(FontFace Face, int PixelHeight), GlyphAtlas> atlases = new();
    readonly List<GlyphAtlas> filling = new();
    readonly GlyphPages pages = new();
    readonly Texture2D defaultShapesTexture = Raylib.GetShapesTexture();
    readonly Rectangle defaultShapesSource = Raylib.GetShapesTextureRectangle();
    uint shapesTexture;
    bool disposed;

    public void Draw(in DrawCommand command)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (command.Payload is not TextRun run)
            throw new ArgumentException($"A text command carries {command.Payload?.GetType().Name ?? "nothing"} instead of a TextRun", nameof(command));
        var m = command.Transform;
        // The y scale sets the pixel size, so a text squeezed by a turn about the vertical axis keeps its height.
        float yScale = new Vector2(m.M21, m.M22).Length();
        if (yScale <= 0f || command.Color.A <= 0f) return;
        RequestGlyphs(run, yScale);

        // Raster pixels (x right, y down) to window pixels, with the squeeze and rotation of the transform.
        var rasterX = new Vector2(m.M11, m.M12) / yScale;
        var rasterY = -new Vector2(m.M21, m.M22) / yScale;
        bool mirrored = rasterX.X * rasterY.Y - rasterX.Y * rasterY.X < 0f;
        bool upright = m.M12 == 0f && m.M21 == 0f;
        // Indexed loops: a foreach over the run's glyph list would allocate an enumerator per text and frame.
        var glyphs = run.Glyphs;
        GlyphSprite? last = null;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            float alpha = glyph.Color.A * command.Color.A;
            if (alpha <= 0f || AtlasFor(glyph, yScale, out float rasterToWindow) is not { } atlas) continue;
            if (!atlas.TryGet(glyph.Codepoint, out var sprite)) continue;
            var origin = Vector2.Transform(glyph.Origin, m);
            if (upright) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            var across = rasterX * rasterToWindow;
            var down = rasterY * rasterToWindow;
            var topLeft = origin + across * sprite.Offset.X + down * sprite.Offset.Y;
            DrawQuad(sprite, topLeft, across * sprite.Source.Width, down * sprite.Source.Height, mirrored,
                ColorBytes.From(glyph.Color with { A = alpha }));
            last = sprite;
        }
        Rlgl.SetTexture(0);
        if (last is { } page) ShareWithShapes(page);
    }

    void ShareWithShapes(in GlyphSprite sprite)
    {
        if (sprite.Texture.Id == shapesTexture) return;
        Raylib.SetShapesTexture(sprite.Texture, sprite.White);
        shapesTexture = sprite.Texture.Id;
    }

    /// <summary>Gives Raylib's shapes their own white texture back at the end of a draw list, so whatever draws
    /// next draws as Raylib does.</summary>
    public void ReleaseShapesTexture()
    {
        if (shapesTexture == 0) return;
        Raylib.SetShapesTexture(defaultShapesTexture, defaultShapesSource);
        shapesTexture = 0;
    }

    // Every codepoint the run needs is rasterised before drawing, together.
    void RequestGlyphs(TextRun run, float yScale)
    {
        var glyphs = run.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (AtlasFor(glyphs[i], yScale, out _) is not { } atlas) continue;
            atlas.Want(glyphs[i].Codepoint);
            if (atlas.HasWanted && !filling.Contains(atlas)) filling.Add(atlas);
        }
        foreach (var atlas in filling) atlas.LoadWanted();
        filling.Clear();
    }

    /// <summary>The atlas a glyph is drawn from, and how many window pixels one of its raster pixels covers
    /// (1 below <see cref="MaxPixelHeight"/>); null when the glyph is too small to see.</summary>
    GlyphAtlas? AtlasFor(in PlacedGlyph glyph, float yScale, out float rasterToWindow)
    {
        rasterToWindow = 1f;
        var face = glyph.Face;
        float emPixels = glyph.Size * yScale;
        if (emPixels < 1f || !face.HasGlyph(glyph.Codepoint)) return null;
        float span = (float)GlyphAtlas.SpanUnits(face) / face.UnitsPerEm;
        int pixelHeight = Math.Min(MaxPixelHeight, Math.Max(1, (int)MathF.Round(emPixels * span)));
        if (!atlases.TryGetValue((face, pixelHeight), out var atlas))
            atlases[(face, pixelHeight)] = atlas = new GlyphAtlas(face, pages, pixelHeight);
        if (emPixels * span > MaxPixelHeight) rasterToWindow = emPixels / atlas.EmPixels;
        return atlas;
    }

    static void DrawQuad(in GlyphSprite sprite, Vector2 topLeft, Vector2 across, Vector2 down, bool mirrored, Raylib_cs.Color color)
    {
        float width = sprite.Texture.Width, height = sprite.Texture.Height;
        var s = sprite.Source;
        float u0 = s.X / width, v0 = s.Y / height, u1 = (s.X + s.Width) / width, v1 = (s.Y + s.Height) / height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(sprite.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Counter-clockwise on screen, as Raylib's own textured quads, so culling keeps them; a mirrored text
        // turns the other way and is wound the other way.
        Span<(float U, float V, Vector2 At)> corners =
        [
            (u0, v0, topLeft), (u0, v1, topLeft + down), (u1, v1, topLeft + across + down), (u1, v0, topLeft + across),
        ];
        for (int k = 0; k < 4; k++)
        {
            var (u, v, at) = corners[mirrored ? (4 - k) % 4 : k];
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(at.X, at.Y);
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReleaseShapesTexture();
        atlases.Clear();
        pages.Dispose();
    }
}
