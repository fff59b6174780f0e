using System.Text;

namespace Engine;

/// <summary>Keeps the whole body in memory, for reading as bytes or as UTF-8 text.</summary>
public class BufferReceiveHandler : ReceiveHandler
{
    static readonly byte[] utf8Mark = [0xEF, 0xBB, 0xBF];
    readonly MemoryStream received = new();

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

    protected override bool ReceiveData(byte[] data, int length)
    {
        received.Write(data, 0, length);
        return true;
    }
}
