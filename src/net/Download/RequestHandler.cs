using Engine;

namespace norvane;

/// <summary>A running request with its receive handler; disposing aborts the request and closes the handler.</summary>
public sealed class RequestHandler(WebRequest request, ReceiveHandler handler) : IDisposable
{
    public WebRequest request { get; } = request;
    public ReceiveHandler handler { get; } = handler;

    public void Dispose()
    {
        request.Abort();
        request.Dispose();
        handler.Dispose();
    }
}
