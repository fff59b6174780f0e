using System.Security.Cryptography;
using System.Text;

namespace AESHelper;

/// <summary>AES in ECB mode with PKCS#7 padding, the key being the UTF-8 bytes of a text (16, 24 or 32 bytes choose
/// AES-128, -192 or -256), Base64 on the outside. It protects the server API envelope. Every failure gives the
/// empty text, so callers test for "" rather than catch.</summary>
public static class AesHelper
{
    public static string Encrypt(string toEncrypt, string key)
    {
        try
        {
            using var aes = Cipher(key);
            return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(toEncrypt), PaddingMode.PKCS7));
        }
        catch (Exception e) when (IsInputFault(e))
        {
            return string.Empty;
        }
    }

    public static string Decrypt(string toDecrypt, string key)
    {
        try
        {
            using var aes = Cipher(key);
            return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(toDecrypt), PaddingMode.PKCS7));
        }
        catch (Exception e) when (IsInputFault(e))
        {
            return string.Empty;
        }
    }

    /// <summary>A readable in-memory stream over <paramref name="bytes"/>, positioned at the start.</summary>
    public static Stream BytesToStream(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new MemoryStream(bytes, writable: false);
    }

    /// <summary>Writes every byte of <paramref name="stream"/> (from its start when it can seek) into a new or
    /// truncated file.</summary>
    public static void StreamToFile(Stream stream, string fileName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.CanSeek)
            stream.Position = 0;
        using var file = new FileStream(fileName, FileMode.Create, FileAccess.Write);
        stream.CopyTo(file);
    }

    static Aes Cipher(string key)
    {
        var aes = Aes.Create();
        try
        {
            aes.Key = Encoding.UTF8.GetBytes(key);
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    // A key of the wrong length, text that is not Base64, a damaged cipher text or a missing argument.
    static bool IsInputFault(Exception e) => e is CryptographicException or FormatException or ArgumentException;
}
