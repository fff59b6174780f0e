/*
 * Starts the devserver inside the test process and offers its address, folders and an HttpClient.
 * As a class fixture it makes and owns a temporary folder; through In it works in a folder of the
 * caller's. Either way the constructor returns only once the server is listening.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace DevServer.Tests;

/// <summary>The devserver in this process on a free loopback port, with its own data and static folders.</summary>
public sealed class RunningServer : IDisposable
{
    readonly WebApplication app;
    /// <summary>
    /// Null for servers made through In, whose folder belongs to the caller and can outlive them.
    /// </summary>
    readonly TempFolder? ownFolder;

    public RunningServer() : this(new TempFolder()) { }

    RunningServer(TempFolder folder) : this(folder.Path, []) => ownFolder = folder;

    /// <summary>A server whose data and static folders are in <paramref name="folder"/>, with more settings.</summary>
    public static RunningServer In(string folder, params string[] extraArgs) => new(folder, extraArgs);

    RunningServer(string folder, string[] extraArgs)
    {
        Folder = folder;
        StaticFolder = Directory.CreateDirectory(Path.Combine(folder, "static")).FullName;
        // Port 0 lets the system pick a free one. The extra arguments come last so that a repeated
        // option replaces the one given here.
        app = DevServerApp.Create([
            "--port", "0",
            "--data", Path.Combine(folder, "data"),
            "--static", StaticFolder,
            "--DevServer:Version:CltverCode=2.1.0",
            "--DevServer:Version:CltverMemo=修复 若干问题",
            "--DevServer:Version:CltverAddress=http://127.0.0.1/updateVersion.apk",
            "--DevServer:Version:UpdateType=F",
            "--DevServer:Configs:PALMO.3D.KTWN#KV:helpPhone=400-000",
            .. extraArgs,
        ]);
        // GetResult rethrows a start failure as itself, not wrapped in an AggregateException.
        app.StartAsync().GetAwaiter().GetResult();
        // The real port is known only after the start.
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl) };
    }

    public string Folder { get; }
    public string StaticFolder { get; }
    public string BaseUrl { get; }
    public HttpClient Http { get; }

    public string PublicKeyFile => Path.Combine(Folder, "data", "api-public-key.txt");
    public string PublicKey => File.ReadAllText(PublicKeyFile);

    public void Dispose()
    {
        // The folder goes last, when the server has stopped using it.
        Http.Dispose();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        ownFolder?.Dispose();
    }
}
