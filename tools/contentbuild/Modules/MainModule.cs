using ContentBuild.Pipeline;

namespace ContentBuild.Modules;

/// <summary>The files of the "Main" module by manifest key ("Scenes/ZiJian_Study.scene.txt"). The launcher checks the
/// module as the host bundle "Assembly.txt" plus every file below "UIPanel", "Scenes" and "FZModule"; it finds parts
/// by file name, so names are unique across the module; and it compares digests of ".txt" keys only, so every key
/// ends in ".txt" (any other file would be downloaded again on every start).</summary>
public sealed class MainModule
{
    public const string Name = "Main";
    public const string AssemblyFile = "Assembly.txt";
    public static readonly string[] Parents = ["UIPanel", "Scenes", "FZModule"];
    static readonly string[] reservedNames = [Manifests.ManifestFile, Manifests.UnfinishedFile, Manifests.ResVersionFile];

    readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> keysByFileName = new(StringComparer.Ordinal);

    /// <summary>The keys in manifest order: the host bundle first, then the others by key.</summary>
    public IEnumerable<string> Keys =>
        files.Keys.Where(k => k == AssemblyFile).Concat(files.Keys.Where(k => k != AssemblyFile));

    public byte[] this[string key] => files[key];

    public void Add(string key, byte[] bytes)
    {
        var segments = key.Split('/');
        var fileName = segments[^1];
        if (!key.EndsWith(".txt", StringComparison.Ordinal))
            throw new ContentException($"module file '{key}' must be named with the ending \".txt\": the module check compares digests of \".txt\" files only and would download it again on every start");
        if (segments.Length == 1 ? key != AssemblyFile : !Parents.Contains(segments[0]))
            throw new ContentException($"module file '{key}' is outside the main module: it holds \"{AssemblyFile}\" and files below {string.Join(", ", Parents)}");
        if (reservedNames.Contains(fileName))
            throw new ContentException($"module file '{key}' takes the name of a manifest file of the module; rename it");
        if (keysByFileName.TryGetValue(fileName, out var other))
            throw new ContentException($"module files '{other}' and '{key}' have the same file name '{fileName}'; the launcher finds parts by file name, so rename one");
        keysByFileName[fileName] = key;
        files[key] = bytes;
    }
}
