using Engine;

namespace norvane.module;

/// <summary>What a module's unfinished downloads leave in its folder: the ".tmp" files and the manifest of files
/// started and not finished ("tmp.txt").</summary>
public static class PartialDownloads
{
    /// <summary>Deletes them, keeping every installed file; a check afterwards fetches only files whose digest is not
    /// the manifest's. Returns how many files it deleted.</summary>
    public static int Drop(string moduleName)
    {
        var folder = Path.Combine(MainGlobal.moduleRootPath, moduleName);
        if (!Directory.Exists(folder)) return 0;
        int dropped = 0;
        var leftovers = Directory.EnumerateFiles(folder, "*" + DownloadObj.TmpSuffix, SearchOption.AllDirectories)
            .Append(Path.Combine(folder, Md5File.UnfinishedFile));
        foreach (var path in leftovers.ToArray())
        {
            try
            {
                if (!File.Exists(path)) continue;
                File.Delete(path);
                dropped++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"模块{moduleName}：无法删除未完成的下载 {path}：{e.Message}");
            }
        }
        return dropped;
    }
}
