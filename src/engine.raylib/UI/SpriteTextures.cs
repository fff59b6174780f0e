using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The GPU textures of sprites, made from a sprite's PNG bytes the first time it is drawn and kept
/// (by sprite reference) until released or disposed. A sprite whose bytes cannot be loaded is logged once and not drawn.</summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many sprites have a texture made (or found unloadable) and kept.</summary>
    public int Count => textures.Count;

    public Texture2D? For(Sprite sprite)
    {
        if (!textures.TryGetValue(sprite, out var texture))
            textures[sprite] = texture = Load(sprite);
        return texture;
    }

    static Texture2D? Load(Sprite sprite)
    {
        var image = Raylib.LoadImageFromMemory(".png", sprite.Png);
        if (!Raylib.IsImageValid(image))
        {
            Log.Error($"Sprite '{sprite.Name}': its {sprite.Png.Length} bytes are not a PNG Raylib can read; it is not drawn");
            return null;
        }
        try
        {
            var texture = Raylib.LoadTextureFromImage(image);
            if (!Raylib.IsTextureValid(texture))
            {
                Log.Error($"Sprite '{sprite.Name}': its {image.Width} x {image.Height} texture could not be made on the GPU; it is not drawn");
                return null;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees the texture of <paramref name="sprite"/>; drawn again, it is loaded afresh.</summary>
    public void Release(Sprite sprite)
    {
        if (textures.Remove(sprite, out var texture) && texture is { } loaded) Raylib.UnloadTexture(loaded);
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } loaded) Raylib.UnloadTexture(loaded);
        textures.Clear();
    }
}
