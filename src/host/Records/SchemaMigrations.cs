using Microsoft.Data.Sqlite;

namespace norvane.fzmodule;

/// <summary>The steps that bring a database file from its schema version to the current one, each in one
/// transaction with the version it reaches, so a file is never left between two versions.</summary>
static class SchemaMigrations
{
    static readonly string[] steps =
    [
        // 1: learner profiles and the results of their runs. Procedure name and controller are kept with each result,
        // so the history still reads right after the catalogue changes.
        """
        CREATE TABLE learners (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL UNIQUE,
            created_at TEXT NOT NULL,
            picked INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE results (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            learner_id INTEGER NOT NULL REFERENCES learners(id),
            procedure_id INTEGER NOT NULL,
            procedure_name TEXT NOT NULL,
            controller TEXT NOT NULL,
            mode INTEGER NOT NULL,
            result INTEGER NOT NULL,
            completed_at TEXT NOT NULL);
        CREATE INDEX results_by_learner ON results(learner_id, procedure_id, id);
        """,
        // 2: whether a learner has given their name (the first one is made before the trainee is asked; learners of
        // older files were named by hand), the hints a run used (unknown for older results), and the centre
        // administrator's PIN as a salted hash.
        """
        ALTER TABLE learners ADD COLUMN named INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE results ADD COLUMN hints INTEGER;
        CREATE TABLE admin_pin (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            salt BLOB NOT NULL,
            hash BLOB NOT NULL,
            iterations INTEGER NOT NULL);
        """,
        // 3: every result gets the id it is known by at the centre's server, and the queue of results still to be
        // sent there. Results kept before are queued too, so a station that is given a server later sends its history.
        """
        ALTER TABLE results ADD COLUMN run_id TEXT;
        UPDATE results SET run_id = lower(hex(randomblob(4))) || '-' || lower(hex(randomblob(2))) || '-4'
            || substr(lower(hex(randomblob(2))), 2) || '-' || substr('89ab', 1 + (abs(random()) % 4), 1)
            || substr(lower(hex(randomblob(2))), 2) || '-' || lower(hex(randomblob(6)));
        CREATE UNIQUE INDEX results_by_run ON results(run_id);
        CREATE TABLE upload_queue (
            result_id INTEGER PRIMARY KEY REFERENCES results(id) ON DELETE CASCADE);
        INSERT INTO upload_queue (result_id) SELECT id FROM results;
        """,
        // 4: what each run did, for the mistake review: its length, the content release and the seed of the lessons'
        // random source it ran with, the lesson's number of steps, and per stay in a step its times, hints and actions.
        // Older results have none. And how far each learner's last study of a procedure came, finished or left.
        """
        ALTER TABLE results ADD COLUMN total_seconds REAL;
        ALTER TABLE results ADD COLUMN step_count INTEGER;
        ALTER TABLE results ADD COLUMN content_release INTEGER;
        ALTER TABLE results ADD COLUMN seed INTEGER;
        CREATE TABLE run_steps (
            result_id INTEGER NOT NULL REFERENCES results(id) ON DELETE CASCADE,
            ordinal INTEGER NOT NULL,
            step_index INTEGER NOT NULL,
            title TEXT NOT NULL,
            started_s REAL NOT NULL,
            ended_s REAL NOT NULL,
            hints INTEGER NOT NULL,
            PRIMARY KEY (result_id, ordinal));
        CREATE TABLE run_actions (
            result_id INTEGER NOT NULL,
            step_ordinal INTEGER NOT NULL,
            ordinal INTEGER NOT NULL,
            at_s REAL NOT NULL,
            pause_index INTEGER NOT NULL,
            control TEXT NOT NULL,
            expected TEXT NOT NULL,
            is_right INTEGER NOT NULL,
            PRIMARY KEY (result_id, step_ordinal, ordinal),
            FOREIGN KEY (result_id, step_ordinal) REFERENCES run_steps(result_id, ordinal) ON DELETE CASCADE);
        CREATE TABLE study_progress (
            learner_id INTEGER NOT NULL REFERENCES learners(id) ON DELETE CASCADE,
            procedure_id INTEGER NOT NULL,
            reached INTEGER NOT NULL,
            total INTEGER NOT NULL,
            PRIMARY KEY (learner_id, procedure_id));
        """,
    ];

    public static int LatestVersion => steps.Length;

    /// <summary>Brings the file up to the latest version; a file of a newer version throws
    /// <see cref="RecordsUnavailableException"/> before anything is written to it.</summary>
    public static void Apply(SqliteConnection connection, string file) => ApplyUpTo(connection, file, LatestVersion);

    /// <summary>Brings the file up to <paramref name="target"/>: a file as an earlier application left it.</summary>
    internal static void ApplyUpTo(SqliteConnection connection, string file, int target)
    {
        int version = CurrentVersion(connection);
        if (version > LatestVersion)
            throw new RecordsUnavailableException(RecordsFault.NewerSchema, file,
                $"has schema version {version}, newer than this application's {LatestVersion}; update the application");
        for (int next = version + 1; next <= target; next++)
        {
            using var transaction = connection.BeginTransaction();
            connection.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
            connection.Execute(steps[next - 1]);
            connection.Execute("DELETE FROM schema_version");
            connection.Execute("INSERT INTO schema_version (version) VALUES ($version)", ("$version", next));
            transaction.Commit();
        }
    }

    /// <summary>The file's version; 0 for a new file, which has no version table yet.</summary>
    public static int CurrentVersion(SqliteConnection connection) =>
        connection.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_version'") is 0L ? 0
        : connection.Scalar("SELECT version FROM schema_version") is long version ? (int)version : 0;
}
