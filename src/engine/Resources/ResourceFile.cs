namespace Engine;

/// <summary>What a resource loader is given: the resource path asked for, the file found for it, the root it came
/// from, the file's bytes, and the resolver of the assets a document refers to (a timeline's sounds), which finds
/// them through the same roots.</summary>
public sealed record ResourceFile(string ResourcePath, string File, IResourceRoot Root, byte[] Bytes, AssetResolver Assets)
{
    /// <summary>The asset's name: the last folder name of the resource path.</summary>
    public string Name => Engine.ResourcePath.LastSegment(ResourcePath);
}
