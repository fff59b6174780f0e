namespace ContentBuild.Pipeline;

/// <summary>The files one build produces, by path below the output folder ("Resources/UI/icon_1n.png"), in the
/// order they were added. Paths use "/" and stay inside the output folder.</summary>
public sealed class BuildPlan
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    public IReadOnlyList<string> Paths => order;

    public byte[] this[string path] => files[path];

    public bool Contains(string path) => files.ContainsKey(path);

    public void Add(string path, byte[] bytes)
    {
        CheckPath(path);
        if (!files.TryAdd(path, bytes))
            throw new ContentException($"'{path}' is made twice in one build; give one of the two another name");
        order.Add(path);
    }

    static void CheckPath(string path)
    {
        var segments = path.Split('/');
        if (path.Length == 0 || path.Contains('\\') || segments.Any(s => s is "" or "." or ".."))
            throw new ContentException($"'{path}' is not a relative path of the form \"Folder/File\"; fix the name in the content");
    }
}
