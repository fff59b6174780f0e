using System.Net;
using DevServer.Apis;
using DevServer.Envelope;
using DevServer.Keys;
using Microsoft.Extensions.FileProviders;

namespace DevServer;

/// <summary>Builds the server from appsettings.json and the command line: the envelope endpoint and, when a folder
/// is set, a static file host with byte ranges.</summary>
public static class DevServerApp
{
    // Short forms of the settings for the command line; the long form "--DevServer:Port=5081" works as well.
    static readonly Dictionary<string, string> switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--address"] = $"{DevServerOptions.Section}:Address",
        ["--port"] = $"{DevServerOptions.Section}:Port",
        ["--data"] = $"{DevServerOptions.Section}:DataFolder",
        ["--key"] = $"{DevServerOptions.Section}:PrivateKeyFile",
        ["--static"] = $"{DevServerOptions.Section}:StaticRoot",
        ["--static-path"] = $"{DevServerOptions.Section}:StaticPath",
    };

    public static WebApplication Create(string[] args)
    {
        // appsettings.json sits beside the executable, so the server starts from any working folder.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(args, switches);
        var options = builder.Configuration.GetSection(DevServerOptions.Section).Get<DevServerOptions>() ?? new DevServerOptions();
        Validate(options);

        builder.Services.AddSingleton(services => ServerKeys.Load(options, services.GetRequiredService<ILogger<ServerKeys>>()));
        builder.Services.AddSingleton(new ApiRegistry()
            .Add(VersionCheckApi.Path, _ => VersionCheckApi.Run(options.Version))
            .Add(ConfigFindApi.Path, request => ConfigFindApi.Run(request, options.Configs)));
        builder.Services.AddSingleton<EnvelopeEndpoint>();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Parse(options.Address), options.Port));

        var app = builder.Build();
        try
        {
            // The key pair is made or read now, so a broken key file stops the server before it takes requests.
            _ = app.Services.GetRequiredService<ServerKeys>();
            app.MapPost(EnvelopeEndpoint.Path, (HttpContext context, EnvelopeEndpoint endpoint) => endpoint.HandleAsync(context));
            if (options.StaticRoot != "") ServeFolder(app, options);
            return app;
        }
        catch
        {
            ((IDisposable)app).Dispose();
            throw;
        }
    }

    static void ServeFolder(WebApplication app, DevServerOptions options)
    {
        string root = Path.GetFullPath(options.StaticRoot);
        if (!Directory.Exists(root))
            throw new InvalidOperationException(
                $"The static folder '{root}' set in {DevServerOptions.Section}:StaticRoot does not exist; create it or leave the setting empty");
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            RequestPath = options.StaticPath.TrimEnd('/'),
            // Manifests, bundles and module files have extensions of their own.
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        app.Logger.LogInformation("Serving {Root} under {Path}", root, options.StaticPath);
    }

    static void Validate(DevServerOptions options)
    {
        string Setting(string name) => $"{DevServerOptions.Section}:{name}";
        if (!IPAddress.TryParse(options.Address, out _))
            throw new InvalidOperationException($"{Setting("Address")} \"{options.Address}\" is not an IP address; use 127.0.0.1 for local runs");
        if (options.Port is < 0 or > 65535)
            throw new InvalidOperationException($"{Setting("Port")} {options.Port} is not a port; use 0 for any free port");
        if (options.DataFolder == "")
            throw new InvalidOperationException($"{Setting("DataFolder")} is empty; it names the folder of the generated key pair");
        if (options.StaticRoot != "" && !options.StaticPath.StartsWith('/'))
            throw new InvalidOperationException($"{Setting("StaticPath")} \"{options.StaticPath}\" must start with \"/\"");
    }
}
