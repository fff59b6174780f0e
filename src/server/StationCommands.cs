using CentreServer.Database;
using CentreServer.Stations;
using Npgsql;

namespace CentreServer;

/// <summary>The instructor's commands for station keys, on the same settings as the server:
/// "stations issue NAME" prints a new key for the station (once: only its hash is kept), "stations revoke NAME"
/// refuses the station's uploads from then on, "stations list" shows every station.</summary>
public static class StationCommands
{
    public const string Verb = "stations";

    const string Usage = "usage: CentreServer stations issue NAME | revoke NAME | list  [--database CONNECTION]";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        string[] command = args.TakeWhile(arg => !arg.StartsWith("--", StringComparison.Ordinal)).ToArray();
        string[] settings = args[command.Length..];
        if (command is not (["issue", _] or ["revoke", _] or ["list"]))
        {
            error.WriteLine(Usage);
            return 2;
        }
        CentreServerOptions options;
        try
        {
            options = CentreServerApp.ReadOptions(new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("appsettings.json", optional: true)
                .AddEnvironmentVariables()
                .AddCommandLine(settings, new Dictionary<string, string> { ["--database"] = $"{CentreServerOptions.Section}:Database" })
                .Build());
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 2;
        }
        await using var database = NpgsqlDataSource.Create(options.Database);
        await Migrations.ApplyAsync(database);
        var keys = new StationKeys(database);
        switch (command)
        {
            case ["issue", var name]:
                output.WriteLine(await keys.IssueAsync(name));
                return 0;
            case ["revoke", var name]:
                if (await keys.RevokeAsync(name)) return 0;
                error.WriteLine($"error: no station named \"{name}\"");
                return 1;
            default:
                foreach (var (name, issued, revoked) in await keys.ListAsync())
                    output.WriteLine($"{name}\tissued {issued:u}\t{(revoked is { } at ? $"revoked {at:u}" : "active")}");
                return 0;
        }
    }
}
