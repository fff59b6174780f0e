using System.IO.Compression;

namespace Engine;

/// <summary>A resource bundle loaded from bytes: named assets, and signatures over some of them. Bundles arrive as
/// downloaded files, so loading checks the whole archive and refuses anything it did not expect; a signed asset
/// (the host assembly) is handed out only when its signature holds for the trusted key.</summary>
public sealed class ResourceBundle : IResourceRoot
{
    readonly Dictionary<string, byte[]> assets;
    readonly Dictionary<string, byte[]> signatures;

    ResourceBundle(string name, IReadOnlyList<string> assetNames, Dictionary<string, byte[]> assets, Dictionary<string, byte[]> signatures)
    {
        Name = name;
        AssetNames = assetNames;
        this.assets = assets;
        this.signatures = signatures;
    }

    /// <summary>The bundle's name in log lines ("Assembly.txt").</summary>
    public string Name { get; }

    /// <summary>The assets' names, in manifest order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>The bundle in <paramref name="bytes"/>; null, with an error log naming the bundle and the problem,
    /// when they are not a resource bundle (damaged, still scrambled, another archive, a newer format).</summary>
    public static ResourceBundle? Load(byte[] bytes, string name = "bundle")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return Read(bytes, name);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Resource bundle '{name}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    public bool Contains(string assetName) => assets.ContainsKey(assetName);

    /// <summary>A copy of the asset's bytes; null, with an error log, when the bundle has no such asset.</summary>
    public byte[]? LoadAssetBytes(string assetName) => Find(assetName)?.ToArray();

    /// <summary>The asset as a text asset named as in the bundle; null, with an error log, when it is missing.</summary>
    public TextAsset? LoadTextAsset(string assetName) =>
        LoadAssetBytes(assetName) is { } bytes ? new TextAsset(assetName, bytes) : null;

    /// <summary>The signature stored for the asset, or null when it has none.</summary>
    public byte[]? Signature(string assetName) => signatures.GetValueOrDefault(assetName)?.ToArray();

    /// <summary>A copy of the asset's bytes when its signature verifies for <paramref name="publicKeyPem"/>;
    /// null, with an error log saying why, when the asset or its signature is missing or the signature is wrong.
    /// Code from a bundle is loaded only through this.</summary>
    public byte[]? LoadVerifiedAssetBytes(string assetName, string publicKeyPem)
    {
        var bytes = Find(assetName);
        if (bytes is null) return null;
        if (!signatures.TryGetValue(assetName, out var signature))
        {
            Log.Error($"Resource bundle '{Name}': the asset '{assetName}' is not signed, so it is refused; sign it in the content build");
            return null;
        }
        if (!CodeSignature.Verify(bytes, signature, publicKeyPem))
        {
            Log.Error($"Resource bundle '{Name}': the signature of '{assetName}' does not match, so it is refused; " +
                "the asset was changed after signing or signed with another key than the one this application trusts");
            return null;
        }
        return bytes.ToArray();
    }

    /// <summary><see cref="LoadVerifiedAssetBytes(string, string)"/> with the key at <see cref="AppFacts.TrustedCodeKeyPath"/>.</summary>
    public byte[]? LoadVerifiedAssetBytes(string assetName) =>
        CodeSignature.TrustedPublicKey() is { } key ? LoadVerifiedAssetBytes(assetName, key) : null;

    bool IResourceRoot.Contains(string file) => assets.ContainsKey(file);

    byte[]? IResourceRoot.Read(string file) => assets.GetValueOrDefault(file)?.ToArray();

    byte[]? Find(string assetName)
    {
        if (assets.TryGetValue(assetName, out var bytes)) return bytes;
        Log.Error($"Resource bundle '{Name}' has no asset '{assetName}' (it has: {string.Join(", ", AssetNames)})");
        return null;
    }

    static ResourceBundle Read(byte[] bytes, string name)
    {
        var entries = ReadEntries(bytes);
        if (!entries.Remove(BundleFormat.ManifestEntry, out var manifest))
            throw new InvalidDataException($"it has no manifest '{BundleFormat.ManifestEntry}', so it is not a resource bundle");
        var assetNames = BundleFormat.ReadManifest(manifest);
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var assetName in assetNames)
        {
            if (BundleFormat.NameProblem(assetName) is { } problem)
                throw new InvalidDataException($"its manifest lists the asset name '{assetName}', which is refused: {problem}");
            if (!entries.Remove(assetName, out var asset))
                throw new InvalidDataException($"its manifest lists '{assetName}', but the archive has no entry of that name");
            if (!assets.TryAdd(assetName, asset))
                throw new InvalidDataException($"its manifest lists '{assetName}' twice");
        }
        var signatures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (entryName, entry) in entries)
        {
            var signed = BundleFormat.SignedAsset(entryName)
                ?? throw new InvalidDataException($"it has an entry '{entryName}' that its manifest does not list");
            if (!assets.ContainsKey(signed))
                throw new InvalidDataException($"it has a signature for '{signed}', which is not one of its assets");
            signatures[signed] = entry;
        }
        return new ResourceBundle(name, assetNames, assets, signatures);
    }

    static Dictionary<string, byte[]> ReadEntries(byte[] bytes)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (entryName, content) in Unzip(bytes))
        {
            if (!entries.TryAdd(entryName, content))
                throw new InvalidDataException($"it has two entries named '{entryName}'");
        }
        return entries;
    }

    static List<(string Name, byte[] Content)> Unzip(byte[] bytes)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var entries = new List<(string, byte[])>(archive.Entries.Count);
            foreach (var entry in archive.Entries)
            {
                using var content = new MemoryStream();
                using (var stream = entry.Open()) stream.CopyTo(content);
                entries.Add((entry.FullName, content.ToArray()));
            }
            return entries;
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            throw new InvalidDataException($"it is not a readable ZIP archive ({e.Message}); the file may be damaged or still scrambled", e);
        }
    }
}
