namespace Engine;

/// <summary>Resources as files below a folder: the built-in resources, or a module folder of downloaded content.
/// A folder that does not exist yet is an empty root.</summary>
public sealed class FolderResourceRoot : IResourceRoot
{
    readonly string folder;

    public FolderResourceRoot(string folder) => this.folder = Path.GetFullPath(folder);

    public string Name => folder;

    public bool Contains(string file) => Locate(file) is { } path && File.Exists(path);

    public byte[]? Read(string file) => Locate(file) is { } path && File.Exists(path) ? File.ReadAllBytes(path) : null;

    // File names are checked before they get here; the containment test guards the root should one slip through.
    string? Locate(string file)
    {
        var path = Path.GetFullPath(Path.Combine(folder, file));
        var inside = folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return path.StartsWith(inside, StringComparison.Ordinal) ? path : null;
    }

    public override string ToString() => Name;
}
