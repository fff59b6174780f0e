using Engine;

public static partial class MainGlobal
{
    /// <summary>Copies the folder tree <paramref name="rootPathFrom"/> into <paramref name="rootPathTo"/>: missing folders
    /// are created ("创建"), missing files copied ("拷贝"), existing files copied over ("覆盖") only with
    /// <paramref name="isOverride"/>. ".meta" files are left out. Errors of the file system are not caught: a failing
    /// copy ends the copy at that file.
    /// Unlike <c>GameTools.CopyFile</c>, missing files are always copied: the flag only decides about existing ones.</summary>
    public static void CopyFile(string rootPathFrom, string rootPathTo, bool isOverride)
    {
        rootPathFrom = rootPathFrom.Replace('\\', '/');
        rootPathTo = rootPathTo.Replace('\\', '/');
        // Targets are formed from the path below the root, so a root text that recurs deeper in a path stays there.
        string Target(string path) => rootPathTo + "/" + Path.GetRelativePath(rootPathFrom, path).Replace('\\', '/');

        // The target root itself is made too: the start-up deletes the module root before copying onto it.
        var folders = Directory.GetDirectories(rootPathFrom, "*", SearchOption.AllDirectories).Select(Target).Prepend(rootPathTo);
        foreach (var target in folders)
        {
            if (Directory.Exists(target))
                continue;
            Log.Info("创建" + target);
            Directory.CreateDirectory(target);
        }
        foreach (var file in Directory.GetFiles(rootPathFrom, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".meta", StringComparison.Ordinal))
                continue;
            var target = Target(file);
            if (!File.Exists(target))
            {
                File.Copy(file, target);
                Log.Info("拷贝" + target);
            }
            else if (isOverride)
            {
                File.Copy(file, target, overwrite: true);
                Log.Info("覆盖" + target);
            }
        }
    }
}
