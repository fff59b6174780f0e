using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Net.Tests.Http;

/// <summary>A Kestrel server on a free port of 127.0.0.1 that answers with the test's handler and records every request
/// it received, body included.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly WebApplication app;
    readonly ConcurrentQueue<ReceivedRequest> received = new();

    public LoopbackServer(Func<HttpContext, Task> respond)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        app = builder.Build();
        app.Run(async context =>
        {
            received.Enqueue(await ReceivedRequest.ReadAsync(context.Request));
            await respond(context);
        });
        app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
    }

    public string BaseUrl { get; }
    public string Url(string path) => BaseUrl + path;
    public IReadOnlyList<ReceivedRequest> Requests => received.ToArray();

    /// <summary>Answers every request with the status and text.</summary>
    public static LoopbackServer Answering(int status, string text) => new(context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(text);
    });

    /// <summary>Reads each request and never answers it, until the client gives up on it.</summary>
    public static LoopbackServer Silent() => new(context => Task.Delay(Timeout.Infinite, context.RequestAborted));

    public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

sealed record ReceivedRequest(string Method, string Path, string? ContentType, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);

    public static async Task<ReceivedRequest> ReadAsync(HttpRequest request)
    {
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body);
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        return new ReceivedRequest(request.Method, request.Path + request.QueryString, request.ContentType, headers, body.ToArray());
    }
}
