using Npgsql;

namespace CentreServer.Database;

/// <summary>The schema, as numbered steps applied in order at start. Each step runs in one transaction with the
/// version it reaches, under an advisory lock, so instances that start together apply every step once and a database
/// is never left between two versions. Steps are only ever added, never changed.</summary>
public static class Migrations
{
    // Any constant the centre's other users of the database do not take; it names this schema's lock.
    const long LockKey = 0x46_54_43_53_01;

    static readonly string[] steps =
    [
        // 1: stations with their keys (only a hash of each), and the runs they uploaded. A run keeps what the station
        // sent in full (payload) beside the columns the instructor's queries read, so later payload versions can add
        // fields without a new column for each.
        """
        CREATE TABLE stations (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            name text NOT NULL UNIQUE,
            key_hash bytea NOT NULL UNIQUE,
            issued_at timestamptz NOT NULL DEFAULT now(),
            revoked_at timestamptz);
        CREATE TABLE runs (
            run_id uuid PRIMARY KEY,
            station_id bigint NOT NULL REFERENCES stations(id),
            payload_version integer NOT NULL,
            learner text NOT NULL,
            procedure_id integer NOT NULL,
            procedure_name text NOT NULL,
            controller text NOT NULL,
            mode smallint NOT NULL,
            result smallint NOT NULL,
            hints integer,
            completed_at timestamptz NOT NULL,
            received_at timestamptz NOT NULL DEFAULT now(),
            payload jsonb NOT NULL);
        CREATE INDEX runs_by_learner ON runs (learner, completed_at);
        CREATE INDEX runs_by_procedure ON runs (procedure_id, completed_at);
        """,
        // 2: the instructors who sign in to the web pages (passwords only as a salted PBKDF2 hash), and their sessions
        // (only a hash of each session token, so a copy of the database signs no one in).
        """
        CREATE TABLE instructors (
            id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            name text NOT NULL UNIQUE,
            salt bytea NOT NULL,
            hash bytea NOT NULL,
            iterations integer NOT NULL);
        CREATE TABLE sessions (
            token_hash bytea PRIMARY KEY,
            instructor_id bigint NOT NULL REFERENCES instructors(id) ON DELETE CASCADE,
            csrf_token text NOT NULL,
            expires_at timestamptz NOT NULL);
        """,
    ];

    public static int LatestVersion => steps.Length;

    /// <summary>Brings the database up to <see cref="LatestVersion"/>; a database of a newer version is refused
    /// untouched, since this server would misread it.</summary>
    public static async Task ApplyAsync(NpgsqlDataSource database, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        for (;;)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            await Execute(connection, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", LockKey));
            await Execute(connection, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL)", cancel);
            int version = await CurrentVersion(connection, cancel);
            if (version > LatestVersion)
                throw new InvalidOperationException(
                    $"The database has schema version {version}, newer than this server's {LatestVersion}; run the newer server");
            if (version == LatestVersion)
            {
                await transaction.CommitAsync(cancel);
                return;
            }
            await Execute(connection, steps[version], cancel);
            await Execute(connection, "DELETE FROM schema_version", cancel);
            await Execute(connection, "INSERT INTO schema_version (version) VALUES (@version)", cancel, ("version", version + 1));
            await transaction.CommitAsync(cancel);
        }
    }

    public static async Task<int> CurrentVersion(NpgsqlConnection connection, CancellationToken cancel = default)
    {
        await using var command = new NpgsqlCommand("SELECT max(version) FROM schema_version", connection);
        return await command.ExecuteScalarAsync(cancel) is int version ? version : 0;
    }

    static async Task Execute(NpgsqlConnection connection, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
