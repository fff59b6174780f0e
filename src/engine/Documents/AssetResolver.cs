namespace Engine;

/// <summary>Finds the asset of <paramref name="assetType"/> at a resource path for a document being loaded;
/// null when there is none, <see cref="InvalidDataException"/> saying why when there is one that cannot be read
/// (either way the load then fails naming the path).</summary>
public delegate IAsset? AssetResolver(string resourcePath, Type assetType);
