using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Launcher.Tests.Api;

/// <summary>A loopback server giving the answers the devserver does not: any status and body, or none at all.</summary>
sealed class ScriptedServer : IDisposable
{
    readonly WebApplication app;
    readonly ConcurrentQueue<ReceivedPost> received = new();

    public ScriptedServer(Func<HttpContext, Task> respond)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.Run(async context =>
        {
            received.Enqueue(await ReceivedPost.ReadAsync(context.Request));
            await respond(context);
        });
        app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
    }

    public string BaseUrl { get; }
    public string ApiUrl => BaseUrl + "/api/";
    public IReadOnlyList<ReceivedPost> Requests => received.ToArray();

    public static ScriptedServer Answering(int status, string body) => new(context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(body);
    });

    /// <summary>Reads every request and never answers it.</summary>
    public static ScriptedServer Silent() => new(context => Task.Delay(Timeout.Infinite, context.RequestAborted));

    public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
