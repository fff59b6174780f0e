namespace CentreServer.Uploads;

/// <summary>Why an upload is refused: the HTTP status, a short code a station can act on, and the reason in Chinese
/// (for the centre's staff reading a station's log) and in English.</summary>
public sealed record UploadRefusal(int Status, string Code, string Chinese, string English)
{
    public static UploadRefusal Invalid(string field, string chinese, string english) =>
        new(StatusCodes.Status400BadRequest, "invalid", $"字段 {field}：{chinese}", $"{field}: {english}");

    public IResult ToResult() => Results.Json(new { code = Code, message = Chinese, english = English }, statusCode: Status);
}
