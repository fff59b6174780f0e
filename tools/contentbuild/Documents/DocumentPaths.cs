namespace ContentBuild.Documents;

/// <summary>Paths of document objects ("Canvas/Front/Keys"), which builders need to write references.</summary>
public static class DocumentPaths
{
    public static string Join(string parent, string child) => $"{parent}/{child}";

    /// <summary>The object's own name: the last segment of its path.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
