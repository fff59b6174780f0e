using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace CentreServer.Stations;

/// <summary>A station known to the server, by its key.</summary>
public sealed record Station(long Id, string Name);

/// <summary>What a presented station key turned out to be.</summary>
public enum KeyCheck { Unknown, Revoked, Valid }

/// <summary>The stations' keys: issued by the instructor, shown once, kept only as a SHA-256 hash, revocable. A key is
/// 256 random bits, so no one can guess it from its hash and a slow password hash would only slow every upload.</summary>
public sealed class StationKeys(NpgsqlDataSource database)
{
    const int KeyBytes = 32;

    /// <summary>Issues a new key for the station named <paramref name="name"/> and returns it; the key cannot be read
    /// back later. A station that already has a key (revoked or not) gets a new one in its place.</summary>
    public async Task<string> IssueAsync(string name, CancellationToken cancel = default)
    {
        name = name.Trim();
        if (name.Length is 0 or > 100 || name.Any(char.IsControl))
            throw new ArgumentException($"Station name \"{name}\" must be 1 to 100 characters without control characters", nameof(name));
        string key = Base64Url(RandomNumberGenerator.GetBytes(KeyBytes));
        await using var command = database.CreateCommand(
            """
            INSERT INTO stations (name, key_hash) VALUES (@name, @hash)
            ON CONFLICT (name) DO UPDATE SET key_hash = excluded.key_hash, issued_at = now(), revoked_at = NULL
            """);
        command.Parameters.AddWithValue("name", name);
        command.Parameters.AddWithValue("hash", Hash(key));
        await command.ExecuteNonQueryAsync(cancel);
        return key;
    }

    /// <summary>Revokes the station's key; its uploads are refused from now on. False when there is no such station.</summary>
    public async Task<bool> RevokeAsync(string name, CancellationToken cancel = default)
    {
        await using var command = database.CreateCommand(
            "UPDATE stations SET revoked_at = coalesce(revoked_at, now()) WHERE name = @name");
        command.Parameters.AddWithValue("name", name.Trim());
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    public async Task<(KeyCheck Check, Station? Station)> CheckAsync(string key, CancellationToken cancel = default)
    {
        await using var command = database.CreateCommand("SELECT id, name, revoked_at IS NOT NULL FROM stations WHERE key_hash = @hash");
        command.Parameters.AddWithValue("hash", Hash(key));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return (KeyCheck.Unknown, null);
        var station = new Station(reader.GetInt64(0), reader.GetString(1));
        return (reader.GetBoolean(2) ? KeyCheck.Revoked : KeyCheck.Valid, station);
    }

    /// <summary>Every station's name, when its key was issued and, if so, revoked.</summary>
    public async Task<IReadOnlyList<(string Name, DateTimeOffset IssuedAt, DateTimeOffset? RevokedAt)>> ListAsync(CancellationToken cancel = default)
    {
        await using var command = database.CreateCommand("SELECT name, issued_at, revoked_at FROM stations ORDER BY name");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var stations = new List<(string, DateTimeOffset, DateTimeOffset?)>();
        while (await reader.ReadAsync(cancel))
            stations.Add((reader.GetString(0), reader.GetFieldValue<DateTimeOffset>(1),
                reader.IsDBNull(2) ? null : reader.GetFieldValue<DateTimeOffset>(2)));
        return stations;
    }

    static byte[] Hash(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
