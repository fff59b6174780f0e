using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace CentreServer.Instructors;

/// <summary>The instructors who may sign in, with their passwords kept as PBKDF2-HMAC-SHA256 hashes (a random 16-byte
/// salt each, the iteration count kept with the hash so it can be raised later), compared in constant time.</summary>
public sealed class InstructorAccounts(NpgsqlDataSource database)
{
    public const int Iterations = 600_000;
    const int SaltBytes = 16, HashBytes = 32;

    /// <summary>Adds the instructor, or sets a new password for one of that name.</summary>
    public async Task SetAsync(string name, string password, CancellationToken cancel = default)
    {
        name = name.Trim();
        if (name.Length is 0 or > 64 || name.Any(char.IsControl))
            throw new ArgumentException($"Instructor name \"{name}\" must be 1 to 64 characters without control characters", nameof(name));
        if (password.Length < 10)
            throw new ArgumentException("The password must be at least 10 characters long", nameof(password));
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        await using var command = database.CreateCommand(
            """
            INSERT INTO instructors (name, salt, hash, iterations) VALUES (@name, @salt, @hash, @iterations)
            ON CONFLICT (name) DO UPDATE SET salt = excluded.salt, hash = excluded.hash, iterations = excluded.iterations
            """);
        command.Parameters.AddWithValue("name", name);
        command.Parameters.AddWithValue("salt", salt);
        command.Parameters.AddWithValue("hash", Hash(password, salt, Iterations));
        command.Parameters.AddWithValue("iterations", Iterations);
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>The instructor's id when the name and password match; null otherwise (an unknown name costs the same
    /// time as a wrong password, so names cannot be probed).</summary>
    public async Task<long?> CheckAsync(string name, string password, CancellationToken cancel = default)
    {
        await using var command = database.CreateCommand("SELECT id, salt, hash, iterations FROM instructors WHERE name = @name");
        command.Parameters.AddWithValue("name", name.Trim());
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
        {
            Hash(password, new byte[SaltBytes], Iterations);
            return null;
        }
        byte[] expected = reader.GetFieldValue<byte[]>(2);
        byte[] actual = Hash(password, reader.GetFieldValue<byte[]>(1), reader.GetInt32(3));
        return CryptographicOperations.FixedTimeEquals(expected, actual) ? reader.GetInt64(0) : null;
    }

    static byte[] Hash(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
