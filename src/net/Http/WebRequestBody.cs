using Engine;

namespace norvane;

/// <summary>The body of a finished request as callbacks read it: empty when nothing was received, as for the empty
/// request of a last time-out.</summary>
public static class WebRequestBody
{
    public static string ResponseText(this WebRequest request) =>
        (request.ReceiveHandler as BufferReceiveHandler)?.Text ?? "";

    public static byte[] ResponseBytes(this WebRequest request) =>
        (request.ReceiveHandler as BufferReceiveHandler)?.Bytes ?? [];
}
