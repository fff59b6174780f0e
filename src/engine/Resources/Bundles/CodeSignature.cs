using System.Security.Cryptography;

namespace Engine;

/// <summary>Signatures over downloaded code: ECDSA on P-256 with SHA-256. The content build signs with a private
/// key that never leaves the build machine; the application verifies with the public key shipped beside its
/// built-in resources, and runs nothing whose signature does not hold.</summary>
public static class CodeSignature
{
    /// <summary>The file name of the public key, beside the built-in resources and in the build's key folder.</summary>
    public const string PublicKeyFileName = "code-signing-public.pem";

    /// <summary>The file name of the private key in the build's key folder; it is never shipped or committed.</summary>
    public const string PrivateKeyFileName = "code-signing-private.pem";

    public static CodeSigningKeys GenerateKeyPair()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return new CodeSigningKeys(key.ExportPkcs8PrivateKeyPem(), key.ExportSubjectPublicKeyInfoPem());
    }

    /// <summary>The key pair in <paramref name="folder"/>, made and written there when there is no private key yet;
    /// the public key file is rewritten from the private key when it is missing or does not belong to it.</summary>
    public static CodeSigningKeys EnsureKeyPair(string folder)
    {
        Directory.CreateDirectory(folder);
        var privatePath = Path.Combine(folder, PrivateKeyFileName);
        var publicPath = Path.Combine(folder, PublicKeyFileName);
        CodeSigningKeys keys;
        if (File.Exists(privatePath))
        {
            var privatePem = File.ReadAllText(privatePath);
            keys = new CodeSigningKeys(privatePem, PublicKeyOf(privatePem));
        }
        else
        {
            keys = GenerateKeyPair();
            File.WriteAllText(privatePath, keys.PrivateKeyPem);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(privatePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        if (!File.Exists(publicPath) || File.ReadAllText(publicPath) != keys.PublicKeyPem)
            File.WriteAllText(publicPath, keys.PublicKeyPem);
        return keys;
    }

    /// <summary>The public key (PEM) that belongs to <paramref name="privateKeyPem"/>.</summary>
    public static string PublicKeyOf(string privateKeyPem)
    {
        using var key = ImportPrivate(privateKeyPem);
        return key.ExportSubjectPublicKeyInfoPem();
    }

    /// <summary>The signature of <paramref name="bytes"/>; throws when the key is not a P-256 private key in PEM.</summary>
    public static byte[] Sign(byte[] bytes, string privateKeyPem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var key = ImportPrivate(privateKeyPem);
        return key.SignData(bytes, HashAlgorithmName.SHA256);
    }

    /// <summary>True when <paramref name="signature"/> was made over exactly <paramref name="bytes"/> with the private
    /// key of <paramref name="publicKeyPem"/>. A key that cannot be read verifies nothing (an error log says so).</summary>
    public static bool Verify(byte[] bytes, byte[] signature, string publicKeyPem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(signature);
        using var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(publicKeyPem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            Log.Error($"The code-signing public key cannot be read ({e.Message}); nothing signed can be verified with it");
            return false;
        }
        if (key.KeySize != 256)
        {
            Log.Error($"The code-signing public key is a {key.KeySize}-bit key, not P-256; nothing signed can be verified with it");
            return false;
        }
        return key.VerifyData(bytes, signature, HashAlgorithmName.SHA256);
    }

    /// <summary>The public key at <see cref="AppFacts.TrustedCodeKeyPath"/>; null, with an error log, when there is none.</summary>
    public static string? TrustedPublicKey()
    {
        var path = AppFacts.TrustedCodeKeyPath;
        if (File.Exists(path)) return File.ReadAllText(path);
        Log.Error($"There is no code-signing public key at '{path}', so no downloaded code can be verified; the content build writes it beside the built-in resources");
        return null;
    }

    static ECDsa ImportPrivate(string privateKeyPem)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(privateKeyPem);
            if (key.KeySize != 256) throw new ArgumentException($"it is a {key.KeySize}-bit key, not P-256");
            key.ExportParameters(includePrivateParameters: true);
            return key;
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new ArgumentException($"The code-signing private key is not a P-256 ECDSA private key in PEM ({e.Message})", nameof(privateKeyPem), e);
        }
    }
}

/// <summary>A code-signing key pair, both halves in PEM.</summary>
public sealed record CodeSigningKeys(string PrivateKeyPem, string PublicKeyPem);
