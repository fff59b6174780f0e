using System.Collections.Concurrent;

namespace Engine;

/// <summary>The queue through which other threads hand work to the main thread of one engine run, drained at the
/// start of each of its frames. It belongs to its run (<c>runtime.Service&lt;MainThreadQueue&gt;()</c>): when the run
/// ends, what is still queued is dropped and later posts are refused, so work of a finished run never reaches the next.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();
    readonly CancellationTokenSource closing = new();
    readonly int mainThreadId = Environment.CurrentManagedThreadId;
    volatile bool closed;
    int lateWarned;

    /// <summary>Whether the caller runs on the thread that made the queue: the thread of its run's frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Whether the run has ended; a closed queue takes nothing more.</summary>
    public bool IsClosed => closed;

    /// <summary>Cancelled when the run ends. Work that feeds the queue (a transfer) stops on it: nothing it would post
    /// is taken any more, so it would otherwise hold its socket and task waiting for a main thread that is gone.</summary>
    public CancellationToken Closed => closing.Token;

    /// <summary>Queues <paramref name="action"/> to run at the start of the next frame; callable from any thread.
    /// After the run has ended the action is dropped (the first such drop is logged) and false is returned.</summary>
    public bool Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (closed)
        {
            if (Interlocked.Exchange(ref lateWarned, 1) == 0)
                Log.Warning("Work for the main thread arrived after its engine run had ended and was dropped (later arrivals are dropped silently)");
            return false;
        }
        // A post that races the close lands in a queue that is never drained again: it is dropped all the same.
        queue.Enqueue(action);
        return true;
    }

    /// <summary>Runs the actions queued so far and returns how many ran.</summary>
    internal int Drain()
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
                Log.Exception(exception, "Work posted to the main thread");
            }
        }
        return ran;
    }

    /// <summary>Ends the queue with its run: what is queued is dropped, later posts are refused.</summary>
    internal void Close()
    {
        closed = true;
        closing.Cancel();
        int dropped = 0;
        while (queue.TryDequeue(out _)) dropped++;
        if (dropped > 0) Log.Info($"The engine run ended with {dropped} piece(s) of work for the main thread still queued; they were dropped");
    }
}
