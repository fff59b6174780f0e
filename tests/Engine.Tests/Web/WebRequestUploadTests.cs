/*
 * Checks what actually reaches the server for form, raw byte and multipart posts. The loopback
 * server answers each request with the length of the body it got, and SendAndWait compares that
 * answer with the recorded request before handing it to the test. The tests then inspect the
 * method, headers and body as received, and not the request object that was sent.
 */
using System.Text;
using System.Web;
using Engine.Testing;

namespace Engine.Tests.Web;

public sealed class WebRequestUploadTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly LoopbackHttpServer server = new((request, response) =>
        response.AnswerAsync(200, "OK", Encoding.UTF8.GetBytes($"收到 {request.Body.Length}")));

    public void Dispose()
    {
        server.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Expects exactly one request on the server, so a test can call it only once.
    /// </summary>
    ReceivedRequest SendAndWait(WebRequest request)
    {
        request.Send();
        engine.StepUntilDone(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal($"收到 {Assert.Single(server.Requests).Body.Length}", ((BufferReceiveHandler)request.ReceiveHandler!).Text);
        return server.Requests[0];
    }

    [Fact]
    public void FormPostSendsTheFieldsUrlEncodedWithoutAskingToContinue()
    {
        var form = new WebForm()
            .AddField("encryptKey", "a+b/c=d&e")
            .AddField("encryptType", "RA")
            .AddField("encryptData", "数据 with spaces");

        using var request = WebRequest.Post(server.Url("/api"), form);
        var seen = SendAndWait(request);

        // HTTP clients may add an Expect header to ask before sending a body; null shows that none
        // was sent.
        Assert.Equal(("POST", "application/x-www-form-urlencoded", (string?)null), (seen.Method, seen.Header("Content-Type"), seen.Header("Expect")));
        var fields = HttpUtility.ParseQueryString(seen.BodyText);
        // The first value holds +, = and &, which unescaped would turn into a space, or split the
        // value into further fields, when the body is parsed.
        Assert.Equal([("encryptKey", "a+b/c=d&e"), ("encryptType", "RA"), ("encryptData", "数据 with spaces")],
            fields.AllKeys.Select(key => (key!, fields[key]!)));
    }

    [Fact]
    public void BytePostSendsTheBodyAsGivenWithItsContentType()
    {
        // 254 and 255 never occur in UTF-8 text, so a body passed through a string on its way
        // would not come back equal.
        byte[] body = [0, 1, 2, 254, 255];

        using var request = WebRequest.Post(server.Url("/upload"), body, "application/octet-stream");
        var seen = SendAndWait(request);

        Assert.Equal("application/octet-stream", seen.Header("Content-Type"));
        Assert.Equal(body, seen.Body);
    }

    [Fact]
    public void MultipartPostSendsEachSectionWithItsNameAndFile()
    {
        MultipartFormSection[] sections =
        [
            MultipartFormSection.Field("userId", "学员7"),
            MultipartFormSection.File("log", "line one\n"u8.ToArray(), "2024-05-01.txt", "text/plain"),
        ];

        using var request = WebRequest.Post(server.Url("/upload"), sections);
        var seen = SendAndWait(request);

        Assert.StartsWith("multipart/form-data; boundary=", seen.Header("Content-Type"));
        // The blank line directly after the name means a plain field has no further header, such
        // as a content type, between its name and its value.
        Assert.Contains("name=userId\r\n\r\n学员7\r\n", seen.BodyText);
        Assert.Contains("name=log; filename=2024-05-01.txt", seen.BodyText);
        Assert.Contains("Content-Type: text/plain\r\n", seen.BodyText);
        // The file's own line feed is kept, and the line break before the next boundary comes on
        // top of it.
        Assert.Contains("\r\n\r\nline one\n\r\n", seen.BodyText);
    }
}
