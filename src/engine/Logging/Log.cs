using System.Diagnostics;

namespace Engine;

/// <summary>The engine's log stream: console output plus subscribers, callable from any thread. A subscription made
/// in an engine run hears that run's messages (those logged by its main thread and by work started in it); one made
/// outside any run hears every message of the process.</summary>
public static class Log
{
    private static readonly LogSubscribers processSubscribers = new();
    private static volatile bool processConsoleEnabled = true;

    /// <summary>What a run keeps of the log stream: its subscribers and whether it writes to the console.</summary>
    private sealed class RunLog
    {
        public readonly LogSubscribers Subscribers = new();
        public volatile bool ConsoleEnabled = processConsoleEnabled;
    }

    /// <summary>Raised on the logging thread for every message of the current run (of the process, when subscribed
    /// outside any run), from any thread.</summary>
    public static event Action<LogMessage> Received
    {
        add => SubscribersHere().Add(value);
        remove => SubscribersHere().Remove(value);
    }

    /// <summary>Whether messages are also written to stdout/stderr: in the current run, or outside any run.</summary>
    public static bool ConsoleEnabled
    {
        get => RunLogHere()?.ConsoleEnabled ?? processConsoleEnabled;
        set
        {
            if (RunLogHere() is { } run) run.ConsoleEnabled = value;
            else processConsoleEnabled = value;
        }
    }

    private static RunLog? RunLogHere() => EngineRuntime.Current?.Service(() => new RunLog());

    private static LogSubscribers SubscribersHere() => RunLogHere()?.Subscribers ?? processSubscribers;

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

    private static string Describe(object? message) => message?.ToString() ?? "Null";

    private static void Write(LogLevel level, string text, string stackTrace)
    {
        var message = new LogMessage(text, stackTrace, level);
        // Work of a run that has ended still logs to it: its subscribers are the ones that know the work.
        var run = EngineRuntime.OfCaller?.Service<RunLog>();
        if (run?.ConsoleEnabled ?? processConsoleEnabled)
            ConsoleSink.Write(message);
        run?.Subscribers.Raise(message);
        processSubscribers.Raise(message);
    }

    // Frames are skipped by declaring type rather than by count, so inlining cannot shift the trace.
    private static string CallerStackTrace()
    {
        var frames = new StackTrace(fNeedFileInfo: true).GetFrames()
            .SkipWhile(frame => frame.GetMethod()?.DeclaringType == typeof(Log));
        return new StackTrace(frames).ToString().TrimEnd();
    }
}
