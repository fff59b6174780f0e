using System.Text;
using Engine;

namespace norvane;

/// <summary>The download list file: one JSON array of download records, always replaced whole.</summary>
static class DownloadListFile
{
    const string EmptyList = "[]";

    /// <summary>The records of the file; a missing file is created empty. A file above <paramref name="maxBytes"/>,
    /// one that is not a JSON array, and items that are not records are logged and left out.</summary>
    public static List<JsonData> Read(string path, long maxBytes)
    {
        var records = new List<JsonData>();
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Write(path, EmptyList);
                return records;
            }
            long length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                Log.Error($"下载列表文件 {path} 有 {length} 字节，超过上限 {maxBytes} 字节，不读取，按空列表启动");
                return records;
            }
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"下载列表文件 {path} 无法读写：{exception.Message}，按空列表启动");
            return records;
        }
        var list = JsonMapper.ToObject(text);
        if (list is null)
        {
            if (!string.IsNullOrWhiteSpace(text)) Log.Error($"下载列表文件 {path} 不是有效的JSON，按空列表启动");
            return records;
        }
        if (!list.IsArray)
        {
            Log.Error($"下载列表文件 {path} 不是JSON数组，按空列表启动");
            return records;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { IsObject: true } record) records.Add(record);
            else Log.Error($"下载列表文件 {path} 的第 {i} 项不是下载记录，已跳过");
        }
        return records;
    }

    /// <summary>Writes the text beside the file and moves it over the file, so a crash leaves the old or the new list.</summary>
    public static void Write(string path, string text)
    {
        string fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        string saving = fullPath + ".saving";
        File.WriteAllText(saving, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        File.Move(saving, fullPath, overwrite: true);
    }
}
