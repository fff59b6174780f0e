/*
 * Keeps the handlers in an array that is replaced, never edited: Add and Remove swap in a new one
 * under the lock, so Raise can walk its array without locking, even while a handler subscribes or
 * unsubscribes.
 */
namespace Engine;

/// <summary>Thread-safe subscriber list of the log stream; a failing subscriber cannot break the others.</summary>
internal sealed class LogSubscribers
{
    private readonly object gate = new();
    private readonly HashSet<Action<LogMessage>> reported = [];
    private volatile Action<LogMessage>[] handlers = [];

    public void Add(Action<LogMessage>? handler)
    {
        if (handler is null)
            return;
        lock (gate)
            handlers = [.. handlers, handler];
    }

    public void Remove(Action<LogMessage>? handler)
    {
        if (handler is null)
            return;
        lock (gate)
        {
            // Delegates are equal by target and method; removing A from A, B, A drops the last one
            // and leaves A, B.
            var index = Array.LastIndexOf(handlers, handler);
            if (index >= 0)
                handlers = [.. handlers[..index], .. handlers[(index + 1)..]];
        }
    }

    public void Raise(LogMessage message)
    {
        // The field is read once, so a handler removed during this loop may still get this
        // message.
        foreach (var handler in handlers)
        {
            try
            {
                handler(message);
            }
            catch (Exception exception)
            {
                ReportOnce(handler, exception);
            }
        }
    }

    // Straight to stderr: logging the failure would feed it back to the subscriber that failed.
    private void ReportOnce(Action<LogMessage> handler, Exception exception)
    {
        bool first;
        // True only for the first failure of equal handlers; the slower console write happens
        // outside the lock.
        lock (gate)
            first = reported.Add(handler);
        if (first)
            Console.Error.WriteLine(
                $"Log subscriber {handler.Method.DeclaringType?.FullName}.{handler.Method.Name} threw; " +
                $"its later failures are not reported.{Environment.NewLine}{exception}");
    }
}
