/*
 * Checks what a finished request reports when the exchange does not go well: error statuses,
 * unreachable addresses, a stall, a truncated body and a body over the buffer limit. Each test
 * sets up a loopback server or a bad address, and SendAndWait sends a GET and steps the engine
 * until the request is done. The result, response code and error text are then compared together,
 * because the code stays 0 only when no status line arrived.
 */
using System.Text;
using Engine.Testing;

namespace Engine.Tests.Web;

public sealed class WebRequestOutcomeTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The caller owns the returned request and disposes it; the timeout has to be set before Send.
    /// </summary>
    WebRequest SendAndWait(string url, int timeoutSeconds = 0)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = timeoutSeconds;
        request.Send();
        engine.StepUntilDone(request);
        return request;
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(503, "Service Unavailable")]
    public void ErrorStatusGivesTheCodeTheStatusLineAndTheBody(int code, string reason)
    {
        using var server = new LoopbackHttpServer((_, response) =>
            response.AnswerAsync(code, reason, Encoding.UTF8.GetBytes("no such file")));

        using var request = SendAndWait(server.Url("/Modules/Main/missing.txt"));

        // An HTTP error still counts as an answer, so the error text is the status line itself and
        // the body stays readable.
        Assert.Equal((WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {reason}"),
            (request.Result, request.ResponseCode, request.Error));
        Assert.Equal("no such file", ((BufferReceiveHandler)request.ReceiveHandler!).Text);
    }

    /// <summary>
    /// Each address fails at a different stage: connecting, name lookup, parsing and the scheme
    /// check. The .invalid domain is reserved and never resolves, so that row does not depend on
    /// the network's names.
    /// </summary>
    public static TheoryData<string, string> UnreachableAddresses => new()
    {
        { LoopbackHttpServer.ClosedPortUrl(), "Cannot connect to destination host" },
        { "http://no-such-host.invalid/md5file.txt", "Cannot resolve destination host" },
        { "", "Malformed URL" },
        { "ftp://127.0.0.1/md5file.txt", "Unsupported protocol" },
    };

    [Theory]
    [MemberData(nameof(UnreachableAddresses))]
    public void NoAnswerGivesCodeZeroAndThePlatformText(string url, string error)
    {
        using var request = SendAndWait(url);

        Assert.Equal((WebRequestResult.ConnectionError, 0, error), (request.Result, request.ResponseCode, request.Error));
    }

    [Fact]
    public void StalledServerTimesOutAfterTheSetSeconds()
    {
        using var server = new LoopbackHttpServer((_, response) => response.StallAsync());

        using var request = SendAndWait(server.Url("/slow"), timeoutSeconds: 1);

        Assert.Equal((WebRequestResult.ConnectionError, 0, "Request timeout"), (request.Result, request.ResponseCode, request.Error));
    }

    [Fact]
    public void BodyCutShortFailsToReceiveButKeepsTheStatus()
    {
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            // Announces 1000 bytes but delivers 300 before the server's handler ends, so the
            // client sees the body stop early.
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "1000"));
            await response.BodyAsync(new byte[300]);
        });

        using var request = SendAndWait(server.Url("/file.bin"));

        // The status had already arrived, so 206 remains although the result is a connection
        // error, and the 300 delivered bytes are counted.
        Assert.Equal((WebRequestResult.ConnectionError, 206, "Failed to receive data", 300L),
            (request.Result, request.ResponseCode, request.Error, request.DownloadedBytes));
    }

    [Theory]
    [InlineData(true)]  // the answer announces its length
    [InlineData(false)] // the answer has no length and just goes on
    public void AnAnswerLongerThanABufferedAnswerMayHold_IsRefused(bool announced)
    {
        // The limit is static and outlives this test, so the old value is kept here and put back
        // in the finally block even when an assertion fails.
        long cap = BufferReceiveHandler.MaxBodyBytes;
        BufferReceiveHandler.MaxBodyBytes = 4096;
        try
        {
            using var server = new LoopbackHttpServer(async (_, response) =>
            {
                // With an announced length of 10000 the excess over 4096 is known from the
                // headers; without one it only shows once the received blocks add up past the
                // limit, during the fifth block of 1000.
                if (announced) await response.HeadAsync(200, "OK", ("Content-Length", "10000"));
                else await response.HeadAsync(200, "OK", ("Connection", "close"));
                for (int i = 0; i < 10; i++) await response.BodyAsync(new byte[1000]);
            });

            using var request = SendAndWait(server.Url("/md5file.txt"));

            Assert.NotEqual(WebRequestResult.Success, request.Result);
            // Some bytes may have been kept before the refusal, but never more than the limit.
            Assert.True(((BufferReceiveHandler)request.ReceiveHandler!).Bytes.Length <= 4096);
            engine.AssertLogged("the most a buffered answer may hold, is refused", LogLevel.Error);
        }
        finally
        {
            BufferReceiveHandler.MaxBodyBytes = cap;
        }
    }
}
