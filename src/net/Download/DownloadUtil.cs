using System.Globalization;
using System.Security.Cryptography;

namespace norvane;

public static class DownloadUtil
{
    static readonly string[] units = ["B", "KB", "MB", "GB", "TB", "PB"];

    /// <summary>The size in the largest unit that keeps it below 1024: whole B and KB, two decimals above
    /// (half to even), always printed with two decimals ("500.00B", "2.00KB", "1.50MB").</summary>
    public static string HumanReadableFilesize(double size)
    {
        int order = 0;
        while (size >= 1024 && order < units.Length - 1)
        {
            order++;
            size /= 1024;
        }
        size = Math.Round(size, order <= 1 ? 0 : 2, MidpointRounding.ToEven);
        return size.ToString("0.00", CultureInfo.InvariantCulture) + units[order];
    }

    /// <summary>The MD5 digest of the file as 32 lowercase hexadecimal digits; none for a path of none.</summary>
    public static string? Md5File(string? path)
    {
        if (path is null) return null;
        try
        {
            using var stream = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception exception)
        {
            throw new IOException("md5file() fail, error:" + exception.Message, exception);
        }
    }
}
