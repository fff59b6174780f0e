using Engine;

namespace norvane;

/// <summary>Receive handler of the size query: keeps the announced length and takes any body bytes.</summary>
public sealed class HeadHandler : ReceiveHandler
{
    public int ContentLength;

    protected override void ReceiveContentLength(long contentLength)
    {
        ContentLength = (int)Math.Min(contentLength, int.MaxValue);
        Log.Info("HeadHandler接收到了文件数据长度:" + contentLength);
    }

    protected override bool ReceiveData(byte[] data, int length)
    {
        Log.Info("HeadHandler接收数据中:" + length);
        return true;
    }
}
