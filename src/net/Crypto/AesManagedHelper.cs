using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Dorvel.Common.DEncrypt;

/// <summary>AES-256 in CBC mode with PKCS#7 padding, the key derived by PBKDF2-HMAC-SHA1 and the salt doubling as the
/// initialisation vector, uppercase hexadecimal on the outside. It protects the MD5 manifests on the resource host
/// and on disk. Every failure gives the input back unchanged, so a manifest stored in plain text passes through
/// <see cref="DecryptAES3D"/> as it is. Also holds the byte XOR of content files.</summary>
public static class AesManagedHelper
{
    /// <summary>Settings-store keys of the deployment settings below; each must equal the value of the content build
    /// and of whoever writes the encrypted files.</summary>
    public const string KeyServer3DSetting = "AesManagedHelper.AesEncyKeyServer3D";
    public const string SaltServer3DSetting = "AesManagedHelper.AesSaltServer3D";
    public const string KeyBundleSetting = "AesManagedHelper.AesEncyKeyBundle";

    public const string DefaultKeyServer3D = "Tq8VbnRw3KxYe5PuLd7HcSa2FgMj6ZoN902837165";
    public const string DefaultSaltServer3D = "Zr7KpWq2Lm4XbT9s";
    public const string DefaultKeyBundle = "Z";

    /// <summary>PBKDF2 iterations of the manifest cipher.</summary>
    public const int Iterations3D = 5;

    const int KeyBytes = 32;

    /// <summary>PBKDF2 password of the manifest cipher.</summary>
    public static string AesEncyKeyServer3D => SettingsStore.GetString(KeyServer3DSetting, DefaultKeyServer3D);

    /// <summary>PBKDF2 salt and initialisation vector of the manifest cipher: its 16 UTF-8 bytes serve as both.</summary>
    public static string AesSaltServer3D => SettingsStore.GetString(SaltServer3DSetting, DefaultSaltServer3D);

    /// <summary>Key of the content XOR.</summary>
    public static string AesEncyKeyBundle => SettingsStore.GetString(KeyBundleSetting, DefaultKeyBundle);

    public static string EncryptAESSTD(string encryptString, string encryptKey, string salt, int itera)
    {
        try
        {
            using var aes = Cipher(encryptKey, salt, itera, out var iv);
            return Convert.ToHexString(aes.EncryptCbc(Encoding.UTF8.GetBytes(encryptString), iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (IsInputFault(e))
        {
            return encryptString;
        }
    }

    /// <summary>Decrypts hexadecimal text of either letter case; an odd last digit is ignored.</summary>
    public static string DecryptAESSTD(string decryptString, string decryptKey, string salt, int itera)
    {
        try
        {
            var cipherText = Convert.FromHexString(decryptString.AsSpan(0, decryptString.Length / 2 * 2));
            using var aes = Cipher(decryptKey, salt, itera, out var iv);
            return Encoding.UTF8.GetString(aes.DecryptCbc(cipherText, iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (IsInputFault(e))
        {
            return decryptString;
        }
    }

    public static string EncryptAES3D(string encryptString) =>
        EncryptAESSTD(encryptString, AesEncyKeyServer3D, AesSaltServer3D, Iterations3D);

    public static string DecryptAES3D(string decryptString) =>
        DecryptAESSTD(decryptString, AesEncyKeyServer3D, AesSaltServer3D, Iterations3D);

    /// <summary>XORs the array in place with the UTF-8 bytes of <see cref="AesEncyKeyBundle"/>, repeated, and returns
    /// it. With an empty key setting the array is returned unchanged and an error is logged.</summary>
    public static byte[] EncryptionContent(byte[] EncryptArray)
    {
        ArgumentNullException.ThrowIfNull(EncryptArray);
        var key = Encoding.UTF8.GetBytes(AesEncyKeyBundle);
        if (key.Length == 0)
        {
            Log.Error($"The content key setting '{KeyBundleSetting}' is empty; the content is left as it is");
            return EncryptArray;
        }
        for (int i = 0; i < EncryptArray.Length; i++)
            EncryptArray[i] ^= key[i % key.Length];
        return EncryptArray;
    }

    /// <summary>The same XOR as <see cref="EncryptionContent"/>, which undoes itself.</summary>
    public static byte[] DecipheringContent(byte[] EncryptArray) => EncryptionContent(EncryptArray);

    static Aes Cipher(string password, string salt, int iterations, out byte[] iv)
    {
        iv = Encoding.UTF8.GetBytes(salt);
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), iv, iterations, HashAlgorithmName.SHA1, KeyBytes);
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    // A salt that is not one block long, iterations below 1, text that is not hexadecimal, a wrong padding or key,
    // or a missing argument.
    static bool IsInputFault(Exception e) => e is CryptographicException or FormatException or ArgumentException;
}
