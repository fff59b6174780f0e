using Engine;

namespace norvane.module;

/// <summary>Whether a module's installed files can be used as they are: every file the module has is on disk with the
/// digest its local manifest accepted it with. The digests are worked out on the thread pool.</summary>
static class InstalledContent
{
    /// <summary>Tells <paramref name="done"/> on the main thread. <paramref name="accepted"/> is the local manifest
    /// (key → digest), <paramref name="keys"/> the files of the module.</summary>
    public static void Check(string moduleName, IReadOnlyDictionary<string, string> accepted, IReadOnlyCollection<string> keys, Action<bool> done)
    {
        var acceptedCopy = new Dictionary<string, string>(accepted, StringComparer.Ordinal);
        var keysCopy = keys.ToArray();
        _ = Task.Run(() =>
        {
            bool complete = IsComplete(moduleName, acceptedCopy, keysCopy, out string? missing);
            if (!complete) Log.Info($"模块{moduleName}：已安装的内容不完整（{missing}），不能直接使用");
            MainThread.Post(() => done(complete));
        });
    }

    static bool IsComplete(string moduleName, Dictionary<string, string> accepted, string[] keys, out string? missing)
    {
        missing = null;
        if (keys.Length == 0)
        {
            missing = "模块没有文件";
            return false;
        }
        foreach (var key in keys)
        {
            if (!accepted.TryGetValue(key, out var digest))
            {
                missing = key + " 没有安装过";
                return false;
            }
            var path = MainGlobal.getModuleAssetPath(moduleName, key);
            if (path is null || !File.Exists(path))
            {
                missing = key + " 不在磁盘上";
                return false;
            }
            try
            {
                if (DownloadUtil.Md5File(path) != digest.Trim())
                {
                    missing = key + " 的内容与本地清单不符";
                    return false;
                }
            }
            catch (IOException e)
            {
                missing = key + " 无法读取：" + e.Message;
                return false;
            }
        }
        return true;
    }
}
