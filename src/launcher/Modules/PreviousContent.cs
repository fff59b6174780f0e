using Engine;

namespace norvane.module;

/// <summary>The content a module had before its update, kept in "&lt;module&gt;.previous" beside the module's folder:
/// the local manifest of before, and the previous bytes of every file the update has replaced so far. It lives until
/// the host has opened its first scene on the new content; until then a failure to open the new content can put the
/// previous files back. Files the update did not replace are still the previous ones where they are.</summary>
public static class PreviousContent
{
    public const string FolderSuffix = ".previous";

    public static string FolderOf(string moduleName) => MainGlobal.moduleRootPath + "/" + moduleName + FolderSuffix;

    static string ManifestOf(string moduleName) => FolderOf(moduleName) + "/" + MainGlobal.md5FileName;

    /// <summary>Whether previous content is kept for the module.</summary>
    public static bool Exists(string moduleName) => File.Exists(ManifestOf(moduleName));

    /// <summary>Starts keeping the module's content when an update begins, by keeping its local manifest. Content kept
    /// already stays: it is the content before an update that has not opened yet, and a later try of the same update
    /// must not take its place. A module without a local manifest has no previous content. Returns whether the
    /// files the update replaces are to be kept.</summary>
    public static bool BeginKeeping(string moduleName)
    {
        if (Exists(moduleName)) return true;
        var manifest = MainGlobal.getModuleAssetPath(moduleName, MainGlobal.md5FileName);
        if (manifest is null || !File.Exists(manifest)) return false;
        try
        {
            // Files left without their manifest (a removal that was cut short) belong to older content.
            if (Directory.Exists(FolderOf(moduleName))) Directory.Delete(FolderOf(moduleName), recursive: true);
            Directory.CreateDirectory(FolderOf(moduleName));
            var copying = ManifestOf(moduleName) + DownloadObj.TmpSuffix;
            File.Copy(manifest, copying, overwrite: true);
            File.Move(copying, ManifestOf(moduleName), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"模块{moduleName}：无法保留更新前的本地清单（{e.Message}），本次更新不保留上一版内容");
            return false;
        }
    }

    /// <summary>Where the previous bytes of <paramref name="key"/> are kept, or null when the key is refused.</summary>
    public static string? KeptPath(string moduleName, string key) =>
        MainGlobal.getModuleAssetPath(moduleName, key) is null ? null : FolderOf(moduleName) + "/" + key;

    /// <summary>Puts the kept files back over the module's files, each by one rename, and the local manifest of before
    /// last, so an interrupted restore leaves the kept rest to be put back by the next; then removes the folder.
    /// Throws what the file system throws; runs on a worker.</summary>
    public static void Restore(string moduleName)
    {
        var folder = FolderOf(moduleName);
        var moduleFolder = MainGlobal.moduleRootPath + "/" + moduleName;
        int restored = 0;
        foreach (var kept in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToArray())
        {
            var key = Path.GetRelativePath(folder, kept).Replace('\\', '/');
            if (key == MainGlobal.md5FileName || key.EndsWith(DownloadObj.TmpSuffix, StringComparison.Ordinal)) continue;
            var target = Path.Combine(moduleFolder, key);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(kept, target, overwrite: true);
            restored++;
        }
        File.Move(ManifestOf(moduleName), moduleFolder + "/" + MainGlobal.md5FileName, overwrite: true);
        Directory.Delete(folder, recursive: true);
        Log.Info($"模块{moduleName}：已恢复上一版内容（{restored}个文件和本地清单）");
    }

    /// <summary>Removes the kept content on a worker, once the new content has opened; what cannot be removed stays
    /// for the next time.</summary>
    public static void DropInBackground(string moduleName)
    {
        var folder = FolderOf(moduleName);
        if (!Directory.Exists(folder)) return;
        _ = Task.Run(() =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                Log.Info($"模块{moduleName}：新内容已打开，删除保留的上一版内容");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"模块{moduleName}：保留的上一版内容 {folder} 无法删除（{e.Message}），下次打开后再删除");
            }
        });
    }
}
