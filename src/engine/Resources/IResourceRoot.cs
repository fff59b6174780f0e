namespace Engine;

/// <summary>A place resources are found: a folder on disk or a resource bundle. File names are checked resource
/// paths with their extension ("UI/icon_ok.png").</summary>
public interface IResourceRoot
{
    /// <summary>Says where the root is, for log lines.</summary>
    string Name { get; }

    bool Contains(string file);

    /// <summary>The file's bytes, or null when the root has no such file.</summary>
    byte[]? Read(string file);
}
