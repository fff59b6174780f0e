using System.Diagnostics;

namespace Engine;

/// <summary>The engine's log stream: console output plus subscribers, callable from any thread.</summary>
public static class Log
{
    private static readonly LogSubscribers subscribers = new();
    private static volatile bool consoleEnabled = true;

    /// <summary>Raised on the logging thread for every message, from any thread.</summary>
    public static event Action<LogMessage> Received
    {
        add => subscribers.Add(value);
        remove => subscribers.Remove(value);
    }

    /// <summary>Whether messages are also written to stdout/stderr.</summary>
    public static bool ConsoleEnabled
    {
        get => consoleEnabled;
        set => consoleEnabled = value;
    }

    public static void Info(object? message) => Write(LogLevel.Log, Describe(message), string.Empty);

    public static void Warning(object? message) => Write(LogLevel.Warning, Describe(message), string.Empty);

    public static void Error(object? message) => Write(LogLevel.Error, Describe(message), CallerStackTrace());

    /// <summary>Logs at Assert level when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message)
    {
        if (!condition)
            Write(LogLevel.Assert, message?.ToString() ?? "Assertion failed", CallerStackTrace());
    }

    /// <summary>Logs the exception with its own stack trace.</summary>
    public static void Exception(Exception exception) => WriteException(exception, string.Empty);

    /// <summary>Logs the exception with its own stack trace, its text led by <paramref name="where"/>: what threw it.</summary>
    public static void Exception(Exception exception, string where) => WriteException(exception, where + ": ");

    private static void WriteException(Exception exception, string prefix)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, $"{prefix}{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);
    }

    internal static void ResetForTests() => subscribers.Clear();

    private static string Describe(object? message) => message?.ToString() ?? "Null";

    private static void Write(LogLevel level, string text, string stackTrace)
    {
        var message = new LogMessage(text, stackTrace, level);
        if (consoleEnabled)
            ConsoleSink.Write(message);
        subscribers.Raise(message);
    }

    // Frames are skipped by declaring type rather than by count, so inlining cannot shift the trace.
    private static string CallerStackTrace()
    {
        var frames = new StackTrace(fNeedFileInfo: true).GetFrames()
            .SkipWhile(frame => frame.GetMethod()?.DeclaringType == typeof(Log));
        return new StackTrace(frames).ToString().TrimEnd();
    }
}
