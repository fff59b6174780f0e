using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Engine.Testing;

/// <summary>A Kestrel server on a free port of 127.0.0.1 that answers with the test's handler and records every
/// request it received, read by <c>record</c> before the handler runs. Unlike <see cref="LoopbackHttpServer"/> it
/// speaks whole HTTP, for tests of what a client sends rather than of how a connection breaks.</summary>
public class KestrelLoopbackServer<TRequest> : IDisposable
{
    readonly WebApplication app;
    readonly ConcurrentQueue<TRequest> received = new();

    public KestrelLoopbackServer(Func<HttpRequest, Task<TRequest>> record, Func<HttpContext, Task> respond)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.Run(async context =>
        {
            received.Enqueue(await record(context.Request));
            await respond(context);
        });
        app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
    }

    public string BaseUrl { get; }
    public string Url(string path) => BaseUrl + path;
    public IReadOnlyList<TRequest> Requests => received.ToArray();

    public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

/// <summary>Handlers for <see cref="KestrelLoopbackServer{TRequest}"/> that every request gets alike.</summary>
public static class KestrelAnswers
{
    /// <summary>Answers with the status and text.</summary>
    public static Func<HttpContext, Task> Text(int status, string text) => context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(text);
    };

    /// <summary>Reads the request and never answers it, until the client gives up on it.</summary>
    public static Func<HttpContext, Task> Never { get; } = context => Task.Delay(Timeout.Infinite, context.RequestAborted);
}
