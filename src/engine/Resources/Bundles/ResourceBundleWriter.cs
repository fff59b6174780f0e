using System.IO.Compression;
using System.Text;

namespace Engine;

/// <summary>Writes resource bundles, as the content build makes them. The same assets and signatures always give
/// the same bytes (entries in name order, fixed times), so a build whose inputs did not change writes nothing new.</summary>
public sealed class ResourceBundleWriter
{
    readonly SortedDictionary<string, byte[]> assets = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, byte[]> signatures = new(StringComparer.Ordinal);

    /// <summary>Adds an asset; the name is a resource path with its extension ("HostAssembly.dll.bytes",
    /// "UI/icon_ok.png") and may be used once.</summary>
    public ResourceBundleWriter Add(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (BundleFormat.NameProblem(name) is { } problem)
            throw new ArgumentException($"The asset name '{name}' cannot be used: {problem}", nameof(name));
        if (!assets.TryAdd(name, bytes.ToArray()))
            throw new ArgumentException($"The bundle already has an asset '{name}'", nameof(name));
        return this;
    }

    /// <summary>Adds a text asset, stored as UTF-8 without a byte-order mark.</summary>
    public ResourceBundleWriter AddText(string name, string text) => Add(name, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Signs the added asset <paramref name="name"/> with <paramref name="privateKeyPem"/> and stores the
    /// signature with it. A signature differs on every signing; pass the one of the previous build as
    /// <paramref name="earlierSignature"/> and it is kept when it still holds for these bytes and this key, so an
    /// unchanged bundle stays byte for byte the same.</summary>
    public ResourceBundleWriter Sign(string name, string privateKeyPem, byte[]? earlierSignature = null)
    {
        if (!assets.TryGetValue(name, out var bytes))
            throw new ArgumentException($"The bundle has no asset '{name}' to sign; add it first", nameof(name));
        if (signatures.ContainsKey(name))
            throw new ArgumentException($"The asset '{name}' is signed already", nameof(name));
        var keep = earlierSignature is not null && CodeSignature.Verify(bytes, earlierSignature, CodeSignature.PublicKeyOf(privateKeyPem));
        signatures[name] = keep ? earlierSignature!.ToArray() : CodeSignature.Sign(bytes, privateKeyPem);
        return this;
    }

    /// <summary>The bundle's bytes: the manifest, then the assets and the signatures in name order.</summary>
    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            WriteEntry(archive, BundleFormat.ManifestEntry, BundleFormat.WriteManifest(assets.Keys));
            foreach (var (name, bytes) in assets) WriteEntry(archive, name, bytes);
            foreach (var (name, signature) in signatures) WriteEntry(archive, BundleFormat.SignatureEntry(name), signature);
        }
        return buffer.ToArray();
    }

    static void WriteEntry(ZipArchive archive, string name, byte[] bytes)
    {
        var entry = archive.CreateEntry(name, BundleFormat.Compression);
        entry.LastWriteTime = BundleFormat.EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
