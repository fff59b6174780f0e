namespace Engine;

/// <summary>What a resource loader is given: the resource path asked for, the file found for it, the root it came
/// from, and the file's bytes.</summary>
public sealed record ResourceFile(string ResourcePath, string File, IResourceRoot Root, byte[] Bytes)
{
    /// <summary>The asset's name: the last folder name of the resource path.</summary>
    public string Name => Engine.ResourcePath.LastSegment(ResourcePath);
}
