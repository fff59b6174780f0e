using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CentreServer.Uploads;

/// <summary>One run as a station uploads it: who ran which procedure (named as the station's catalogue named it then),
/// in which mode (0 study, 1 exam), with which result (0 study completed, 1 exam passed, 2 exam failed), when, and the
/// hints an exam run used (null for study runs and for exam runs recorded before hints were counted).</summary>
public sealed record RunUpload(
    int Version,
    string Learner,
    int ProcedureId,
    string ProcedureName,
    string Controller,
    int Mode,
    int Result,
    int? Hints,
    DateTimeOffset CompletedAt)
{
    public const int LatestVersion = 1;

    /// <summary>The run as it is kept: the same members as uploaded, times in UTC.</summary>
    public string ToPayloadJson() => JsonSerializer.Serialize(new
    {
        version = Version,
        learner = Learner,
        procedureId = ProcedureId,
        procedureName = ProcedureName,
        controller = Controller,
        mode = Mode,
        result = Result,
        hints = Hints,
        completedAt = CompletedAt.UtcDateTime.ToString("o", CultureInfo.InvariantCulture),
    });
}

/// <summary>Reads and checks an upload body. Every version a station ever sent stays readable, so stations already
/// deployed keep uploading after the server learns newer versions; within a version the members are exactly those of
/// the version, so a mistyped or unknown member is refused rather than silently dropped.</summary>
public sealed class RunUploadReader(TimeProvider clock, TimeSpan clockSkew)
{
    static readonly DateTimeOffset earliest = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    static readonly string[] version1Members =
        ["version", "learner", "procedureId", "procedureName", "controller", "mode", "result", "hints", "completedAt"];

    // "Z" or an explicit offset; AssumeUniversal only applies to the first, whose "Z" is a literal.
    static readonly string[] timeFormats = ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz"];

    static readonly JsonDocumentOptions strict = new() { AllowDuplicateProperties = false, MaxDepth = 4 };

    public (RunUpload? Run, UploadRefusal? Refusal) Read(byte[] body)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, strict);
        }
        catch (JsonException e)
        {
            return Refuse(new UploadRefusal(StatusCodes.Status400BadRequest, "malformed",
                "上传内容不是有效的 JSON", $"the body is not valid JSON ({e.Message})"));
        }
        using (document)
        {
            try
            {
                return (ReadRun(document.RootElement), null);
            }
            catch (RefusedException refused)
            {
                return Refuse(refused.Refusal);
            }
        }
    }

    static (RunUpload?, UploadRefusal?) Refuse(UploadRefusal refusal) => (null, refusal);

    RunUpload ReadRun(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new RefusedException(new UploadRefusal(StatusCodes.Status400BadRequest, "malformed",
                "上传内容必须是一个 JSON 对象", "the body must be a JSON object"));
        int version = Integer(root, "version", 1, int.MaxValue);
        if (version > RunUpload.LatestVersion)
            throw new RefusedException(new UploadRefusal(StatusCodes.Status400BadRequest, "version",
                $"不支持的数据版本 {version}（本服务器支持 1 到 {RunUpload.LatestVersion}），请更新服务器",
                $"payload version {version} is not supported (this server reads 1 to {RunUpload.LatestVersion}); update the server"));
        foreach (var member in root.EnumerateObject())
            if (!version1Members.Contains(member.Name, StringComparer.Ordinal))
                throw Invalid(Shown(member.Name), "不是该版本的字段", $"is not a member of payload version {version}");

        int mode = Integer(root, "mode", 0, 1);
        int result = Integer(root, "result", 0, 2);
        if ((mode == 0) != (result == 0))
            throw Invalid("result", "与模式不符（学习只能是 0，考核只能是 1 或 2）",
                "does not fit the mode (study runs have 0, exam runs 1 or 2)");
        int? hints = root.TryGetProperty("hints", out var hintsValue) && hintsValue.ValueKind != JsonValueKind.Null
            ? Integer(root, "hints", 0, 10_000) : null;
        if (mode == 0 && hints is not null)
            throw Invalid("hints", "学习记录没有提示次数", "study runs have no hint count");

        return new RunUpload(
            version,
            Text(root, "learner", minLength: 1, maxLength: 40),
            Integer(root, "procedureId", 1, 1_000_000),
            Text(root, "procedureName", minLength: 0, maxLength: 100),
            Text(root, "controller", minLength: 0, maxLength: 100),
            mode,
            result,
            hints,
            Time(root, "completedAt"));
    }

    static int Integer(JsonElement root, string name, int min, int max)
    {
        var value = Required(root, name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw Invalid(name, "必须是整数", "must be an integer");
        if (number < min || number > max)
            throw Invalid(name, $"必须在 {min} 到 {max} 之间", $"must lie between {min} and {max}");
        return number;
    }

    /// <summary>A text of <paramref name="minLength"/> to <paramref name="maxLength"/> characters as a person counts
    /// them, in normal form C, without control, format or unassigned characters (which would hide what a name says).</summary>
    static string Text(JsonElement root, string name, int minLength, int maxLength)
    {
        var value = Required(root, name);
        if (value.ValueKind != JsonValueKind.String) throw Invalid(name, "必须是文本", "must be a string");
        string text = value.GetString()!;
        if (!text.IsNormalized(NormalizationForm.FormC) || text != text.Trim())
            throw Invalid(name, "必须去掉首尾空白并使用 Unicode NFC 形式", "must be trimmed and in Unicode normal form C");
        if (text.EnumerateRunes().Any(rune => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control
                or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator))
            throw Invalid(name, "含有控制字符或不可见字符", "holds control, format or unassigned characters");
        int length = new StringInfo(text).LengthInTextElements;
        if (length < minLength || length > maxLength || text.Length > maxLength * 8)
            throw Invalid(name, $"长度必须是 {minLength} 到 {maxLength} 个字", $"must be {minLength} to {maxLength} characters long");
        return text;
    }

    DateTimeOffset Time(JsonElement root, string name)
    {
        var value = Required(root, name);
        // An ISO 8601 time with its offset: a time without one would be read in the server's zone, not the station's.
        if (value.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParseExact(value.GetString(), timeFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal, out var time))
            throw Invalid(name, "必须是带时区的 ISO 8601 时间，如 2027-01-02T08:30:00Z",
                "must be an ISO 8601 time with its offset, such as 2027-01-02T08:30:00Z");
        if (time < earliest || time > clock.GetUtcNow() + clockSkew)
            throw Invalid(name, "时间不合理（早于 2020 年或晚于服务器当前时间）",
                "is out of range (before 2020 or after the server's clock)");
        return time;
    }

    static JsonElement Required(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw Invalid(name, "缺少该字段", "is missing");

    static RefusedException Invalid(string field, string chinese, string english) =>
        new(UploadRefusal.Invalid(field, chinese, english));

    // A member name goes back into the message, so a hostile one is cut short and stripped of what a log shows badly.
    static string Shown(string name) =>
        new(name.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    sealed class RefusedException(UploadRefusal refusal) : Exception(refusal.English)
    {
        public UploadRefusal Refusal { get; } = refusal;
    }
}
