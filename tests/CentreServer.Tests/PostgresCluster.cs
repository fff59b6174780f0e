using System.Diagnostics;
using Npgsql;

namespace CentreServer.Tests;

/// <summary>A throwaway PostgreSQL cluster made with the system's initdb and pg_ctl in a temporary folder, reached
/// through a Unix socket in that folder only (no TCP port to collide with), stopped and deleted at the end. Run as
/// root, the cluster belongs to the "postgres" user, since PostgreSQL refuses to run as root.</summary>
public sealed class PostgresCluster : IDisposable
{
    public const string MissingMessage =
        "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb): ./test.sh installs it (Debian package postgresql)";

    const string Superuser = "postgres";

    readonly string folder;
    readonly string bin;
    readonly string data;
    int databases;

    public PostgresCluster()
    {
        bin = FindBinaries() ?? throw new InvalidOperationException(MissingMessage);
        folder = Directory.CreateTempSubdirectory("postgres-").FullName;
        // The cluster's owner writes here when it is not the user running the tests.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        data = Path.Combine(folder, "data");
        Run("initdb", "-D", data, "-U", Superuser, "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync");
        // fsync off: a test cluster that loses power is thrown away anyway.
        Run("pg_ctl", "-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "start",
            "-o", $"-c listen_addresses='' -k {folder} -c fsync=off -c max_connections=400");
    }

    /// <summary>A connection string to a new, empty database of its own.</summary>
    public string NewDatabase()
    {
        string name = $"centre_{Interlocked.Increment(ref databases)}";
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = folder, Username = Superuser, Database = database, MaxPoolSize = 200 }.ToString();

    static string? FindBinaries() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(version => Path.Combine(version, "bin"))
                .Where(dir => File.Exists(Path.Combine(dir, "initdb")))
                .OrderByDescending(dir => int.TryParse(Path.GetFileName(Path.GetDirectoryName(dir)), out int v) ? v : 0)
                .FirstOrDefault()
            : null;

    void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.UserName == "root" ? "runuser" : Path.Combine(bin, tool))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (Environment.UserName == "root")
            foreach (var arg in new[] { "-u", Superuser, "--", Path.Combine(bin, tool) }) start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{tool} did not finish within 2 minutes");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}{output.Result}");
    }

    public void Dispose()
    {
        try { Run("pg_ctl", "-D", data, "-m", "immediate", "-w", "stop"); }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
