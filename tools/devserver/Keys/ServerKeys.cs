/*
 * Loads or creates the RSA private key that opens envelopes, and writes the matching public key
 * for the client. Load is the way to an instance, as the constructor is private: it picks the key
 * file, imports or generates the key, then writes the public key into the data folder. The
 * instance owns the RSA object, so Rsa must not be used after Dispose.
 */
using System.Security.Cryptography;

namespace DevServer.Keys;

/// <summary>The server's RSA key pair, and the client's public-key file written from it for local runs.</summary>
public sealed class ServerKeys : IDisposable
{
    public const string GeneratedPrivateKeyName = "api-private-key.pem";

    /// <summary>The client's public-key setting: Base64 of the DER SubjectPublicKeyInfo, on one line.</summary>
    public const string PublicKeyName = "api-public-key.txt";

    // The client pads the numbers of the XML key form to the lengths of a 1024-bit key.
    const int ClientKeySize = 1024;

    ServerKeys(RSA rsa, string privateKeyFile, string publicKeyFile)
    {
        Rsa = rsa;
        PrivateKeyFile = privateKeyFile;
        PublicKeyFile = publicKeyFile;
    }

    public RSA Rsa { get; }
    public string PrivateKeyFile { get; }
    public string PublicKeyFile { get; }
    public string PublicKeyText => Convert.ToBase64String(Rsa.ExportSubjectPublicKeyInfo());

    /// <summary>The configured private key, or the generated one of the data folder, made when it is missing.</summary>
    public static ServerKeys Load(DevServerOptions options, ILogger log)
    {
        string dataFolder = Path.GetFullPath(options.DataFolder);
        // The folder is needed even with a configured private key, because the public key file is
        // written there.
        Directory.CreateDirectory(dataFolder);
        var rsa = RSA.Create();
        string privateKeyFile;
        if (options.PrivateKeyFile != "")
        {
            privateKeyFile = Path.GetFullPath(options.PrivateKeyFile);
            if (!File.Exists(privateKeyFile))
                throw new InvalidOperationException(
                    $"The private key file '{privateKeyFile}' set in {DevServerOptions.Section}:PrivateKeyFile does not exist; " +
                    "give a PKCS#8 PEM file, or leave the setting empty to use a generated key");
            ImportPem(rsa, privateKeyFile);
        }
        else
        {
            privateKeyFile = Path.Combine(dataFolder, GeneratedPrivateKeyName);
            if (File.Exists(privateKeyFile))
            {
                ImportPem(rsa, privateKeyFile);
            }
            else
            {
                // The size must be set before the export, which is what makes the key pair come
                // into being.
                rsa.KeySize = ClientKeySize;
                WriteOwnerOnly(privateKeyFile, rsa.ExportPkcs8PrivateKeyPem());
                log.LogInformation("Generated a development key pair: {File}", privateKeyFile);
            }
        }
        // An import replaces the key size with that of the file, so a 2048-bit file is reported
        // here but still used.
        if (rsa.KeySize != ClientKeySize)
            log.LogWarning("The key in {File} has {Bits} bits; the client expects a {Expected}-bit key", privateKeyFile, rsa.KeySize, ClientKeySize);

        var keys = new ServerKeys(rsa, privateKeyFile, Path.Combine(dataFolder, PublicKeyName));
        // This overwrites the file on each load, so it follows a changed private key.
        File.WriteAllText(keys.PublicKeyFile, keys.PublicKeyText);
        log.LogInformation("The client's public key is in {File}", keys.PublicKeyFile);
        return keys;
    }

    static void ImportPem(RSA rsa, string file)
    {
        try
        {
            rsa.ImportFromPem(File.ReadAllText(file));
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The private key file '{file}' holds no RSA private key in PEM form: {e.Message}", e);
        }
    }

    static void WriteOwnerOnly(string file, string text)
    {
        // CreateNew fails if the file already exists, so an existing private key is never
        // overwritten here.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // The mode applies as the file is created, so the key is never on disk with wider
        // permissions. Setting it on Windows would throw, hence the check.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var writer = new StreamWriter(file, System.Text.Encoding.ASCII, options);
        writer.Write(text);
    }

    public void Dispose() => Rsa.Dispose();
}
