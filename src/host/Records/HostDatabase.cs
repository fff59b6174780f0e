using Microsoft.Data.Sqlite;

namespace norvane.fzmodule;

/// <summary>The host's one database file in the persistent data folder: learners and results. Each operation opens
/// its own connection, so nothing stays open between calls and a new run reads what the last one wrote. Every
/// statement takes its values as parameters.</summary>
public sealed class HostDatabase
{
    public const string FileName = "HostRecords.db";

    readonly string connectionString;

    HostDatabase(string path)
    {
        Path = path;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            ForeignKeys = true,
        }.ToString();
    }

    public string Path { get; }

    /// <summary>Opens (creating it when needed) the database in <paramref name="folder"/> and brings its schema up to
    /// date; a file written by a newer application throws <see cref="InvalidDataException"/>.</summary>
    public static HostDatabase Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var database = new HostDatabase(System.IO.Path.Combine(folder, FileName));
        using var connection = database.Connect();
        SchemaMigrations.Apply(connection, database.Path);
        return database;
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
