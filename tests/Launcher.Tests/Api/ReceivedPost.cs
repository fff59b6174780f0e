using System.Net;
using Microsoft.AspNetCore.Http;

namespace Launcher.Tests.Api;

/// <summary>A request as a server received it, with its URL-encoded form fields in the order they were sent.</summary>
sealed record ReceivedPost(string Method, string Path, string? ContentType, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    public string Field(string name) => Fields.Single(f => f.Key == name).Value;

    /// <summary>Reads the body and rewinds it, so the server's own handler reads it again.</summary>
    public static async Task<ReceivedPost> ReadAsync(HttpRequest request)
    {
        request.EnableBuffering();
        using var reader = new StreamReader(request.Body, leaveOpen: true);
        string body = await reader.ReadToEndAsync();
        request.Body.Position = 0;
        var fields = body.Length == 0
            ? []
            : body.Split('&').Select(pair => pair.Split('=', 2))
                .Select(p => new KeyValuePair<string, string>(WebUtility.UrlDecode(p[0]), WebUtility.UrlDecode(p.ElementAtOrDefault(1) ?? "")))
                .ToList();
        return new ReceivedPost(request.Method, request.Path, request.ContentType, fields);
    }
}
