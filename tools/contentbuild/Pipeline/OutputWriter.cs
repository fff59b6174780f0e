namespace ContentBuild.Pipeline;

/// <summary>Writes a build plan into the output folder: a file whose bytes are already there is left alone, a
/// changed or new one is replaced atomically, and files of the three trees that the plan no longer makes are
/// removed. One line per file written or removed goes to the report, then a summary.</summary>
public sealed class OutputWriter(string outputFolder, TextWriter report)
{
    // Marks a folder as this build's own, so stale files are only ever removed from a folder it made.
    public const string MarkerFile = ".contentbuild";

    readonly string root = Path.GetFullPath(outputFolder);

    public void Write(BuildPlan plan)
    {
        EnsureOwnFolder();
        int written = 0, unchanged = 0;
        foreach (var path in plan.Paths)
        {
            var bytes = plan[path];
            var target = Full(path);
            if (File.Exists(target) && SameBytes(target, bytes))
            {
                unchanged++;
                continue;
            }
            WriteAtomically(target, bytes);
            report.WriteLine($"wrote {path}");
            written++;
        }
        int removed = RemoveStale(plan);
        report.WriteLine($"content build: {written} written, {unchanged} unchanged, {removed} removed ({plan.Paths.Count} files in {root})");
    }

    void EnsureOwnFolder()
    {
        var marker = Path.Combine(root, MarkerFile);
        if (File.Exists(marker)) return;
        var foreign = OutputTrees.All.FirstOrDefault(tree => Directory.Exists(Path.Combine(root, tree)));
        if (foreign is not null)
            throw new ContentException($"'{root}' already has a '{foreign}' folder that this build did not make; choose an empty or new --out folder");
        Directory.CreateDirectory(root);
        File.WriteAllText(marker, "Output of the content build; files below Resources, Packaged and ResourceHost are replaced on every build.\n");
    }

    int RemoveStale(BuildPlan plan)
    {
        int removed = 0;
        foreach (var tree in OutputTrees.All)
        {
            var treeFolder = Path.Combine(root, tree);
            if (!Directory.Exists(treeFolder)) continue;
            foreach (var file in Directory.EnumerateFiles(treeFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList())
            {
                var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                if (plan.Contains(path)) continue;
                File.Delete(file);
                report.WriteLine($"removed {path}");
                removed++;
            }
            RemoveEmptyFolders(treeFolder);
        }
        return removed;
    }

    static void RemoveEmptyFolders(string folder)
    {
        foreach (var child in Directory.GetDirectories(folder))
        {
            RemoveEmptyFolders(child);
            if (!Directory.EnumerateFileSystemEntries(child).Any()) Directory.Delete(child);
        }
    }

    static bool SameBytes(string file, byte[] bytes) =>
        new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);

    static void WriteAtomically(string target, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temporary = target + ".writing";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, target, overwrite: true);
    }

    string Full(string path) => Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
}
