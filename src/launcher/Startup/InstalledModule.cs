using System.Collections.Concurrent;

/// <summary>Whether a module on the device holds every file its local manifest lists, each with the listed digest:
/// what an offline start checks before it trusts the installed content. Reads every file, so it runs on a worker.</summary>
public sealed record InstalledModule(string Name, bool HasManifest, IReadOnlyList<string> Faulty)
{
    public bool IsComplete => HasManifest && Faulty.Count == 0;

    public static InstalledModule Check(string module)
    {
        var manifest = Md5FileHelp.LocalFileForDict(module, MainGlobal.md5FileName);
        if (manifest.Count == 0) return new(module, false, []);
        var faulty = new ConcurrentBag<string>();
        Parallel.ForEach(manifest, entry =>
        {
            if (!string.Equals(DigestOnDisk(MainGlobal.getModuleAssetPath(module, entry.Key)), entry.Value.Trim(), StringComparison.OrdinalIgnoreCase))
                faulty.Add(entry.Key);
        });
        return new(module, true, faulty.Order(StringComparer.Ordinal).ToList());
    }

    static string? DigestOnDisk(string? path)
    {
        try
        {
            return Util.Md5File(path);
        }
        catch (IOException)
        {
            return null; // missing or unreadable: either way the file cannot be trusted
        }
    }

    /// <summary>What is wrong, for the log.</summary>
    public string Describe() => !HasManifest
        ? $"module '{Name}' has no local manifest '{MainGlobal.md5FileName}' that can be read"
        : $"{Faulty.Count} file(s) of module '{Name}' are missing or differ from the local manifest: {string.Join(", ", Faulty.Take(10))}{(Faulty.Count > 10 ? ", …" : "")}";
}
