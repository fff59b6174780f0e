using System.Text.Json;
using ContentBuild.Modules;

namespace ContentBuild.Pipeline;

/// <summary>Makes a resource host's folder hold exactly the built "ResourceHost" tree. The module files go first and
/// each module's manifest, its signature and its version file last, so a station that checks while the publish runs
/// sees the old manifest (with files it names still there) or the new one (with its files already there). Files of a
/// module folder that the tree no longer has are removed; nothing outside the module folders is touched.</summary>
public sealed class Publisher(string targetFolder, TextWriter report)
{
    // Marks a folder as published here, so files are only ever removed from a folder this command filled.
    public const string MarkerFile = ".content-publish";

    static readonly string[] LastFiles = [Manifests.ManifestFile, Manifests.SignatureFile, Manifests.ResVersionFile];

    readonly string root = Path.GetFullPath(targetFolder);

    public void Publish(string resourceHostTree)
    {
        var source = Path.GetFullPath(resourceHostTree);
        var modules = Path.Combine(source, "Modules");
        if (!Directory.Exists(modules))
            throw new ContentException($"'{source}' holds no Modules folder; run the content build before publishing");
        EnsureOwnFolder();

        var files = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(source, file).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(path => LastFiles.Contains(Path.GetFileName(path)) ? 1 : 0)
            .ThenBy(path => path, StringComparer.Ordinal)
            .ToList();
        int changed = 0, unchanged = 0;
        foreach (var path in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(source, path));
            var target = Full(path);
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
            {
                unchanged++;
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var temporary = target + ".publishing";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, target, overwrite: true);
            report.WriteLine($"published {path}");
            changed++;
        }
        int removed = RemoveStale(modules, files.ToHashSet(StringComparer.Ordinal));
        report.WriteLine($"publish: {changed} changed, {removed} removed, {unchanged} unchanged in {root}{ReleaseText(modules)}");
    }

    void EnsureOwnFolder()
    {
        var marker = Path.Combine(root, MarkerFile);
        if (File.Exists(marker)) return;
        if (Directory.Exists(Path.Combine(root, "Modules")))
            throw new ContentException($"'{root}' already has a Modules folder that was not published by this command; publish into an empty or new folder");
        Directory.CreateDirectory(root);
        File.WriteAllText(marker, "Resource host content published from the content build; files below its module folders are replaced on every publish.\n");
    }

    // Only the module folders the tree has are this command's: another module published by other means stays.
    int RemoveStale(string sourceModules, HashSet<string> published)
    {
        int removed = 0;
        foreach (var module in Directory.GetDirectories(sourceModules))
        {
            var targetModule = Full("Modules/" + Path.GetFileName(module));
            if (!Directory.Exists(targetModule)) continue;
            foreach (var file in Directory.EnumerateFiles(targetModule, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList())
            {
                var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                if (published.Contains(path)) continue;
                File.Delete(file);
                report.WriteLine($"removed {path}");
                removed++;
            }
            RemoveEmptyFolders(targetModule);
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

    static string ReleaseText(string sourceModules)
    {
        var signature = Path.Combine(sourceModules, MainModule.Name, Manifests.SignatureFile);
        if (!File.Exists(signature)) return "";
        using var envelope = JsonDocument.Parse(File.ReadAllBytes(signature));
        var (release, expires) = (envelope.RootElement.GetProperty("release"), envelope.RootElement.GetProperty("expires"));
        return $" (release {release}, its signature expires {expires.GetString()})";
    }

    string Full(string path) => Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
}
