using CentreServer.Stations;

namespace CentreServer.Uploads;

/// <summary>PUT /api/runs/{runId}: a station uploads one run under the id it gave the run. The station is known by its
/// key ("Authorization: Bearer KEY"); the body is the run as JSON (<see cref="RunUpload"/>). Answers 201 when the run
/// is stored, 200 when it was already, and a 4xx with the reason otherwise, having stored nothing.</summary>
public sealed class RunUploadEndpoint(StationKeys keys, RunStore runs, RunUploadReader reader, CentreServerOptions options,
    ILogger<RunUploadEndpoint> log)
{
    public const string Route = "/api/runs/{runId}";

    public async Task<IResult> HandleAsync(HttpContext context, string runId)
    {
        var cancel = context.RequestAborted;
        var (station, refusal) = await AuthenticateAsync(context, cancel);
        if (refusal is not null) return refusal.ToResult();

        // The canonical form only, so one run cannot arrive under two spellings of its id.
        if (!Guid.TryParseExact(runId, "D", out var id) || id.ToString("D") != runId)
            return Refuse(station!, runId, UploadRefusal.Invalid("runId",
                "必须是小写的 UUID，如 0f8fad5b-d9cb-469f-a165-70867728950e", "must be a lower-case UUID, such as 0f8fad5b-d9cb-469f-a165-70867728950e"));
        if (context.Request.ContentType?.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase) != true)
            return Refuse(station!, runId, new UploadRefusal(StatusCodes.Status415UnsupportedMediaType, "media-type",
                "内容类型必须是 application/json", "the content type must be application/json"));

        var body = await ReadBodyAsync(context.Request, cancel);
        if (body is null)
            return Refuse(station!, runId, new UploadRefusal(StatusCodes.Status413PayloadTooLarge, "too-large",
                $"上传内容超过 {options.MaxUploadBytes} 字节", $"the body is longer than {options.MaxUploadBytes} bytes"));
        var (run, invalid) = reader.Read(body);
        if (invalid is not null) return Refuse(station!, runId, invalid);

        switch (await runs.StoreAsync(id, station!, run!, cancel))
        {
            case StoreOutcome.Stored:
                return Results.Json(new { runId, stored = true }, statusCode: StatusCodes.Status201Created);
            case StoreOutcome.AlreadyStored:
                return Results.Json(new { runId, stored = false });
            case StoreOutcome.OtherStation:
                return Refuse(station!, runId, new UploadRefusal(StatusCodes.Status409Conflict, "run-of-other-station",
                    "该记录编号属于另一台工作站", "the run id belongs to another station"));
            default:
                return Refuse(station!, runId, new UploadRefusal(StatusCodes.Status409Conflict, "run-id-reused",
                    "该记录编号已用于内容不同的另一条记录", "the run id was used before for a run with other content"));
        }
    }

    async Task<(Station?, UploadRefusal?)> AuthenticateAsync(HttpContext context, CancellationToken cancel)
    {
        string header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) || header.Length == scheme.Length)
            return (null, new UploadRefusal(StatusCodes.Status401Unauthorized, "no-key",
                "缺少工作站密钥（Authorization: Bearer …）", "the station key is missing (Authorization: Bearer …)"));
        var (check, station) = await keys.CheckAsync(header[scheme.Length..].Trim(), cancel);
        return check switch
        {
            KeyCheck.Valid => (station, null),
            KeyCheck.Revoked => (null, new UploadRefusal(StatusCodes.Status401Unauthorized, "revoked-key",
                "该工作站密钥已被吊销，请向教员申请新密钥", "the station key was revoked; ask the instructor for a new one")),
            _ => (null, new UploadRefusal(StatusCodes.Status401Unauthorized, "unknown-key",
                "工作站密钥无效", "the station key is not known to this server")),
        };
    }

    /// <summary>The body, or null when it is longer than the limit (read no further than one byte past it).</summary>
    async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
    {
        int limit = options.MaxUploadBytes;
        if (request.ContentLength > limit) return null;
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit) return null;
        }
        return buffer.ToArray();
    }

    IResult Refuse(Station station, string runId, UploadRefusal refusal)
    {
        // The run id only as far as a UUID goes: what a hostile station sent stays out of the log.
        log.LogWarning("Upload of run {RunId} from station {Station} refused ({Status} {Code}): {Reason}",
            runId.Length <= 36 ? runId : runId[..36] + "…", station.Name, refusal.Status, refusal.Code, refusal.English);
        return refusal.ToResult();
    }
}
