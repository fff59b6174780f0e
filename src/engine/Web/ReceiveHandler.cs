namespace Engine;

/// <summary>Takes the body of a web request as it arrives: first the announced length (when the answer has one),
/// then each block, copied into the handler's own receive buffer, then the end. Subclass it to stream a body
/// somewhere (a file, say). The hooks run on the main thread, in the order the data arrived.</summary>
public abstract class ReceiveHandler : IDisposable
{
    protected internal const int DefaultBufferSize = 16 * 1024;

    protected ReceiveHandler(int bufferSize = DefaultBufferSize) : this(new byte[bufferSize]) { }

    /// <summary>Blocks are at most as long as <paramref name="receiveBuffer"/>, which each block is copied into.</summary>
    protected ReceiveHandler(byte[] receiveBuffer)
    {
        ArgumentNullException.ThrowIfNull(receiveBuffer);
        if (receiveBuffer.Length == 0)
            throw new ArgumentException("A receive handler needs a receive buffer of at least one byte", nameof(receiveBuffer));
        ReceiveBuffer = receiveBuffer;
    }

    public byte[] ReceiveBuffer { get; }

    /// <summary>The length the answer announced, before the first block.</summary>
    protected virtual void ReceiveContentLength(long contentLength) { }

    /// <summary>One block: the first <paramref name="length"/> bytes of <paramref name="data"/>, which is the
    /// receive buffer. Returning false stops the transfer.</summary>
    protected abstract bool ReceiveData(byte[] data, int length);

    /// <summary>The body has ended (not called when the transfer broke off or was stopped).</summary>
    protected virtual void CompleteContent() { }

    public virtual void Dispose() { }

    // The engine's side of the hooks, so subclasses in any assembly override them as plain protected members.
    internal void AnnounceLength(long contentLength) => ReceiveContentLength(contentLength);

    internal void Complete() => CompleteContent();

    internal bool Deliver(byte[] block, int length)
    {
        Buffer.BlockCopy(block, 0, ReceiveBuffer, 0, length);
        return ReceiveData(ReceiveBuffer, length);
    }
}
