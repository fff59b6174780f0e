using System.Buffers;
using System.Net.Http.Headers;

namespace Engine;

/// <summary>One HTTP request, configured, sent once and read on the main thread. The transfer runs on the thread
/// pool; what it learns (the answer's head, each block, the end) is applied in the main-thread queue in order, so
/// the state that main-thread code sees (done, code, error, bytes) only changes when that queue is drained.</summary>
public sealed class WebRequest : IDisposable
{
    readonly HttpRequestMessage message;
    readonly CancellationTokenSource abort = new();
    int timeoutSeconds;
    bool useHttpContinue;
    ReceiveHandler? receiveHandler;
    WebRequestOperation? operation;
    string statusLine = "";
    long? announcedLength;
    bool disposed;

    WebRequest(string url, HttpMethod method, HttpContent? body, ReceiveHandler? handler)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        message = new HttpRequestMessage(method, (Uri?)null) { Content = body };
        receiveHandler = handler;
    }

    /// <summary>A GET whose body is kept in a <see cref="BufferReceiveHandler"/>.</summary>
    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null, new BufferReceiveHandler());

    /// <summary>A HEAD, without a receive handler: the answer's headers are its result.</summary>
    public static WebRequest Head(string url) => new(url, HttpMethod.Head, null, null);

    /// <summary>A POST without a body; the answer is kept in a <see cref="BufferReceiveHandler"/>.</summary>
    public static WebRequest Post(string url) => new(url, HttpMethod.Post, null, new BufferReceiveHandler());

    /// <summary>A POST of the form's fields, URL-encoded; the answer is kept in a <see cref="BufferReceiveHandler"/>.</summary>
    public static WebRequest Post(string url, WebForm form) =>
        new(url, HttpMethod.Post, form.ToContent(), new BufferReceiveHandler());

    /// <summary>A POST of raw bytes with the given content type; the answer is kept in a <see cref="BufferReceiveHandler"/>.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        var request = new WebRequest(url, HttpMethod.Post, new ByteArrayContent(body), new BufferReceiveHandler());
        request.SetRequestHeader("Content-Type", contentType);
        return request;
    }

    /// <summary>A multipart/form-data POST of the sections; the answer is kept in a <see cref="BufferReceiveHandler"/>.</summary>
    public static WebRequest Post(string url, IEnumerable<MultipartFormSection> sections) =>
        new(url, HttpMethod.Post, MultipartFormSection.ToContent(sections), new BufferReceiveHandler());

    /// <summary>Bytes a transfer may have handed towards the main thread that the main thread has not taken yet. When
    /// frames stall, the transfer stops reading, so the socket waits instead of the queue (and the memory) growing
    /// without bound.</summary>
    public const int BytesInFlight = 1024 * 1024;

    public string Url { get; }
    public string Method => message.Method.Method;

    /// <summary>Seconds the whole request may take before it ends with "Request timeout"; 0 for no limit.</summary>
    public int TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            RequireNotSent(nameof(TimeoutSeconds));
            timeoutSeconds = value;
        }
    }

    /// <summary>Whether a body waits for the server's "100 Continue"; off unless set.</summary>
    public bool UseHttpContinue
    {
        get => useHttpContinue;
        set
        {
            RequireNotSent(nameof(UseHttpContinue));
            useHttpContinue = value;
        }
    }

    public ReceiveHandler? ReceiveHandler
    {
        get => receiveHandler;
        set
        {
            RequireNotSent(nameof(ReceiveHandler));
            receiveHandler = value;
        }
    }

    /// <summary>Whether disposing the request disposes its receive handler too.</summary>
    public bool DisposeReceiveHandlerOnDispose { get; set; } = true;

    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; }

    /// <summary>The answer's status code; 0 while no answer has arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong, in the platform wording ("Cannot connect to destination host",
    /// "HTTP/1.1 404 Not Found", ...); null when nothing did.</summary>
    public string? Error { get; private set; }

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public long DownloadedBytes { get; private set; }

    /// <summary>Received over announced bytes; 0 while the length is unknown, 1 once done.</summary>
    public float DownloadProgress =>
        IsDone ? 1f : announcedLength is > 0 and var length ? Math.Min(1f, (float)DownloadedBytes / length) : 0f;

    public string? GetResponseHeader(string name) => ResponseHeaders.GetValueOrDefault(name);

    /// <summary>Sets a request header (a content header such as "Content-Type" goes with the body), replacing an
    /// earlier value.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        RequireNotSent($"the header '{name}'");
        if (TrySetHeader(message.Headers, name, value)) return;
        if (message.Content is not null && TrySetHeader(message.Content.Headers, name, value)) return;
        throw new ArgumentException(
            $"Web request to '{Url}': '{name}' cannot be sent as a header of a {Method} request; check the name " +
            "(content headers need a request with a body)", nameof(name));
    }

    /// <summary>Starts the transfer; the request can be sent once.</summary>
    public WebRequestOperation Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (operation is not null)
            throw new InvalidOperationException($"The web request to '{Url}' was already sent; make a new request to send again");
        operation = new WebRequestOperation(this);
        var addressError = CheckAddress(Url, out var address);
        if (addressError is not null)
        {
            message.Dispose();
            MainThread.Post(() => EndTransfer(addressError));
            return operation;
        }
        message.RequestUri = address;
        message.Headers.ExpectContinue = useHttpContinue;
        WebTransfer.Start(this, message, timeoutSeconds, receiveHandler, abort.Token, MainThread.RunEnded);
        return operation;
    }

    /// <summary>Stops a running transfer: the request is done at once with "Request aborted", keeping the status of
    /// an answer that had arrived; the completion follows in the next drain.</summary>
    public void Abort()
    {
        if (operation is null || IsDone) return;
        abort.Cancel();
        Finish(WebRequestResult.ConnectionError, WebErrorText.Aborted);
        MainThread.Post(operation.RaiseCompleted);
    }

    /// <summary>Aborts a running transfer without raising its completion, and releases the request (and its
    /// receive handler, see <see cref="DisposeReceiveHandlerOnDispose"/>).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (operation is null)
        {
            message.Dispose();
        }
        else if (!IsDone)
        {
            operation.DropListeners();
            abort.Cancel();
            Finish(WebRequestResult.ConnectionError, WebErrorText.Aborted);
        }
        if (DisposeReceiveHandlerOnDispose) receiveHandler?.Dispose();
    }

    // ---- applied from the main-thread queue, in the order the transfer posted them ----

    internal void ReceiveHead(ResponseHead head)
    {
        if (IsDone) return;
        ResponseCode = head.Code;
        statusLine = head.StatusLine;
        ResponseHeaders = head.Headers;
        announcedLength = head.ContentLength;
        if (receiveHandler is { TakesBlocksOnTransferThread: false })
            FailOn(CallHandler(handler => { handler.AnnounceHead(head); return true; }));
    }

    internal void ReceiveBlock(byte[] block, int length)
    {
        try
        {
            if (IsDone) return;
            DownloadedBytes += length;
            FailOn(CallHandler(handler => handler.Deliver(block, length)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }

    /// <summary>A block that the receive handler took on the transfer thread.</summary>
    internal void BlockTaken(int length)
    {
        if (IsDone) return;
        DownloadedBytes += length;
        FailOn(CallHandler(handler => { handler.Taken(length); return true; }));
    }

    /// <summary>The receive handler refused a block, or threw, on the transfer thread.</summary>
    internal void HandlerStopped(string handlerError)
    {
        if (IsDone) return;
        Complete(WebRequestResult.DataProcessingError, handlerError);
    }

    internal void EndTransfer(string? transferError)
    {
        if (IsDone) return;
        if (transferError is not null)
        {
            Complete(WebRequestResult.ConnectionError, transferError);
            return;
        }
        var handlerError = CallHandler(handler => { handler.Complete(); return true; });
        if (handlerError is not null) Complete(WebRequestResult.DataProcessingError, handlerError);
        else if (ResponseCode >= 400) Complete(WebRequestResult.ProtocolError, statusLine);
        else Complete(WebRequestResult.Success, null);
    }

    string? CallHandler(Func<ReceiveHandler, bool> hook) => receiveHandler?.Run(hook);

    void FailOn(string? handlerError)
    {
        if (handlerError is null) return;
        abort.Cancel();
        Complete(WebRequestResult.DataProcessingError, handlerError);
    }

    void Complete(WebRequestResult result, string? error)
    {
        Finish(result, error);
        operation!.RaiseCompleted();
    }

    void Finish(WebRequestResult result, string? error)
    {
        IsDone = true;
        Result = result;
        Error = error;
    }

    void RequireNotSent(string what)
    {
        if (operation is not null)
            throw new InvalidOperationException($"The web request to '{Url}' was already sent; set {what} before Send");
    }

    static string? CheckAddress(string url, out Uri? address)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out address)) return WebErrorText.MalformedUrl;
        return address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps ? null : WebErrorText.UnsupportedProtocol;
    }

    // Adding first tells whether the name belongs to this collection at all (Remove throws for one that does not).
    static bool TrySetHeader(HttpHeaders headers, string name, string value)
    {
        if (!headers.TryAddWithoutValidation(name, value)) return false;
        headers.Remove(name);
        return headers.TryAddWithoutValidation(name, value);
    }
}
