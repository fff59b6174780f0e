using Engine;

namespace ContentBuild.Modules;

/// <summary>The host bundle "Assembly.txt": the host assembly as the asset "HostAssembly.dll.bytes" of a resource
/// bundle, signed with the build's code-signing key, and every byte of the bundle scrambled with the key the
/// launcher unscrambles with. The signature of the previous build is kept while it holds, so an unchanged host
/// assembly gives the same file.</summary>
public sealed class HostBundle(byte[] hostAssembly, CodeSigningKeys keys)
{
    public const string AssetName = "HostAssembly.dll.bytes";

    /// <summary>The scrambled bundle file; <paramref name="previousFile"/> is the one the last build wrote, if any.</summary>
    public byte[] Make(byte[]? previousFile)
    {
        var bundle = new ResourceBundleWriter()
            .Add(AssetName, hostAssembly)
            .Sign(AssetName, keys.PrivateKeyPem, previousFile is null ? null : EarlierSignature(previousFile))
            .ToBytes();
        BundleScramble.Apply(bundle);
        return bundle;
    }

    static byte[]? EarlierSignature(byte[] previousFile)
    {
        var bundle = previousFile.ToArray();
        BundleScramble.Apply(bundle);
        return ResourceBundle.Load(bundle, MainModule.AssemblyFile)?.Signature(AssetName);
    }
}

/// <summary>What the host bundle step adds to a build: the bundle file, the public key that verifies it, which
/// ships beside the built-in resources, and the signing of the remote manifest with the same key.</summary>
public sealed record HostBundleOutput(byte[] BundleFile, string PublicKeyPem, ManifestSigning ManifestSigning);
