namespace norvane;

/// <summary>The receive buffers of file transfers, kept for the next transfer. A buffer is larger than the runtime's
/// threshold for the large-object heap, so one made per file would cost a full collection every few small files.</summary>
internal static class FileReceiveBuffers
{
    public const int Size = 204800;

    // Enough for the transfers that usually run at once; more are made and dropped as needed.
    const int MostKept = 4;

    static readonly Stack<byte[]> kept = new();

    public static byte[] Take()
    {
        lock (kept)
            if (kept.TryPop(out var buffer)) return buffer;
        return new byte[Size];
    }

    /// <summary>Takes back a buffer its handler no longer uses.</summary>
    public static void Return(byte[] buffer)
    {
        lock (kept)
            if (kept.Count < MostKept) kept.Push(buffer);
    }
}
