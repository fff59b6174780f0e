using System.Security.Cryptography;
using System.Text;

/// <summary>MD5 digests in the form the manifests hold: 32 lowercase hexadecimal digits.</summary>
public static class Util
{
    /// <summary>The digest of the file's bytes; null for a missing path. A file that cannot be read raises an
    /// <see cref="IOException"/> whose message starts with "md5file() fail, error:".</summary>
    public static string? Md5File(string? file)
    {
        if (file is null) return null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }

    /// <summary>The digest of the UTF-8 bytes of <paramref name="str"/>; null for a missing text.</summary>
    public static string? Md5String(string? str) =>
        str is null ? null : Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str)));
}
