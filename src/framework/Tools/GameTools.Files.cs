using Engine;

namespace norvane.fz;

public static partial class GameTools
{
    /// <summary>The sprite packaged under <paramref name="path"/> (a resource path without extension), or null.</summary>
    public static Sprite? GetResourcesImage(string path) => Resources.Load<Sprite>(path);

    public static bool TryGetResourcesImage(string path, out Sprite? sprite)
    {
        sprite = GetResourcesImage(path);
        return sprite is not null;
    }

    /// <summary>Mirrors the tree below <paramref name="rootPathFrom"/> into <paramref name="rootPathTo"/>: every folder is
    /// created where it is missing; then, with <paramref name="isOveride"/>, only files whose copy exists are
    /// overwritten, and without it only files whose copy is missing are copied. ".meta" files are left out.
    /// Unlike <c>MainGlobal.CopyFile</c>, one call never does both: true refreshes existing copies only, false adds missing ones only.</summary>
    public static void CopyFile(string rootPathFrom, string rootPathTo, bool isOveride)
    {
        if (!Directory.Exists(rootPathFrom))
        {
            Log.Error($"CopyFile: the folder to copy from does not exist: {rootPathFrom}");
            return;
        }
        // Targets are formed from the path below the root, so a root text that recurs deeper in a path stays there.
        string Target(string path) => Path.Combine(rootPathTo, Path.GetRelativePath(rootPathFrom, path));

        var directories = Directory.GetDirectories(rootPathFrom, "*", SearchOption.AllDirectories).Select(Target).Prepend(rootPathTo);
        foreach (string target in directories)
        {
            if (Directory.Exists(target))
                continue;
            Log.Info("创建" + target);
            Directory.CreateDirectory(target);
        }
        foreach (string file in Directory.GetFiles(rootPathFrom, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".meta", StringComparison.Ordinal))
                continue;
            string target = Target(file);
            bool exists = File.Exists(target);
            if (isOveride && exists)
            {
                File.Copy(file, target, overwrite: true);
                Log.Info("覆盖" + target);
            }
            else if (!isOveride && !exists)
            {
                File.Copy(file, target);
                Log.Info("拷贝" + target);
            }
        }
    }

    /// <summary>Scrambles every file directly in <paramref name="path"/> (not below it) except ".meta" files.</summary>
    public static void XorPathFiles(string path, int xorValue, string houzhui = "")
    {
        if (!Directory.Exists(path))
        {
            Log.Error("directoryPath不存在!");
            return;
        }
        foreach (string file in Directory.GetFiles(path))
        {
            if (!file.EndsWith(".meta", StringComparison.Ordinal))
                XorOneFile(new FileInfo(file), xorValue, houzhui);
        }
    }

    /// <summary>A reversible scramble: every byte XOR the low 8 bits of <paramref name="xorValue"/>, written to the name
    /// with <paramref name="houzhui"/> appended and the extension removed (a.txt with ".bytes" becomes a.bytes); the
    /// source is then deleted. A file whose new name would be its own is refused and left untouched.</summary>
    public static void XorOneFile(FileInfo fileInfo, int xorValue, string houzhui = "")
    {
        fileInfo.Refresh();
        if (!fileInfo.Exists)
        {
            Log.Error("fileInfo不存在!");
            return;
        }
        string? target = ScrambledName(fileInfo, houzhui);
        if (target is null)
        {
            Log.Error("XorOneFile: 新文件名为空，已跳过：" + fileInfo.FullName);
            return;
        }
        if (string.Equals(target, fileInfo.FullName, StringComparison.Ordinal))
        {
            Log.Error("XorOneFile: 新文件名与原文件相同（没有后缀也没有扩展名），写入后删除原文件会丢失唯一的副本，已跳过：" + fileInfo.FullName);
            return;
        }
        byte[] bytes = File.ReadAllBytes(fileInfo.FullName);
        byte key = (byte)xorValue;
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] ^= key;
        using (var stream = new FileStream(target, FileMode.OpenOrCreate, FileAccess.Write))
        {
            stream.Write(bytes);
            // An older, longer file under the new name must not keep its tail behind the scrambled bytes.
            stream.SetLength(bytes.Length);
        }
        fileInfo.Delete();
    }

    // The extension is removed from the file's name only, so a folder whose name holds the same text stays as it is.
    // None when nothing of the name would be left (".txt" without a suffix).
    static string? ScrambledName(FileInfo fileInfo, string houzhui)
    {
        string name = fileInfo.Name + houzhui;
        if (fileInfo.Extension.Length > 0)
            name = name.Replace(fileInfo.Extension, "", StringComparison.Ordinal);
        return name.Length == 0 ? null : Path.Combine(fileInfo.DirectoryName ?? "", name);
    }
}
