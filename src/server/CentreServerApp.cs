/*
 * Assembles the web application and hands it back unstarted, with its database already migrated.
 * CreateAsync layers the configuration, has ReadOptions validate it, registers the services as
 * singletons, then builds the app, runs Migrations and maps the upload and instructor routes. The
 * order matters: the registrations and Kestrel's setup use the checked options, and a caller that
 * gets an app back can start it against a current schema. If migration or mapping fails, the app
 * is disposed and the exception passes on.
 */
using System.Net;
using CentreServer.Database;
using CentreServer.Instructors;
using CentreServer.Stations;
using CentreServer.Uploads;
using Npgsql;

namespace CentreServer;

/// <summary>Builds the server from appsettings.json, the environment and the command line. The database is brought
/// up to date before the server takes requests, so a database it cannot use stops it at start.</summary>
public static class CentreServerApp
{
    /// <summary>
    /// Maps the short switches to full configuration keys, so "--port 8080" sets CentreServer:Port.
    /// The lookup ignores case.
    /// </summary>
    static readonly Dictionary<string, string> switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--database"] = $"{CentreServerOptions.Section}:Database",
        ["--address"] = $"{CentreServerOptions.Section}:Address",
        ["--port"] = $"{CentreServerOptions.Section}:Port",
    };

    public static async Task<WebApplication> CreateAsync(string[] args, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The builder has already read args, but without the short switches. This second pass is
        // added last, so its values win over appsettings.json and the environment.
        builder.Configuration.AddCommandLine(args, switches);
        var options = ReadOptions(builder.Configuration);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        // Registered as a factory, so the container creates the data source on first use and
        // disposes it together with the app.
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(options.Database));
        builder.Services.AddSingleton<StationKeys>();
        builder.Services.AddSingleton<RunStore>();
        builder.Services.AddSingleton(services => new RunUploadReader(
            services.GetRequiredService<TimeProvider>(), TimeSpan.FromMinutes(options.ClockSkewMinutes)));
        builder.Services.AddSingleton<RunUploadEndpoint>();
        builder.Services.AddSingleton<InstructorAccounts>();
        builder.Services.AddSingleton<InstructorSessions>();
        builder.Services.AddSingleton<CentreReports>();
        builder.Services.AddSingleton<InstructorPages>();
        // The body limit covers each request, forms included. With the default 16384 bytes, four
        // times that is 65536, exactly the floor; an upload limit of 1024 still leaves 65536.
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Parse(options.Address), options.Port);
            // Uploads are small; the endpoint answers a long one with its own 413 and reason.
            kestrel.Limits.MaxRequestBodySize = Math.Max(options.MaxUploadBytes * 4L, 64 * 1024);
        });

        var app = builder.Build();
        // Until the return, nobody else holds the app, so a failure here has to dispose it or the
        // data source would stay open.
        try
        {
            await Migrations.ApplyAsync(app.Services.GetRequiredService<NpgsqlDataSource>());
            app.MapPut(RunUploadEndpoint.Route, (HttpContext context, string runId, RunUploadEndpoint endpoint) =>
                endpoint.HandleAsync(context, runId));
            // Resolving the pages now also runs their time zone lookup at start instead of on the
            // first request.
            app.Services.GetRequiredService<InstructorPages>().Map(app);
            return app;
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Stops at the first bad setting with an InvalidOperationException that names its key. A
    /// missing section falls back to the defaults, whose empty Database is then refused.
    /// </summary>
    public static CentreServerOptions ReadOptions(IConfiguration configuration)
    {
        var options = configuration.GetSection(CentreServerOptions.Section).Get<CentreServerOptions>() ?? new CentreServerOptions();
        string Setting(string name) => $"{CentreServerOptions.Section}:{name}";
        if (options.Database == "")
            throw new InvalidOperationException($"{Setting("Database")} is empty; set the PostgreSQL connection string (--database \"Host=…;Database=…;Username=…\")");
        // Only parses the string; no connection is opened here.
        try
        {
            _ = new NpgsqlConnectionStringBuilder(options.Database);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"{Setting("Database")} is not a PostgreSQL connection string: {e.Message}", e);
        }
        // Only literal addresses pass, so "localhost" is refused, and the IPAddress.Parse in
        // CreateAsync can rely on the value.
        if (!IPAddress.TryParse(options.Address, out _))
            throw new InvalidOperationException($"{Setting("Address")} \"{options.Address}\" is not an IP address; use 127.0.0.1 for local runs");
        if (options.Port is < 0 or > 65535)
            throw new InvalidOperationException($"{Setting("Port")} {options.Port} is not a port; use 0 for any free port");
        if (options.MaxUploadBytes is < 1024 or > 1024 * 1024)
            throw new InvalidOperationException($"{Setting("MaxUploadBytes")} {options.MaxUploadBytes} must lie between 1024 and 1048576");
        if (options.TimeZone != "" && !TimeZoneInfo.TryFindSystemTimeZoneById(options.TimeZone, out _))
            throw new InvalidOperationException($"{Setting("TimeZone")} \"{options.TimeZone}\" is not a time zone this machine knows; use an IANA id such as Asia/Shanghai, or leave it empty");
        return options;
    }
}
