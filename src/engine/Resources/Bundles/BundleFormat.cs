using System.IO.Compression;
using System.Text.Json;

namespace Engine;

/// <summary>The layout of a resource bundle, shared by the writer and the reader: a ZIP archive with one entry per
/// asset under the asset's name, a manifest entry (format number, asset names) and a signature entry per signed
/// asset. Everything the bundle itself needs lives below ".bundle/", a name no asset may take.</summary>
internal static class BundleFormat
{
    public const int Version = 1;
    public const string ReservedFolder = ".bundle/";
    public const string ManifestEntry = ReservedFolder + "manifest.json";
    const string SignatureFolder = ReservedFolder + "signatures/";
    const string SignatureExtension = ".sig";

    /// <summary>Entries carry this time, the earliest a ZIP can hold, so the same assets give the same bytes.</summary>
    public static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public const CompressionLevel Compression = CompressionLevel.Optimal;

    public static string SignatureEntry(string assetName) => SignatureFolder + assetName + SignatureExtension;

    /// <summary>The asset a signature entry belongs to, or null when the entry is not a signature.</summary>
    public static string? SignedAsset(string entryName) =>
        entryName.StartsWith(SignatureFolder, StringComparison.Ordinal) && entryName.EndsWith(SignatureExtension, StringComparison.Ordinal)
            ? entryName[SignatureFolder.Length..^SignatureExtension.Length]
            : null;

    /// <summary>Why <paramref name="name"/> cannot name an asset, or null when it can.</summary>
    public static string? NameProblem(string name) =>
        ResourcePath.Problem(name) ?? (name.StartsWith(ReservedFolder, StringComparison.Ordinal) ? $"names below '{ReservedFolder}' are the bundle's own" : null);

    public static byte[] WriteManifest(IEnumerable<string> assetNames)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            json.WriteStartArray("assets");
            foreach (var name in assetNames) json.WriteStringValue(name);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The asset names the manifest lists; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static IReadOnlyList<string> ReadManifest(byte[] manifest)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(manifest);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"its manifest is not valid JSON ({e.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version))
                throw new InvalidDataException("its manifest has no format number");
            if (version != Version)
                throw new InvalidDataException(version > Version
                    ? $"it is format {version}, newer than this application reads ({Version}); update the application"
                    : $"it is format {version}, which this application does not read ({Version}); rebuild the content");
            if (!root.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Array
                || assets.EnumerateArray().Any(asset => asset.ValueKind != JsonValueKind.String))
                throw new InvalidDataException("its manifest has no list of asset names");
            return [.. assets.EnumerateArray().Select(asset => asset.GetString()!)];
        }
    }
}
