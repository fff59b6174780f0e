using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace norvane.fzmodule;

/// <summary>How the server answered one upload.</summary>
public enum UploadAnswer
{
    /// <summary>The server has the run (now, or from an earlier try).</summary>
    Accepted,
    /// <summary>The server refuses this run for what it holds; sending it again unchanged is refused again.</summary>
    Refused,
    /// <summary>The server refuses the station's key (unknown or revoked): nothing can be sent until it is replaced.</summary>
    KeyRefused,
    /// <summary>No answer, or one that says to try later.</summary>
    Unavailable,
}

/// <summary>Sends one run to the centre server: PUT api/runs/{run id} with the station's key, the run as JSON in the
/// payload version this station writes. Sending a run twice is harmless: the server keeps a run id once.</summary>
public sealed class RunUploadClient(CentreSettings settings, HttpMessageHandler? handler = null) : IDisposable
{
    public const int PayloadVersion = 1;

    readonly HttpClient http = new(handler ?? new SocketsHttpHandler(), disposeHandler: true)
    {
        Timeout = TimeSpan.FromSeconds(30),
        // An answer is a line of JSON; anything longer is not worth reading for its reason.
        MaxResponseContentBufferSize = 64 * 1024,
    };

    public async Task<(UploadAnswer Answer, string Reason)> SendAsync(QueuedRun run, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(settings.Server, $"api/runs/{run.RunId}"))
        {
            Content = new ByteArrayContent(Payload(run)),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", settings.StationKey);
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request, cancel);
        }
        catch (HttpRequestException e)
        {
            return (UploadAnswer.Unavailable, e.Message);
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            return (UploadAnswer.Unavailable, $"no answer within {http.Timeout.TotalSeconds} s");
        }
        using (response)
        {
            var status = response.StatusCode;
            if (status is HttpStatusCode.OK or HttpStatusCode.Created) return (UploadAnswer.Accepted, "");
            string reason = $"{(int)status} {await Message(response, cancel)}";
            return status switch
            {
                HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => (UploadAnswer.KeyRefused, reason),
                HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests => (UploadAnswer.Unavailable, reason),
                >= HttpStatusCode.InternalServerError => (UploadAnswer.Unavailable, reason),
                _ => (UploadAnswer.Refused, reason),
            };
        }
    }

    /// <summary>The run as the server reads it; a member added later comes with a new payload version.</summary>
    public static byte[] Payload(QueuedRun run) => JsonSerializer.SerializeToUtf8Bytes(new
    {
        version = PayloadVersion,
        learner = run.Learner,
        procedureId = run.Record.ProcedureId,
        procedureName = run.Record.ProcedureName,
        controller = run.Record.Controller,
        mode = run.Record.Mode,
        result = run.Record.Result,
        hints = run.Record.Hints,
        completedAt = run.Record.CompletedAt.UtcDateTime.ToString("o", CultureInfo.InvariantCulture),
    });

    // The server's reason in Chinese; an answer from something else (a proxy's error page) by its first line.
    static async Task<string> Message(HttpResponseMessage response, CancellationToken cancel)
    {
        string body;
        try
        {
            body = await response.Content.ReadAsStringAsync(cancel);
        }
        catch (HttpRequestException)
        {
            return response.ReasonPhrase ?? "";
        }
        try
        {
            using var json = JsonDocument.Parse(body);
            if (json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("message", out var message))
                return message.ToString();
        }
        catch (JsonException) { }
        string first = body.Split('\n', 2)[0].Trim();
        return first.Length > 200 ? first[..200] : first;
    }

    public void Dispose() => http.Dispose();
}
