using System.Collections.Concurrent;

namespace Engine;

/// <summary>The queue through which other threads hand work to the main thread.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static int boundThreadId;

    /// <summary>Whether the caller runs on the thread the engine loop was bound to.</summary>
    public static bool IsMainThread => Volatile.Read(ref boundThreadId) == Environment.CurrentManagedThreadId;

    /// <summary>Queues <paramref name="action"/> to run at the start of the next frame; callable from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    internal static void BindToCurrentThread() => Volatile.Write(ref boundThreadId, Environment.CurrentManagedThreadId);

    /// <summary>Runs the actions queued so far and returns how many ran.</summary>
    internal static int Drain()
    {
        // Counted up front: actions posted while draining wait for the next frame, so one that re-posts itself cannot stall this one.
        var pending = queue.Count;
        var ran = 0;
        while (ran < pending && queue.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        return ran;
    }

    internal static void ResetForTests()
    {
        queue.Clear();
        Volatile.Write(ref boundThreadId, 0);
    }
}
