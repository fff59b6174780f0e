/*
 * Records log messages between construction and Dispose by subscribing to the static Log.Received
 * event, then puts the console switch back as it was.
 */
using Engine;

namespace Framework.Tests.Json;

/// <summary>Collects the log stream while alive, with the console quiet.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<LogMessage> messages = [];
    readonly bool consoleWasEnabled = Log.ConsoleEnabled;

    public LogCapture()
    {
        Log.ConsoleEnabled = false;
        Log.Received += Add;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        // Copies under the lock that Add takes, so callers can enumerate the result while messages
        // still arrive.
        get { lock (messages) return [.. messages.Select(m => (m.Level, m.Text))]; }
    }

    public void Dispose()
    {
        Log.Received -= Add;
        Log.ConsoleEnabled = consoleWasEnabled;
    }

    void Add(LogMessage message)
    {
        lock (messages) messages.Add(message);
    }
}
