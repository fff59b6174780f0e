using System.Security.Cryptography;
using System.Text;

namespace RSAHelper;

/// <summary>RSA with PKCS#1 v1.5 padding on keys in XML form, and conversions between the XML form and the Base64
/// DER forms (X.509 SubjectPublicKeyInfo, PKCS#8 PrivateKeyInfo). It protects the server envelope's key. Nothing is
/// caught: a malformed key, an oversized input or a wrong private key throws to the caller.</summary>
public static class RsaHelper
{
    /// <summary>Size of the key pair a provider makes for itself before any key is imported.</summary>
    public const int GeneratedKeyBits = 2048;

    /// <summary>Padding bytes PKCS#1 v1.5 encryption adds to every block.</summary>
    const int Pkcs1Overhead = 11;

    /// <summary>The provider of the byte and file operations, which import their key into it; recreated by any
    /// operation that finds it missing. Until a key is imported it holds a freshly generated key pair.</summary>
    public static RSA? Rsa;

    static RsaHelper() => Rsa = NewProvider();

    public static string GetPublicKey() => RsaXmlKey.Public(Provider().ExportParameters(false));

    public static string GetPrivateKey() => RsaXmlKey.Private(Provider().ExportParameters(true));

    public static string Encrypt(string source, string publicKey)
    {
        using var rsa = NewProvider();
        RsaXmlKey.Import(rsa, publicKey);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(source), RSAEncryptionPadding.Pkcs1));
    }

    public static byte[] Encrypt(byte[] source, string publicKey)
    {
        var rsa = Imported(publicKey);
        return rsa.Encrypt(source, RSAEncryptionPadding.Pkcs1);
    }

    /// <summary>Encrypts a file piece by piece: each piece is as long as one block of the key takes (the modulus length
    /// less the padding), so the output is a whole number of modulus-length blocks.</summary>
    public static void Encrypt(string inFileName, string outFileName, string publicKey)
    {
        var rsa = Imported(publicKey);
        TransformFile(inFileName, outFileName, ModulusBytes(rsa) - Pkcs1Overhead,
            piece => rsa.Encrypt(piece, RSAEncryptionPadding.Pkcs1));
    }

    public static string Decrypt(string source, string privateKey)
    {
        using var rsa = NewProvider();
        RsaXmlKey.Import(rsa, privateKey);
        return Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(source), RSAEncryptionPadding.Pkcs1));
    }

    public static byte[] Decrypt(byte[] source, string privateKey)
    {
        var rsa = Imported(privateKey);
        return rsa.Decrypt(source, RSAEncryptionPadding.Pkcs1);
    }

    /// <summary>Decrypts a file made by the file <see cref="Encrypt(string, string, string)"/>, one modulus-length block
    /// at a time.</summary>
    public static void Decrypt(string inFileName, string outFileName, string PrivateKey)
    {
        var rsa = Imported(PrivateKey);
        TransformFile(inFileName, outFileName, ModulusBytes(rsa), piece => rsa.Decrypt(piece, RSAEncryptionPadding.Pkcs1));
    }

    /// <summary>The XML private key with every number left-padded with zero bytes to its length in a 1024-bit key, for
    /// readers that expect fixed-length numbers.</summary>
    public static string ConvertRsaXmlBitValue(string key) =>
        string.Format(RsaXmlKey.PrivateTemplate,
            SetXmlBitValue(key, "RSAKeyValue/Modulus", 128),
            SetXmlBitValue(key, "RSAKeyValue/Exponent", 3),
            SetXmlBitValue(key, "RSAKeyValue/P", 64),
            SetXmlBitValue(key, "RSAKeyValue/Q", 64),
            SetXmlBitValue(key, "RSAKeyValue/DP", 64),
            SetXmlBitValue(key, "RSAKeyValue/DQ", 64),
            SetXmlBitValue(key, "RSAKeyValue/InverseQ", 64),
            SetXmlBitValue(key, "RSAKeyValue/D", 128));

    /// <summary>The Base64 number at <paramref name="xmlnodename"/> in the XML <paramref name="xms"/>, left-padded with
    /// zero bytes to <paramref name="bitLength"/> bytes; returned as it is when already that long. A number longer than
    /// <paramref name="bitLength"/> is refused, since padding cannot shorten it.</summary>
    public static string SetXmlBitValue(string xms, string xmlnodename, int bitLength)
    {
        var text = GetKeyXmlValue(xms, xmlnodename);
        var value = Convert.FromBase64String(text);
        if (value.Length == bitLength)
            return text;
        if (value.Length > bitLength)
            throw new CryptographicException(
                $"The key number at '{xmlnodename}' is {value.Length} bytes long, more than the {bitLength} bytes it is padded to");
        var padded = new byte[bitLength];
        value.CopyTo(padded, bitLength - value.Length);
        return Convert.ToBase64String(padded);
    }

    /// <summary>The inner text of the last node at the path <paramref name="xmlnode"/> in the XML <paramref name="xms"/>,
    /// or the empty text when there is none.</summary>
    public static string GetKeyXmlValue(string xms, string xmlnode)
    {
        var nodes = RsaXmlKey.Parse(xms).SelectNodes(xmlnode);
        return nodes is { Count: > 0 } ? nodes[nodes.Count - 1]!.InnerText : string.Empty;
    }

    public static string RSAPrivateKeyDerToXml(string privateKey)
    {
        using var rsa = NewProvider();
        rsa.ImportPkcs8PrivateKey(Convert.FromBase64String(privateKey), out _);
        return RsaXmlKey.Private(rsa.ExportParameters(true));
    }

    public static string RSAPrivateKeyXmlToDer(string privateKey)
    {
        using var rsa = NewProvider();
        RsaXmlKey.Import(rsa, privateKey);
        return Convert.ToBase64String(rsa.ExportPkcs8PrivateKey());
    }

    public static string RSAPublicKeyDerToXml(string publicKey)
    {
        using var rsa = NewProvider();
        rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        return RsaXmlKey.Public(rsa.ExportParameters(false));
    }

    public static string RSAPublicKeyXmlToDer(string publicKey)
    {
        using var rsa = NewProvider();
        RsaXmlKey.Import(rsa, publicKey);
        return Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
    }

    static RSA NewProvider() => RSA.Create(GeneratedKeyBits);

    static RSA Provider() => Rsa ??= NewProvider();

    static RSA Imported(string xmlKey)
    {
        var rsa = Provider();
        RsaXmlKey.Import(rsa, xmlKey);
        return rsa;
    }

    static int ModulusBytes(RSA rsa) => (rsa.KeySize + 7) / 8;

    static void TransformFile(string inFileName, string outFileName, int pieceBytes, Func<byte[], byte[]> transform)
    {
        using var input = new FileStream(inFileName, FileMode.Open, FileAccess.Read);
        using var output = new FileStream(outFileName, FileMode.Create, FileAccess.Write);
        var piece = new byte[pieceBytes];
        int read;
        while ((read = input.ReadAtLeast(piece, pieceBytes, throwOnEndOfStream: false)) > 0)
            output.Write(transform(piece[..read]));
    }
}
