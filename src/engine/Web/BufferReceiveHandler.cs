using Engine;
using System.Text;

namespace Engine;

/// <summary>Keeps the whole body in memory, for reading as bytes or as UTF-8 text. A body longer than
/// <see cref="MaxBodyBytes"/> is refused: server replies and manifests come from the network, and one that never ends
/// must not fill the memory.</summary>
public class BufferReceiveHandler : ReceiveHandler
{
    /// <summary>The most a buffered answer may hold; a deployment setting (64 MB unless changed).</summary>
    public static long MaxBodyBytes
    {
        get => maxBodyBytes.Value;
        set => maxBodyBytes.Value = value;
    }

    static readonly RunLocal<long> maxBodyBytes = new("BufferReceiveHandler.MaxBodyBytes", 64L * 1024 * 1024);

    static readonly byte[] utf8Mark = [0xEF, 0xBB, 0xBF];
    readonly MemoryStream received = new();
    long announced;

    public byte[] Bytes => received.ToArray();

    /// <summary>The body as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text
    {
        get
        {
            var body = received.GetBuffer().AsSpan(0, (int)received.Length);
            return Encoding.UTF8.GetString(body.StartsWith(utf8Mark) ? body[utf8Mark.Length..] : body);
        }
    }

    protected override void ReceiveContentLength(long contentLength) => announced = contentLength;

    protected override bool ReceiveData(byte[] data, int length)
    {
        if (Math.Max(announced, received.Length + length) > MaxBodyBytes)
        {
            Log.Error($"An answer longer than {MaxBodyBytes} bytes, the most a buffered answer may hold, is refused");
            return false;
        }
        received.Write(data, 0, length);
        return true;
    }
}
