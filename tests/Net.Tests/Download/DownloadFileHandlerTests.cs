using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

/// <summary>The receive buffers of file transfers, which pass from a finished transfer to the next one.</summary>
public sealed class DownloadFileHandlerTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly List<DownloadFileHandler> open = new();

    public void Dispose()
    {
        foreach (var handler in open) handler.Dispose();
        engine.Dispose();
    }

    DownloadFileHandler Open(string name)
    {
        var download = new DownloadObj().SetID(name).SetFullPath(Path.Combine(engine.DataFolder, name)).SetContentLength(1000);
        var handler = new DownloadFileHandler(download);
        open.Add(handler);
        return handler;
    }

    [Fact]
    public void EachOpenHandlerOwnsItsBufferAndAClosedOneHandsItOnOnce()
    {
        var first = Open("1.bin");
        var second = Open("2.bin");
        Assert.Equal((204800, 204800), (first.ReceiveBuffer.Length, second.ReceiveBuffer.Length));
        Assert.NotSame(first.ReceiveBuffer, second.ReceiveBuffer);

        // Both the request and its pair close the handler when a transfer ends.
        first.Dispose();
        first.Dispose();
        var third = Open("3.bin");
        var fourth = Open("4.bin");

        Assert.Same(first.ReceiveBuffer, third.ReceiveBuffer);
        Assert.Equal(3, new[] { second, third, fourth }.Select(h => h.ReceiveBuffer).Distinct(ReferenceEqualityComparer.Instance).Count());
    }
}
