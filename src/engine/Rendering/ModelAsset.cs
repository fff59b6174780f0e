namespace Engine;

/// <summary>A 3D model for <see cref="ModelRenderer"/>: the bytes of a GLB file, or of a glTF file whose buffers and
/// images are embedded. The renderer loads it onto the GPU the first time it is drawn and keeps it; the asset only
/// says what to show. The model's own axes are glTF's with z reversed, so its front (glTF's +Z) faces the engine's
/// −Z: a camera looking along +Z sees it from the front.</summary>
public sealed class ModelAsset(string name, byte[] bytes) : IAsset
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;

    public override string ToString() => Name;
}
