using Engine.Testing;
using Microsoft.AspNetCore.Http;

namespace Launcher.Tests.Api;

/// <summary>A loopback server giving the answers the devserver does not: any status and body, or none at all. It
/// records each request's form fields.</summary>
sealed class ScriptedServer(Func<HttpContext, Task> respond) : KestrelLoopbackServer<ReceivedPost>(ReceivedPost.ReadAsync, respond)
{
    public string ApiUrl => Url("/api/");

    public static ScriptedServer Answering(int status, string body) => new(KestrelAnswers.Text(status, body));

    /// <summary>Reads every request and never answers it.</summary>
    public static ScriptedServer Silent() => new(KestrelAnswers.Never);
}
