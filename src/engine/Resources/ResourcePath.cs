namespace Engine;

/// <summary>Checks resource paths ("UI/icon_ok", "实操考题/灭火器"): relative to a root, "/" between folders, no
/// extension. Paths arrive in downloaded scenes and configuration, so one that could reach outside its root is
/// refused rather than repaired.</summary>
public static class ResourcePath
{
    /// <summary>Why <paramref name="path"/> is not a usable resource path, or null when it is.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "it is empty";
        if (path.Any(char.IsControl)) return "it contains a control character";
        if (path.Contains('\\')) return "it contains '\\'; folders are separated by '/'";
        if (path.StartsWith('/') || path.Contains(':') || Path.IsPathRooted(path)) return "it is absolute";
        foreach (var segment in path.Split('/'))
        {
            if (segment == "..") return "it climbs out of its root with '..'";
            if (segment is "" or ".") return "it has an empty or '.' folder name";
        }
        return null;
    }

    /// <summary>True for a usable path; otherwise logs an error naming the path and what is wrong with it.</summary>
    public static bool Check(string? path, string what = "Resource path")
    {
        var problem = Problem(path);
        if (problem is null) return true;
        Log.Error($"{what} '{path}' is refused: {problem}. Resource paths are relative, like \"UI/icon_ok\"");
        return false;
    }

    /// <summary>The last folder name of the path: the name of the asset loaded from it.</summary>
    public static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
