using CentreServer.Database;
using CentreServer.Instructors;
using CentreServer.Stations;
using Npgsql;

namespace CentreServer;

/// <summary>The centre's administration from the command line, on the same settings as the server:
/// "stations issue NAME" prints a new key for the station (once: only its hash is kept), "stations revoke NAME"
/// refuses the station's uploads from then on, "stations list" shows every station, and "instructors set NAME" adds
/// an instructor (or gives one a new password) with the password read from the first line of standard input.</summary>
public static class AdminCommands
{
    public static readonly string[] Verbs = ["stations", "instructors"];

    const string Usage = """
        usage: CentreServer stations issue NAME | stations revoke NAME | stations list
               CentreServer instructors set NAME   (the password on standard input)
               [--database CONNECTION]
        """;

    public static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        string[] command = args.TakeWhile(arg => !arg.StartsWith("--", StringComparison.Ordinal)).ToArray();
        string[] settings = args[command.Length..];
        if (command is not (["stations", "issue", _] or ["stations", "revoke", _] or ["stations", "list"] or ["instructors", "set", _]))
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
        try
        {
            switch (command)
            {
                case ["stations", "issue", var name]:
                    output.WriteLine(await keys.IssueAsync(name));
                    return 0;
                case ["stations", "revoke", var name]:
                    if (await keys.RevokeAsync(name)) return 0;
                    error.WriteLine($"error: no station named \"{name}\"");
                    return 1;
                case ["stations", "list"]:
                    foreach (var (name, issued, revoked) in await keys.ListAsync())
                        output.WriteLine($"{name}\tissued {issued:u}\t{(revoked is { } at ? $"revoked {at:u}" : "active")}");
                    return 0;
                default:
                    await new InstructorAccounts(database).SetAsync(command[2], input.ReadLine() ?? "");
                    return 0;
            }
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
