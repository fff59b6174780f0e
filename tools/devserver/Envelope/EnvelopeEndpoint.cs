using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using DevServer.Apis;
using DevServer.Keys;

namespace DevServer.Envelope;

/// <summary>POST of an envelope: runs every listed call and answers the JSON array of their results, encrypted with
/// the envelope's own key text. An envelope that cannot be read is answered with HTTP 400 and one and the same text
/// whatever the fault: telling a bad RSA padding from a bad AES one would help whoever probes the key. The reason is
/// logged.</summary>
public sealed class EnvelopeEndpoint(ServerKeys keys, ApiRegistry apis, ILogger<EnvelopeEndpoint> log)
{
    public const string Path = "/api/";
    public const string RefusedAnswer = "Broken envelope";

    // Chinese texts stay readable in the answer (and in the client's log of it).
    static readonly JsonSerializerOptions answerJson = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public async Task<IResult> HandleAsync(HttpContext context)
    {
        ApiEnvelope envelope;
        try
        {
            if (!context.Request.HasFormContentType)
                throw new EnvelopeException("the body is not a form (application/x-www-form-urlencoded)");
            envelope = ApiEnvelope.Read(await context.Request.ReadFormAsync(context.RequestAborted), keys.Rsa);
        }
        catch (Exception e) when (e is EnvelopeException or InvalidDataException)
        {
            log.LogWarning("Refused an envelope: {Reason}", e.Message);
            return Results.Text(RefusedAnswer, "text/plain; charset=utf-8", statusCode: StatusCodes.Status400BadRequest);
        }

        string origin = $"{context.Request.Scheme}://{context.Request.Host}";
        var answers = new JsonArray();
        foreach (var call in envelope.Calls)
        {
            var result = apis.Run(call, origin);
            log.LogInformation("{Api} → {Result}", call.Api, result.Result);
            answers.Add(result.ToJson());
        }
        return Results.Text(EnvelopeCipher.Encrypt(answers.ToJsonString(answerJson), envelope.KeyText), "text/plain; charset=utf-8");
    }
}
