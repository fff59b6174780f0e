using Engine.Testing;
using Microsoft.AspNetCore.Http;

namespace Net.Tests.Http;

/// <summary>The loopback Kestrel server recording every request it received, body included.</summary>
sealed class LoopbackServer(Func<HttpContext, Task> respond) : KestrelLoopbackServer<ReceivedRequest>(ReceivedRequest.ReadAsync, respond)
{
    /// <summary>Answers every request with the status and text.</summary>
    public static LoopbackServer Answering(int status, string text) => new(KestrelAnswers.Text(status, text));

    /// <summary>Reads each request and never answers it, until the client gives up on it.</summary>
    public static LoopbackServer Silent() => new(KestrelAnswers.Never);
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
