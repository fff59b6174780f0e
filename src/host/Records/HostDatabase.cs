using Microsoft.Data.Sqlite;

namespace norvane.fzmodule;

/// <summary>The host's one database file in the persistent data folder: learners and results. Each operation opens
/// its own connection, so nothing stays open between calls and a new run reads what the last one wrote. Every
/// statement takes its values as parameters.</summary>
public sealed class HostDatabase
{
    public const string FileName = "HostRecords.db";

    /// <summary>How long an ordinary operation waits for another process to let go of the file.</summary>
    const int OperationLockWaitSeconds = 5;

    readonly string connectionString;

    // Holds the in-memory copy alive: a shared memory database lasts as long as one connection to it is open.
    readonly SqliteConnection? memoryCopy;

    HostDatabase(string path, string connectionString, SqliteConnection? memoryCopy = null)
    {
        Path = path;
        this.connectionString = connectionString;
        this.memoryCopy = memoryCopy;
    }

    /// <summary>The file in the data folder (also when this run works on a copy of it).</summary>
    public string Path { get; }

    /// <summary>True when this run works on a copy in memory because the file cannot be written: nothing is saved.</summary>
    public bool SavesNothing => memoryCopy is not null;

    /// <summary>Opens (creating it when needed) the database in <paramref name="folder"/> and brings its schema up to
    /// date. Throws <see cref="RecordsUnavailableException"/> when the file is damaged, from a newer application,
    /// locked by another process for longer than <paramref name="lockWaitSeconds"/> (at least 1), or not writable.
    /// Nothing is written to a file that failed its check.</summary>
    public static HostDatabase Open(string folder, int lockWaitSeconds = OperationLockWaitSeconds)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        Classified(path, () =>
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly))
                throw new RecordsUnavailableException(RecordsFault.ReadOnly, path, "is marked read-only");
            using var connection = new SqliteConnection(FileConnection(path, SqliteOpenMode.ReadWriteCreate, Math.Max(1, lockWaitSeconds)));
            connection.Open();
            CheckIntact(connection, path);
            SchemaMigrations.Apply(connection, path);
            ProbeWritable(connection);
        });
        return new HostDatabase(path, FileConnection(path, SqliteOpenMode.ReadWriteCreate, OperationLockWaitSeconds));
    }

    /// <summary>A copy in memory of the file in <paramref name="folder"/> (or of an empty one when there is no file),
    /// for a run that cannot save: it reads the learners and results as they are and forgets every change at the
    /// end of the run. The file is only read.</summary>
    public static HostDatabase OpenUnsaved(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        string memory = new SqliteConnectionStringBuilder
        {
            DataSource = "host-records-" + Guid.NewGuid().ToString("N"),
            Mode = SqliteOpenMode.Memory,
            Cache = SqliteCacheMode.Shared,
            Pooling = false,
            ForeignKeys = true,
        }.ToString();
        var copy = new SqliteConnection(memory);
        copy.Open();
        Classified(path, () =>
        {
            if (File.Exists(path))
            {
                using var file = new SqliteConnection(FileConnection(path, SqliteOpenMode.ReadOnly, OperationLockWaitSeconds));
                file.Open();
                CheckIntact(file, path);
                file.BackupDatabase(copy);
            }
            SchemaMigrations.Apply(copy, path);
        });
        return new HostDatabase(path, memory, copy);
    }

    /// <summary>Moves the file in <paramref name="folder"/> (with its journal, which belongs to it) aside under a name
    /// that says it is damaged and when it was set aside, so a new file can start; returns the new name. Nothing is
    /// deleted or rewritten.</summary>
    public static string SetAside(string folder, DateTime now)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        string stem = System.IO.Path.Combine(folder, $"HostRecords.damaged-{now:yyyyMMdd-HHmmss}");
        string aside = stem + ".db";
        for (int n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}.db";
        File.Move(path, aside);
        if (File.Exists(path + "-journal")) File.Move(path + "-journal", aside + "-journal");
        return aside;
    }

    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>The schema version the file is at.</summary>
    public int SchemaVersion()
    {
        using var connection = Connect();
        return SchemaMigrations.CurrentVersion(connection);
    }

    static string FileConnection(string path, SqliteOpenMode mode, int lockWaitSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        ForeignKeys = true,
        DefaultTimeout = lockWaitSeconds,
    }.ToString();

    /// <summary>Runs the opening work, turning what SQLite or the file system says about the file into the fault the
    /// learner is told; a folder that cannot be written counts as a file that cannot be.</summary>
    static void Classified(string path, Action open)
    {
        try
        {
            open();
        }
        catch (SqliteException e)
        {
            var (fault, detail) = e.SqliteErrorCode switch
            {
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => (RecordsFault.Locked, "is locked by another process"),
                SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM =>
                    (RecordsFault.ReadOnly, "cannot be written"),
                _ => (RecordsFault.Damaged, "is not a readable records database"),
            };
            throw new RecordsUnavailableException(fault, path, $"{detail} ({e.Message})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordsUnavailableException(RecordsFault.ReadOnly, path, $"cannot be written: {e.Message}", e);
        }
    }

    static void CheckIntact(SqliteConnection connection, string path)
    {
        var problems = connection.Query("PRAGMA quick_check", r => r.GetString(0));
        if (problems is not ["ok"])
            throw new RecordsUnavailableException(RecordsFault.Damaged, path,
                "failed its integrity check: " + string.Join("; ", problems.Take(3)));
    }

    // A change that is rolled back: it needs the write lock and, for the journal, a writable folder, so a file that
    // cannot take the results fails here rather than at the end of the trainee's first run.
    static void ProbeWritable(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        connection.Execute("UPDATE schema_version SET version = version");
        transaction.Rollback();
    }
}

static class SqliteCommands
{
    public static int Execute(this SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(this SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(sql, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>The rows of <paramref name="sql"/>, each made into a value by <paramref name="read"/>.</summary>
    public static List<T> Query<T>(this SqliteConnection connection, string sql, Func<SqliteDataReader, T> read,
        params (string Name, object? Value)[] parameters)
    {
        using var command = connection.Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    /// <summary>A command of <paramref name="sql"/> with its named parameters ("$name") bound.</summary>
    static SqliteCommand Command(this SqliteConnection connection, string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
