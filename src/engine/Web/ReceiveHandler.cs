namespace Engine;

/// <summary>Takes the body of a web request as it arrives: first the answer's head, then the announced length (when
/// the answer has one), then each block, then the end. Subclass it to stream a body somewhere (a file, say). The
/// hooks run on the main thread, in the order the data arrived, unless the handler takes its blocks on the transfer
/// thread (<see cref="TakesBlocksOnTransferThread"/>).</summary>
public abstract class ReceiveHandler : IDisposable
{
    protected internal const int DefaultBufferSize = 16 * 1024;

    byte[]? receiveBuffer;

    protected ReceiveHandler(int bufferSize = DefaultBufferSize)
    {
        if (bufferSize <= 0)
            throw new ArgumentException("A receive handler needs a receive buffer of at least one byte", nameof(bufferSize));
        BlockSize = bufferSize;
    }

    /// <summary>Blocks are at most as long as <paramref name="receiveBuffer"/>, which each block is copied into.</summary>
    protected ReceiveHandler(byte[] receiveBuffer)
    {
        ArgumentNullException.ThrowIfNull(receiveBuffer);
        if (receiveBuffer.Length == 0)
            throw new ArgumentException("A receive handler needs a receive buffer of at least one byte", nameof(receiveBuffer));
        this.receiveBuffer = receiveBuffer;
        BlockSize = receiveBuffer.Length;
    }

    /// <summary>The longest block the transfer hands over.</summary>
    public int BlockSize { get; }

    /// <summary>The buffer that blocks taken on the main thread are copied into; made on first use, so a handler that
    /// takes its blocks on the transfer thread never holds one.</summary>
    public byte[] ReceiveBuffer => receiveBuffer ??= new byte[BlockSize];

    /// <summary>Whether the head, the length and the blocks are taken on the transfer's own thread instead of the
    /// main thread, for a handler whose work with them is slow (writing a file). The block is then the transfer's
    /// buffer, valid during the call; the main thread hears of each block taken through <see cref="DataTaken"/>, in
    /// order and before the end. What such a handler shares with the main thread is its own to guard.</summary>
    protected internal virtual bool TakesBlocksOnTransferThread => false;

    /// <summary>The answer's status and headers, before its length and its first block.</summary>
    protected virtual void ReceiveHead(int code, IReadOnlyDictionary<string, string> headers) { }

    /// <summary>The length the answer announced, before the first block.</summary>
    protected virtual void ReceiveContentLength(long contentLength) { }

    /// <summary>One block: the first <paramref name="length"/> bytes of <paramref name="data"/>. Returning false stops
    /// the transfer.</summary>
    protected abstract bool ReceiveData(byte[] data, int length);

    /// <summary>On the main thread: a block of <paramref name="length"/> bytes was taken on the transfer thread.</summary>
    protected virtual void DataTaken(int length) { }

    /// <summary>The body has ended (not called when the transfer broke off or was stopped).</summary>
    protected virtual void CompleteContent() { }

    public virtual void Dispose() { }

    // The engine's side of the hooks, so subclasses in any assembly override them as plain protected members.
    internal void AnnounceHead(ResponseHead head)
    {
        ReceiveHead(head.Code, head.Headers);
        if (head.ContentLength is { } length) ReceiveContentLength(length);
    }

    internal void Complete() => CompleteContent();

    internal void Taken(int length) => DataTaken(length);

    internal bool Deliver(byte[] block, int length)
    {
        if (TakesBlocksOnTransferThread) return ReceiveData(block, length);
        Buffer.BlockCopy(block, 0, ReceiveBuffer, 0, length);
        return ReceiveData(ReceiveBuffer, length);
    }

    /// <summary>Runs a hook; returns why the request must end when the handler refused the data or threw, so a
    /// broken handler ends the request instead of leaving it running for good.</summary>
    internal string? Run(Func<ReceiveHandler, bool> hook)
    {
        try
        {
            return hook(this) ? null : $"Receive handler {GetType().Name} stopped the transfer";
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return $"Receive handler {GetType().Name} failed: {exception.Message}";
        }
    }
}
