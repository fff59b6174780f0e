/*
 * Converts between the Base64 text of an envelope and its plain text. A request needs DecryptKey
 * first, since its result is the key text that Decrypt takes; Encrypt later uses the same text for
 * the answer. Bad Base64, a wrong key length and failed decryption come out as EnvelopeException,
 * which the endpoint answers with HTTP 400.
 */
using System.Security.Cryptography;
using System.Text;

namespace DevServer.Envelope;

/// <summary>The envelope's ciphers: the symmetric key text travels RSA-encrypted (PKCS#1 v1.5), the data AES-ECB with
/// PKCS#7 padding under the key text's UTF-8 bytes; both Base64 on the outside.</summary>
public static class EnvelopeCipher
{
    public static string DecryptKey(RSA privateKey, string encryptKey)
    {
        var cipher = FromBase64(encryptKey, "encryptKey");
        try
        {
            return Encoding.UTF8.GetString(privateKey.Decrypt(cipher, RSAEncryptionPadding.Pkcs1));
        }
        catch (CryptographicException e)
        {
            throw new EnvelopeException("encryptKey was not encrypted with this server's public key", e);
        }
    }

    public static string Decrypt(string encryptData, string keyText)
    {
        var cipher = FromBase64(encryptData, "encryptData");
        using var aes = Aes(keyText);
        try
        {
            // A wrong key can by chance leave valid padding. Strict decoding then throws on
            // invalid UTF-8 instead of passing on replacement characters.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            throw new EnvelopeException("encryptData does not decrypt with the key of encryptKey", e);
        }
    }

    public static string Encrypt(string text, string keyText)
    {
        using var aes = Aes(keyText);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The caller owns the returned instance and must dispose it.
    /// </summary>
    static System.Security.Cryptography.Aes Aes(string keyText)
    {
        var key = Encoding.UTF8.GetBytes(keyText);
        // Bytes count here, not characters: 16 ASCII letters make a 16-byte key, but 16 characters
        // of three bytes each make 48 and are refused.
        if (key.Length is not (16 or 24 or 32))
            throw new EnvelopeException($"the key of encryptKey is {key.Length} bytes long; AES takes 16, 24 or 32");
        var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = key;
        return aes;
    }

    static byte[] FromBase64(string text, string field)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new EnvelopeException($"{field} is not Base64", e);
        }
    }
}
