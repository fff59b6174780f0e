namespace Engine;

/// <summary>A 3D model for <see cref="ModelRenderer"/>: the bytes of a GLB file, or of a glTF file whose buffers and
/// images are embedded. The renderer loads it onto the GPU the first time it is drawn and keeps it; the asset only
/// says what to show. The model's own axes are glTF's with z reversed, so its front (glTF's +Z) faces the engine's
/// −Z: a camera looking along +Z sees it from the front.</summary>
public sealed class ModelAsset(string name, byte[] bytes) : IAsset
{
    readonly Lazy<ModelData> data = new(() => GltfReader.Read(name, bytes));

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;

    /// <summary>The model's nodes, triangles and bounds, read from the bytes when first asked (a file that cannot be
    /// read throws <see cref="InvalidDataException"/> then; loaded as a resource, it is read at once).</summary>
    public ModelData Data => data.Value;

    public override string ToString() => Name;
}
