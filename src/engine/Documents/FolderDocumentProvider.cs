namespace Engine;

/// <summary>Documents as UTF-8 files below a folder on disk; file names use "/" and may not leave the folder.</summary>
public sealed class FolderDocumentProvider : IDocumentProvider
{
    readonly string root;

    public FolderDocumentProvider(string root) => this.root = Path.GetFullPath(root);

    public string? Read(string file)
    {
        var path = Path.GetFullPath(Path.Combine(root, file));
        bool inside = path.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
