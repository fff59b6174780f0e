using System.Security.Cryptography;
using System.Text;

namespace norvane.fzmodule;

/// <summary>The centre administrator's PIN, which guards switching learners and deleting records once set. Only a
/// salted PBKDF2 hash of it is kept in the host database, never the PIN itself.</summary>
public sealed class AdminPin(HostDatabase database)
{
    public const int MinLength = 4, MaxLength = 12;
    const int Iterations = 100_000, SaltBytes = 16, HashBytes = 32;

    public bool IsSet
    {
        get
        {
            using var connection = database.Connect();
            return connection.Scalar("SELECT COUNT(*) FROM admin_pin") is > 0L;
        }
    }

    /// <summary>Keeps <paramref name="pin"/> (4 to 12 digits) as the PIN from now on; another throws
    /// <see cref="AdminPinException"/> with a message for the administrator.</summary>
    public void Set(string pin)
    {
        if (pin.Length is < MinLength or > MaxLength || !pin.All(char.IsAsciiDigit))
            throw new AdminPinException($"管理员密码须为{MinLength}至{MaxLength}位数字");
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        using var connection = database.Connect();
        connection.Execute(
            "INSERT OR REPLACE INTO admin_pin (id, salt, hash, iterations) VALUES (1, $salt, $hash, $iterations)",
            ("$salt", salt), ("$hash", Hash(pin, salt, Iterations)), ("$iterations", Iterations));
    }

    public void Clear()
    {
        using var connection = database.Connect();
        connection.Execute("DELETE FROM admin_pin");
    }

    /// <summary>True when <paramref name="pin"/> is the PIN set (compared in constant time); false when none is set.</summary>
    public bool Matches(string pin)
    {
        using var connection = database.Connect();
        var kept = connection.Query("SELECT salt, hash, iterations FROM admin_pin",
            r => ((byte[])r.GetValue(0), (byte[])r.GetValue(1), r.GetInt32(2))).FirstOrDefault();
        if (kept.Item1 is null) return false;
        var (salt, hash, iterations) = kept;
        return CryptographicOperations.FixedTimeEquals(Hash(pin, salt, iterations), hash);
    }

    static byte[] Hash(string pin, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(pin), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}

/// <summary>A PIN that cannot be used; the message is for the administrator.</summary>
public sealed class AdminPinException(string message) : Exception(message);
