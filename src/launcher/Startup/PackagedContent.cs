using Engine;

/// <summary>Puts the content packaged with the application in place of the module root. The copy is made beside the
/// module root and swapped in whole, so a copy that fails (a full disk, a file that cannot be read or replaced) leaves
/// the installed content as it was.</summary>
public static class PackagedContent
{
    const string StagingSuffix = ".packaged", ReplacedSuffix = ".replaced";

    /// <summary>Replaces <paramref name="moduleRoot"/> with a copy of <paramref name="packagedModules"/>; on failure the
    /// module root is untouched and the half-made copy removed.</summary>
    public static void Install(string packagedModules, string moduleRoot, Action<string, string, bool> copyFolder)
    {
        var staging = moduleRoot + StagingSuffix;
        var replaced = moduleRoot + ReplacedSuffix;
        // Left by a run that ended during an earlier install; the module root is what counts.
        DeleteFolder(staging);
        DeleteFolder(replaced);
        try
        {
            copyFolder(packagedModules, staging, true);
        }
        catch
        {
            TryDelete(staging);
            throw;
        }
        bool hadModules = Directory.Exists(moduleRoot);
        if (hadModules) Directory.Move(moduleRoot, replaced);
        try
        {
            Directory.Move(staging, moduleRoot);
        }
        catch
        {
            if (hadModules) Directory.Move(replaced, moduleRoot);
            TryDelete(staging);
            throw;
        }
        TryDelete(replaced);
    }

    /// <summary>Deletes the folder with everything in it, when it exists.</summary>
    public static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // What is left over costs space only, and the next install removes it first.
    static void TryDelete(string folder)
    {
        try
        {
            DeleteFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The folder '{folder}' could not be removed ({e.Message}); the next install of the packaged content removes it");
        }
    }
}
