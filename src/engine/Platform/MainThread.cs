namespace Engine;

/// <summary>Hands work to the main thread of the engine run it belongs to (see <see cref="MainThreadQueue"/>).</summary>
public static class MainThread
{
    /// <summary>Whether the caller runs on the main thread of the running engine.</summary>
    public static bool IsMainThread => EngineRuntime.Current?.MainThreadQueue.IsMainThread ?? false;

    /// <summary>Queues <paramref name="action"/> to run at the start of the next frame of the run the caller's work
    /// belongs to; callable from any thread. Work of a run that has ended is dropped.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (QueueOfCaller() is { } queue) queue.Post(action);
        else Log.Warning("Work for the main thread was posted while no engine runs; it was dropped");
    }

    /// <summary>Cancelled when the run the caller's work belongs to ends; never, while no engine runs.</summary>
    internal static CancellationToken RunEnded => QueueOfCaller()?.Closed ?? CancellationToken.None;

    // Threads and tasks inherit the execution context they were started in, so work started during a run carries
    // that run with it and posts to its queue even after a later run has begun: the finished run's queue refuses it.
    static MainThreadQueue? QueueOfCaller() => EngineRuntime.OfCaller?.MainThreadQueue;
}
