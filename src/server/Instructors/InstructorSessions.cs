using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace CentreServer.Instructors;

/// <summary>A signed-in instructor: who, and the token every form of theirs must carry back.</summary>
public sealed record InstructorSession(long InstructorId, string Name, string CsrfToken);

/// <summary>Instructors' sessions, kept in the database so that any instance behind the proxy serves any request. The
/// cookie holds a random token; the database only its hash. A session lasts <see cref="Lifetime"/> from sign-in.</summary>
public sealed class InstructorSessions(NpgsqlDataSource database, TimeProvider clock)
{
    public const string CookieName = "centre_session";
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    /// <summary>Starts a session and returns its token for the cookie.</summary>
    public async Task<string> StartAsync(long instructorId, CancellationToken cancel = default)
    {
        string token = RandomToken();
        await using var batch = database.CreateBatch();
        // Expired sessions go whenever someone signs in; nothing else needs to sweep them.
        batch.BatchCommands.Add(new NpgsqlBatchCommand("DELETE FROM sessions WHERE expires_at < @now")
        {
            Parameters = { new NpgsqlParameter("now", clock.GetUtcNow()) },
        });
        batch.BatchCommands.Add(new NpgsqlBatchCommand(
            "INSERT INTO sessions (token_hash, instructor_id, csrf_token, expires_at) VALUES (@hash, @instructor, @csrf, @expires)")
        {
            Parameters =
            {
                new NpgsqlParameter("hash", Hash(token)),
                new NpgsqlParameter("instructor", instructorId),
                new NpgsqlParameter("csrf", RandomToken()),
                new NpgsqlParameter("expires", clock.GetUtcNow() + Lifetime),
            },
        });
        await batch.ExecuteNonQueryAsync(cancel);
        return token;
    }

    public async Task<InstructorSession?> FindAsync(string? token, CancellationToken cancel = default)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 100) return null;
        await using var command = database.CreateCommand(
            """
            SELECT s.instructor_id, i.name, s.csrf_token FROM sessions s JOIN instructors i ON i.id = s.instructor_id
            WHERE s.token_hash = @hash AND s.expires_at > @now
            """);
        command.Parameters.AddWithValue("hash", Hash(token));
        command.Parameters.AddWithValue("now", clock.GetUtcNow());
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new InstructorSession(reader.GetInt64(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    public async Task EndAsync(string token, CancellationToken cancel = default)
    {
        await using var command = database.CreateCommand("DELETE FROM sessions WHERE token_hash = @hash");
        command.Parameters.AddWithValue("hash", Hash(token));
        await command.ExecuteNonQueryAsync(cancel);
    }

    public static bool TokensMatch(string expected, string? presented) =>
        presented is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(presented));

    public static string RandomToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
