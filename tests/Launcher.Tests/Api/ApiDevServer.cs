using System.Collections.Concurrent;
using DevServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Launcher.Tests.Api;

/// <summary>The devserver in this process on a free loopback port, its key pair in a temporary folder, recording
/// every request it receives.</summary>
sealed class ApiDevServer : IDisposable
{
    public const string OfferedVersion = "2.1.0";

    readonly WebApplication app;
    readonly string folder = Directory.CreateTempSubdirectory("api-devserver-").FullName;
    readonly ConcurrentQueue<ReceivedPost> received = new();

    /// <summary>The version check offers <paramref name="cltverCode"/> with <paramref name="updateType"/>, the release
    /// notes <paramref name="cltverMemo"/> and the package at <paramref name="cltverAddress"/>; <paramref name="configs"/>
    /// are added to the configuration answer beside "helpPhone".</summary>
    public ApiDevServer(string cltverCode = OfferedVersion, string updateType = "F", string cltverMemo = "", string cltverAddress = "",
        IReadOnlyDictionary<string, string>? configs = null)
    {
        app = DevServerApp.Create([
            "--address", "127.0.0.1",
            "--port", "0",
            "--data", Path.Combine(folder, "data"),
            $"--DevServer:Version:CltverCode={cltverCode}",
            $"--DevServer:Version:UpdateType={updateType}",
            $"--DevServer:Version:CltverMemo={cltverMemo}",
            $"--DevServer:Version:CltverAddress={cltverAddress}",
            "--DevServer:Configs:PALMO.3D.KTWN#KV:helpPhone=400-000",
            "--Logging:LogLevel:Default=Warning",
            .. (configs ?? new Dictionary<string, string>()).Select(c => $"--DevServer:Configs:PALMO.3D.KTWN#KV:{c.Key}={c.Value}"),
        ]);
        app.Use(async (context, next) =>
        {
            received.Enqueue(await ReceivedPost.ReadAsync(context.Request));
            await next(context);
        });
        app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
    }

    public string BaseUrl { get; }
    public string ApiUrl => BaseUrl + "/api/";
    public IReadOnlyList<ReceivedPost> Requests => received.ToArray();

    /// <summary>The client's public-key setting as the server wrote it on start.</summary>
    public string PublicKey => File.ReadAllText(Path.Combine(folder, "data", "api-public-key.txt"));

    public void Dispose()
    {
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
