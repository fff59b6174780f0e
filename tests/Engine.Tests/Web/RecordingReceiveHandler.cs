namespace Engine.Tests.Web;

/// <summary>A streaming receive handler that records what it is told, in order, and on which thread.</summary>
sealed class RecordingReceiveHandler(int bufferSize, long refuseAfterBytes = long.MaxValue) : ReceiveHandler(bufferSize)
{
    readonly MemoryStream received = new();

    public List<string> Events { get; } = new();
    public byte[] Received => received.ToArray();
    public bool AllOnMainThread { get; private set; } = true;
    public bool EveryBlockInReceiveBuffer { get; private set; } = true;
    public int LargestBlock { get; private set; }

    protected override void ReceiveContentLength(long contentLength) => Record($"length {contentLength}");

    protected override bool ReceiveData(byte[] data, int length)
    {
        Record("block");
        EveryBlockInReceiveBuffer &= ReferenceEquals(data, ReceiveBuffer);
        LargestBlock = Math.Max(LargestBlock, length);
        received.Write(data, 0, length);
        return received.Length < refuseAfterBytes;
    }

    protected override void CompleteContent() => Record("complete");

    public override void Dispose() => Record("disposed");

    void Record(string what)
    {
        AllOnMainThread &= MainThread.IsMainThread;
        // Consecutive blocks fold into one entry, so the order reads "length, block, complete" however the network split them.
        if (what != "block" || Events.LastOrDefault() != "block") Events.Add(what);
    }
}
