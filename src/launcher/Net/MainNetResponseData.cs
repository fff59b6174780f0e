using norvane;

/// <summary>One reply of the server API: its result code ("000000" is success), the message for the user and the
/// payload. Transport failures carry the HTTP status as decimal text, or "0" when nothing was answered.</summary>
public sealed class MainNetResponseData
{
    public const string SucceedCode = "000000";

    public string code = "";
    public string msg = "";

    /// <summary>None when the reply carried no "data"; an empty value for transport failures.</summary>
    public JsonData? data;

    public bool IsSucceed => code == SucceedCode;

    /// <summary>A failure record with code "0" for an answer that brought nothing usable.</summary>
    public static MainNetResponseData getEmptyNetResponseData(string msg) => new() { code = "0", msg = msg, data = new JsonData() };
}
