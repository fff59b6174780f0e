namespace Engine;

/// <summary>A picture for images: PNG bytes and the region of them that the sprite shows. Renderers make and
/// keep the texture; the sprite only says what to show.</summary>
public sealed class Sprite(string name, byte[] png, int width, int height) : IAsset
{
    public string Name { get; } = name;
    public byte[] Png { get; } = png;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The shown region in texture pixels (the whole picture unless set).</summary>
    public Rect Region { get; init; } = new(0, 0, width, height);

    public override string ToString() => Name;
}
