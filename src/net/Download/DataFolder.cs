namespace norvane;

/// <summary>Whether a path lies below the persistent data folder.</summary>
public static class DataFolder
{
    /// <summary>True when <paramref name="path"/>, made absolute and with its ".." resolved, is a file below
    /// <paramref name="dataFolder"/> (not the folder itself); an empty or malformed path is not.</summary>
    public static bool Holds(string dataFolder, string path)
    {
        if (string.IsNullOrWhiteSpace(path) || string.IsNullOrWhiteSpace(dataFolder)) return false;
        try
        {
            var relative = Path.GetRelativePath(Path.GetFullPath(dataFolder), Path.GetFullPath(path));
            return relative != "." && !Path.IsPathRooted(relative)
                && relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
