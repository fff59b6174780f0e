namespace Engine;

/// <summary>The error texts of web requests, in the platform wording that callers match.</summary>
public static class WebErrorText
{
    public const string CannotResolveHost = "Cannot resolve destination host";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string FailedToReceive = "Failed to receive data";
    public const string SecureConnectionFailed = "Unable to complete SSL connection";
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string MalformedUrl = "Malformed URL";
    public const string UnsupportedProtocol = "Unsupported protocol";
    public const string Unknown = "Unknown Error";

    /// <summary>The status line of an error answer, such as "HTTP/1.1 404 Not Found".</summary>
    internal static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    /// <summary>The text for a transfer that failed with <paramref name="exception"/>; one this mapping does not
    /// expect is logged, so its cause is not lost behind the generic text.</summary>
    internal static string For(Exception exception)
    {
        switch (exception)
        {
            case HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError }:
                return CannotResolveHost;
            case HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError }:
                return CannotConnect;
            case HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError }:
                return SecureConnectionFailed;
            case HttpRequestException or IOException:
                return FailedToReceive;
            default:
                Log.Exception(exception);
                return Unknown;
        }
    }
}
